using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>A stretch of a region's side shared with a neighbour region; P0 has the lower coordinate along the side.</summary>
internal struct NavPortal
{
    public int Owner;
    public int Neighbor;
    /// <summary>Side of the owning region: 0 -X, 1 +Z, 2 +X, 3 -Z.</summary>
    public int Side;
    public Vector3 P0, P1;
}
