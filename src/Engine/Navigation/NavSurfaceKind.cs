namespace Ashfront.Engine.Navigation;

/// <summary>What a triangle handed to the bake is: ground the agent may walk on, or something it only walks around.</summary>
public enum NavSurfaceKind : byte
{
    /// <summary>Walkable where it is flat enough and has headroom; steep parts still block.</summary>
    Walkable = 0,

    /// <summary>Blocks and is never walked on, whatever its slope.</summary>
    Obstacle = 1,
}
