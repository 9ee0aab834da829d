using System.Numerics;

namespace Ashfront.Engine;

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

    public PhysicsShape Shape { get; }

    public PhysicsBody Body => Shape.Body;

    /// <summary>What the hit shape stands for in the game (its collider component).</summary>
    public object? Owner => Shape.Owner;

    public string Tag => Shape.Tag;

    /// <summary>The triangle hit on a mesh collider; -1 for other shapes.</summary>
    public int TriangleIndex { get; }
}
