using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A flat mark on a surface (bullet hole, scorch, blood) as the renderer draws it: a quad facing along the normal.</summary>
public struct Decal
{
    /// <summary>World position, already lifted off the surface a little.</summary>
    public Vector3 Position;
    /// <summary>Unit surface normal the decal faces out along.</summary>
    public Vector3 Normal;
    /// <summary>Metres across.</summary>
    public float Size;
    /// <summary>Degrees of spin around the normal, so repeated holes do not look stamped.</summary>
    public float Rotation;
    /// <summary>Linear RGBA; alpha includes the fade at the end of its life.</summary>
    public Vector4 Color;
    public int TextureId;
    public float Age;
    /// <summary>Seconds; infinity keeps it until its slot is needed.</summary>
    public float Lifetime;

    internal float baseAlpha;
}
