using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>One live particle as the renderer draws it: a camera-facing quad of <see cref="Size"/> at <see cref="Position"/>.</summary>
/// <remarks>Position is in world space whatever the system's simulation space.</remarks>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Metres across, after size over lifetime.</summary>
    public float Size;
    /// <summary>Linear RGBA after colour over lifetime.</summary>
    public Vector4 Color;
    public float Age, Lifetime;

    internal Vector3 LocalPosition, LocalVelocity;
    internal float StartSize;
    internal Vector4 StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
