namespace Ashfront.Engine.Navigation;

/// <summary>How far a path gets: all the way, to the closest reachable point, or nowhere.</summary>
public enum NavPathStatus : byte
{
    /// <summary>No path: the start is off the mesh, or nothing has been asked yet.</summary>
    Invalid = 0,

    /// <summary>The path ends at the goal (the goal's nearest point on the mesh).</summary>
    Complete = 1,

    /// <summary>The goal cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial = 2,
}
