/*
 * Checks that a collider and a rigid body on the same object find each other in either order of
 * adding, both by reference and by the object really falling.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

/// <summary>Builders add components in any order; a body added after its collider must still carry it.</summary>
public sealed class AttachOrderTests : IDisposable
{
    readonly EngineFixture engine = new();
    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_rides_its_rigid_body_whichever_was_added_first(bool colliderFirst)
    {
        var o = engine.Create("Crate");
        o.Transform.Position = new Vector3(0, 10, 0);
        Rigidbody rb;
        if (colliderFirst) { o.AddComponent<BoxCollider>(); rb = o.AddComponent<Rigidbody>(); }
        else { rb = o.AddComponent<Rigidbody>(); o.AddComponent<BoxCollider>(); }
        // Half a second of free fall at 9.81 m/s² is about 1.2 m, enough to take the crate from 10
        // to below 9.
        engine.StepSeconds(0.5f);
        Assert.Same(rb, o.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(o.Transform.Position.Y < 9f, $"the crate hung at {o.Transform.Position.Y}");
    }
}
