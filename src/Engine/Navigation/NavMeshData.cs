using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>A baked navigation mesh: convex regions over the walkable ground, with nearest-point, path and ray queries.</summary>
/// <remarks>
/// Queries reuse buffers kept inside the mesh, so they allocate nothing but must all come from one thread (the game's).
/// Heights are metres in world space; the mesh keeps <see cref="NavAgentSettings.Radius"/> away from walls and ledges.
/// </remarks>
public sealed partial class NavMeshData
{
    internal readonly NavCellGrid Cells;
    internal readonly NavRegion[] Regions;
    internal readonly NavPortal[] Portals;
    readonly NavQuery query;

    internal NavMeshData(NavAgentSettings settings, NavCellGrid cells, NavRegion[] regions, NavPortal[] portals, Vector3 boundsMin, Vector3 boundsMax)
    {
        Settings = settings;
        Cells = cells;
        Regions = regions;
        Portals = portals;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        query = new NavQuery(this);
    }

    internal static NavMeshData CreateEmpty(NavAgentSettings settings)
    {
        var cells = new NavCellGrid(1, 1, settings.CellSize, 0f, 0f, new int[2], [], [], [], [], [], []);
        return new NavMeshData(settings, cells, [], [], Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The agent this mesh was baked for.</summary>
    public NavAgentSettings Settings { get; }

    /// <summary>Corners of the box around the baked geometry.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    /// <summary>Number of convex regions (polygons) the walkable ground was cut into.</summary>
    public int RegionCount => Regions.Length;

    public bool IsEmpty => Regions.Length == 0;

    /// <summary>Square metres the agent can stand on.</summary>
    public float WalkableArea => Cells.Count * Cells.CellSize * Cells.CellSize;

    /// <summary>How far a path's start may lie from the mesh and still be pulled onto it.</summary>
    internal float StartSnapDistance => MathF.Max(Settings.Height, 2f * Settings.Radius + 2f * Settings.CellSize);

    /// <summary>How far a goal may lie from the mesh before we stop looking for its floor and only head toward it.</summary>
    internal float GoalSnapDistance => MathF.Max(2f * Settings.Height, 4f);

    /// <summary>Finds the point of the mesh nearest to <paramref name="point"/> no farther than <paramref name="maxDistance"/>.</summary>
    /// <returns>True with <paramref name="hit"/> filled when such a point exists.</returns>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        CheckPoint(point, nameof(point));
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The search radius must be 0 or more metres.");
        hit = default;
        int cell = FindNearestCell(point, maxDistance, out Vector3 nearest);
        if (cell < 0) return false;
        hit.Position = nearest;
        hit.Normal = Vector3.UnitY;
        hit.Distance = Vector3.Distance(point, nearest);
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="start"/> to <paramref name="end"/>; when the end
    /// cannot be reached the path ends at the reachable point closest to it and is <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    /// <returns>False (and an <see cref="NavPathStatus.Invalid"/> path) when the start is not on or near the mesh.</returns>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckPoint(start, nameof(start));
        CheckPoint(end, nameof(end));
        return query.FindPath(start, end, path);
    }

    /// <summary>
    /// Walks the mesh surface in a straight line from <paramref name="start"/> toward <paramref name="end"/> (seen from above).
    /// </summary>
    /// <returns>True when an edge of the mesh stops the line; <paramref name="hit"/> holds where, and the edge normal.</returns>
    public bool Raycast(Vector3 start, Vector3 end, out NavMeshHit hit)
    {
        CheckPoint(start, nameof(start));
        CheckPoint(end, nameof(end));
        return query.Raycast(start, end, out hit);
    }

    static void CheckPoint(Vector3 p, string name)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            throw new ArgumentException($"Navigation query point is {p}; it must be finite.", name);
    }

