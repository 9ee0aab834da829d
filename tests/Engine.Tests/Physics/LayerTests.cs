/*
 * Covers layer names, masks, the collision matrix and the layer filter of casts. Layer names are
 * static state shared by the whole test process, so the constructor starts from the defaults and
 * Dispose resets them again, keeping a name set here from reaching another test. The matrix and
 * the world are created inside the tests that use them.
 */
namespace Ashfront.Engine.Tests.Physics;

/// <summary>Layer names, masks built from them, and the collision matrix.</summary>
public sealed class LayerTests : IDisposable
{
    public LayerTests() => PhysicsLayers.ResetToDefaults();
    public void Dispose() => SharedState.Reset();

    [Fact]
    public void Masks_are_built_from_layer_names()
    {
        PhysicsLayers.SetName(8, "Enemy");
        PhysicsLayers.SetName(9, "Ground");
        LayerMask mask = LayerMask.GetMask("Enemy", "Ground", "Default");
        // One bit per layer: 256 + 512 + 1 = 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, mask.Value);
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(PhysicsLayers.IgnoreRaycast));
        Assert.Equal(8, PhysicsLayers.NameToLayer("Enemy"));
        // Lookup is case-sensitive and answers -1 for an unknown name, whereas GetMask throws for
        // one.
        Assert.Equal(-1, PhysicsLayers.NameToLayer("enemy"));
    }

    [Fact]
    public void An_unknown_name_is_an_error_that_names_it()
    {
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Default", "Enmy"));
        Assert.Contains("'Enmy'", e.Message);
    }

    [Fact]
    public void A_name_names_one_layer_and_the_shared_reset_restores_the_defaults()
    {
        PhysicsLayers.SetName(8, "Enemy");
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(9, "Enemy"));
        // A mask is a 32-bit integer, so layers run from 0 to 31 and 32 is the first index out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsLayers.SetName(32, "Far"));
        SharedState.Reset();
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Enemy"));
        Assert.Equal("Ignore Raycast", PhysicsLayers.LayerToName(2));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric()
    {
        var m = new CollisionMatrix();
        m.Ignore(3, 17);
        Assert.False(m.Collides(17, 3));
        Assert.True(m.Collides(3, 3));
        // Everything but bit 17: ignoring a pair clears one bit and leaves layer 3 colliding with
        // itself.
        Assert.Equal(~(1 << 17), m.MaskFor(3).Value);
        m.SetCollides(17, 3, true);
        Assert.True(m.Collides(3, 17));
    }

    [Fact]
    public void Casts_without_a_mask_skip_the_ignore_raycast_layer()
    {
        using var world = new PhysicsWorld();
        var body = world.CreateBody(BodyMotion.Static, new System.Numerics.Vector3(0f, 0f, 5f));
        var shape = body.AddBox(System.Numerics.Vector3.One);
        shape.Layer = PhysicsLayers.IgnoreRaycast;
        // The box is straight ahead at z = 4.5 to 5.5, so only its layer can make this ray miss;
        // the second cast, with just the layer changed, confirms it.
        Assert.False(world.Raycast(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, out _));
        shape.Layer = PhysicsLayers.Default;
        Assert.True(world.Raycast(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, out _));
    }
}
