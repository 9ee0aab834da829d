using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Answer of a mesh sample or mesh raycast: the point found on the mesh and how far it lies.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh: the nearest one for a sample, where the ray stopped for a raycast.</summary>
    public Vector3 Position;

    /// <summary>For a raycast that hit the mesh edge, the edge's outward-facing normal turned back toward the ray (horizontal); up for a sample.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the query point to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>A sample found a point; a raycast was stopped by the mesh edge.</summary>
    public bool Hit;
}
