using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>What a contact callback gets: the other collider and where they touched.</summary>
/// <remarks>The engine reuses one instance for every callback: read it during the callback and copy what you keep.</remarks>
public sealed class Collision
{
    /// <summary>The collider touched.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static geometry or a character.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>A world point of the contact; zero on exit.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit contact normal pointing from the other collider toward this one; zero on exit.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This body's velocity minus the other's, in m/s, as the contact was found; zero on exit.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
