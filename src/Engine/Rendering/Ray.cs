using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction, as cameras hand them to the physics casts.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        float len = direction.Length();
        if (!(len > 1e-12f)) throw new ArgumentException($"A ray needs a direction of non-zero length, got {direction}.", nameof(direction));
        Origin = origin;
        Direction = direction / len;
    }

    public Vector3 Origin { get; }

    /// <summary>Always unit length.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
