using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A short text rising from a world point and fading (damage numbers, "+XP"), as the renderer draws it.</summary>
public struct FloatingText
{
    public string Text;
    /// <summary>World position now; it rises at <see cref="RiseSpeed"/>.</summary>
    public Vector3 Position;
    /// <summary>Linear RGBA; alpha includes the fade.</summary>
    public Vector4 Color;
    /// <summary>Text height in screen pixels at 1080 lines.</summary>
    public float Size;
    public float RiseSpeed, Age, Lifetime, FadeSeconds;

    internal float baseAlpha;
}
