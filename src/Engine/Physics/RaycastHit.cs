using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>One hit of a ray, segment or sphere cast: where, which surface, and what it belongs to.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, PhysicsShape shape, int triangleIndex)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Shape = shape;
        TriangleIndex = triangleIndex;
    }

    /// <summary>World point where the ray (or the swept sphere) touched the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing back toward the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres travelled along the cast direction before the hit.</summary>
    public float Distance { get; }

    /// <summary>The physics shape hit; valid until the shape is removed, so keep the collider rather than this.</summary>
    public PhysicsShape Shape { get; }

    public PhysicsBody Body => Shape.Body;

    /// <summary>What the hit shape stands for in the game (its collider component).</summary>
    public object? Owner => Shape.Owner;

    /// <summary>The collider hit. Hits from <see cref="Physics"/> always carry one; bare <see cref="PhysicsWorld"/> shapes without a collider give null.</summary>
    public Collider Collider => (Shape.Owner as Collider)!;

    /// <summary>The rigid body the hit collider rides on; null for static geometry and characters.</summary>
    public Rigidbody? Rigidbody => Shape.Body.Owner as Rigidbody;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The tag of the hit collider's object ("Concrete", "Flesh", ...).</summary>
    public string Tag => Shape.Owner is Collider c && c.owner is { } o ? o.Tag : Shape.Tag;

    /// <summary>The triangle hit on a mesh collider; -1 for other shapes.</summary>
    public int TriangleIndex { get; }
}
