using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Where a collider's object sits in its body's frame, and the object's world scale.</summary>
internal readonly record struct ColliderPlacement(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point of the collider's own frame (its centre), moved into the body's frame.</summary>
    public Vector3 Place(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    public static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
