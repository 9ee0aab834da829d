namespace Ashfront.Engine.Navigation;

/// <summary>One convex polygon of the mesh: a full rectangle of grid cells on one floor, with its portals to neighbours.</summary>
internal struct NavRegion
{
    /// <summary>Inclusive cell bounds.</summary>
    public int X0, Z0, X1, Z1;
    public float MinY, MaxY;
    public int FirstPortal, PortalCount;
    /// <summary>Regions with the same component reach each other.</summary>
    public int Component;
}
