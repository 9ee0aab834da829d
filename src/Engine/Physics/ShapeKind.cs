namespace Ashfront.Engine.Physics;

/// <summary>The geometry of a collider shape.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    /// <summary>A static triangle mesh; it cannot be on a dynamic body.</summary>
    Mesh,
}