    /// <summary>The cell holding the mesh point nearest to p within maxDistance, or -1.</summary>
    internal int FindNearestCell(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        NavCellGrid g = Cells;
        nearest = default;
        if (g.Count == 0) return -1;
        float cs = g.CellSize;
        int cx = (int)MathF.Floor((p.X - g.OriginX) / cs);
        int cz = (int)MathF.Floor((p.Z - g.OriginZ) / cs);
        // Rings beyond the grid's far side hold nothing; stop there even for a huge radius.
        long farthest = Math.Max(Math.Max(Math.Abs((long)cx), Math.Abs((long)cx - g.Width)), Math.Max(Math.Abs((long)cz), Math.Abs((long)cz - g.Depth))) + 1;
        long ringLimit = Math.Min(farthest, (long)MathF.Min(MathF.Ceiling(maxDistance / cs) + 1f, int.MaxValue / 4));
        float best2 = maxDistance * maxDistance;
        int bestCell = -1;
        for (int k = 0; k <= ringLimit; k++)
        {
            float ringGap = (k - 1) * cs;
            if (k > 0 && ringGap > 0f && ringGap * ringGap > best2) break;
            if (k == 0)
            {
                ScanColumn(cx, cz, p, ref best2, ref bestCell, ref nearest);
                continue;
            }
            int zLo = cz - k, zHi = cz + k;
            int xLo = Math.Max(cx - k, 0), xHi = Math.Min(cx + k, g.Width - 1);
            if (zLo >= 0 && zLo < g.Depth)
                for (int x = xLo; x <= xHi; x++) ScanColumn(x, zLo, p, ref best2, ref bestCell, ref nearest);
            if (zHi >= 0 && zHi < g.Depth)
                for (int x = xLo; x <= xHi; x++) ScanColumn(x, zHi, p, ref best2, ref bestCell, ref nearest);
            int zFrom = Math.Max(cz - k + 1, 0), zTo = Math.Min(cz + k - 1, g.Depth - 1);
            if (cx - k >= 0 && cx - k < g.Width)
                for (int z = zFrom; z <= zTo; z++) ScanColumn(cx - k, z, p, ref best2, ref bestCell, ref nearest);
            if (cx + k >= 0 && cx + k < g.Width)
                for (int z = zFrom; z <= zTo; z++) ScanColumn(cx + k, z, p, ref best2, ref bestCell, ref nearest);
        }
        return bestCell;
    }

    void ScanColumn(int x, int z, Vector3 p, ref float best2, ref int bestCell, ref Vector3 nearest)
    {
        NavCellGrid g = Cells;
        if ((uint)x >= (uint)g.Width || (uint)z >= (uint)g.Depth) return;
        int c = x + z * g.Width;
        int first = g.ColumnStart[c], end = g.ColumnStart[c + 1];
        if (first == end) return;
        float cs = g.CellSize;
        float minX = g.OriginX + x * cs, minZ = g.OriginZ + z * cs;
        float qx = Math.Clamp(p.X, minX, minX + cs);
        float qz = Math.Clamp(p.Z, minZ, minZ + cs);
        float flat2 = (p.X - qx) * (p.X - qx) + (p.Z - qz) * (p.Z - qz);
        if (flat2 > best2) return;
        for (int i = first; i < end; i++)
        {
            float qy = g.HeightAt(i, qx, qz);
            float d2 = flat2 + (p.Y - qy) * (p.Y - qy);
            if (d2 > best2 || (d2 == best2 && bestCell >= 0)) continue;
            best2 = d2;
            bestCell = i;
            nearest = new Vector3(qx, qy, qz);
        }
    }

    /// <summary>The cell of region r under (x, z), with (x, z) first pulled inside the region.</summary>
    internal int CellAt(int r, ref float x, ref float z)
    {
        NavCellGrid g = Cells;
        ref readonly NavRegion region = ref Regions[r];
        float cs = g.CellSize;
        x = Math.Clamp(x, g.OriginX + region.X0 * cs, g.OriginX + (region.X1 + 1) * cs);
        z = Math.Clamp(z, g.OriginZ + region.Z0 * cs, g.OriginZ + (region.Z1 + 1) * cs);
        int cx = Math.Clamp((int)MathF.Floor((x - g.OriginX) / cs), region.X0, region.X1);
        int cz = Math.Clamp((int)MathF.Floor((z - g.OriginZ) / cs), region.Z0, region.Z1);
        return g.CellInRegion(cx, cz, r);
    }
}
