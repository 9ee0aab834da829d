using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>The walkable cells of a baked mesh: one entry per floor per grid column, linked to its four neighbours.</summary>
/// <remarks>Directions: 0 -X, 1 +Z, 2 +X, 3 -Z. Cells of a column are stored together, lowest floor first.</remarks>
internal sealed class NavCellGrid
{
    public static readonly int[] DirX = [-1, 0, 1, 0];
    public static readonly int[] DirZ = [0, 1, 0, -1];

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float OriginX;
    public readonly float OriginZ;

    /// <summary>Cells of column x + z * Width are ColumnStart[c] .. ColumnStart[c + 1] - 1.</summary>
    public readonly int[] ColumnStart;
    public readonly int[] CellX;
    public readonly int[] CellZ;
    /// <summary>Top of the solid under the cell; steps and headroom are measured from it.</summary>
    public readonly float[] Floor;
    /// <summary>Height of the ground at the cell centre.</summary>
    public readonly float[] Surface;
    /// <summary>Bottom of the next solid above, or +infinity.</summary>
    public readonly float[] Ceiling;
    /// <summary>Four neighbour cells per cell, -1 where the agent cannot cross.</summary>
    public readonly int[] Neighbors;
    /// <summary>Region (convex rectangle) each cell belongs to; filled in by the bake.</summary>
    public readonly int[] Region;

    public NavCellGrid(int width, int depth, float cellSize, float originX, float originZ, int[] columnStart,
        int[] cellX, int[] cellZ, float[] floor, float[] surface, float[] ceiling, int[] neighbors)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        ColumnStart = columnStart;
        CellX = cellX;
        CellZ = cellZ;
        Floor = floor;
        Surface = surface;
        Ceiling = ceiling;
        Neighbors = neighbors;
        Region = new int[cellX.Length];
        Array.Fill(Region, -1);
    }

    public int Count => CellX.Length;

    public int Neighbor(int cell, int dir) => Neighbors[cell * 4 + dir];

    /// <summary>The cell one step along dir1 then dir2 (or dir2 then dir1), or -1.</summary>
    public int Diagonal(int cell, int dir1, int dir2)
    {
        int a = Neighbors[cell * 4 + dir1];
        if (a >= 0)
        {
            int b = Neighbors[a * 4 + dir2];
            if (b >= 0) return b;
        }
        a = Neighbors[cell * 4 + dir2];
        if (a >= 0) return Neighbors[a * 4 + dir1];
        return -1;
    }

    public float CellMinX(int cell) => OriginX + CellX[cell] * CellSize;
    public float CellMinZ(int cell) => OriginZ + CellZ[cell] * CellSize;

    public int ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - OriginX) / CellSize);
        cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        return cx + cz * Width;
    }

    /// <summary>The cell of column (x, z) that belongs to region, or -1.</summary>
    public int CellInRegion(int x, int z, int region)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        int c = x + z * Width;
        for (int i = ColumnStart[c]; i < ColumnStart[c + 1]; i++)
        {
            if (Region[i] == region) return i;
        }
        return -1;
    }

    /// <summary>Ground height at (x, z) inside or on the edge of a cell, blended toward the neighbours it joins.</summary>
    public float HeightAt(int cell, float x, float z)
    {
        float cs = CellSize;
        float fx = Math.Clamp((x - (OriginX + (CellX[cell] + 0.5f) * cs)) / cs, -0.5f, 0.5f);
        float fz = Math.Clamp((z - (OriginZ + (CellZ[cell] + 0.5f) * cs)) / cs, -0.5f, 0.5f);
        float h = Surface[cell];
        float y = h;
        int nx = fx > 0f ? Neighbors[cell * 4 + 2] : fx < 0f ? Neighbors[cell * 4] : -1;
        if (nx >= 0) y += (Surface[nx] - h) * MathF.Abs(fx);
        int nz = fz > 0f ? Neighbors[cell * 4 + 1] : fz < 0f ? Neighbors[cell * 4 + 3] : -1;
        if (nz >= 0) y += (Surface[nz] - h) * MathF.Abs(fz);
        return y;
    }

    /// <summary>
    /// Slides from <paramref name="from"/> toward <paramref name="to"/> over the cells, stopping at edges the agent cannot
    /// cross and keeping the motion along them. Returns the cell reached; <paramref name="result"/> is on the ground.
    /// </summary>
    public int MoveAlongSurface(int cell, Vector3 from, Vector3 to, out Vector3 result)
    {
        float cs = CellSize;
        float edgeInset = cs * 1e-3f;
        float px = from.X, pz = from.Z, tx = to.X, tz = to.Z;
        {
            // The start may sit a hair outside its cell after float drift; pull it in first.
            float minX = CellMinX(cell), minZ = CellMinZ(cell);
            px = Math.Clamp(px, minX, minX + cs);
            pz = Math.Clamp(pz, minZ, minZ + cs);
        }
        for (int guard = 0; guard < 100_000; guard++)
        {
            float x0 = CellMinX(cell), z0 = CellMinZ(cell);
            float x1 = x0 + cs, z1 = z0 + cs;
            if (tx >= x0 && tx <= x1 && tz >= z0 && tz <= z1)
            {
                px = tx;
                pz = tz;
                break;
            }
            float dx = tx - px, dz = tz - pz;
            float tX = dx > 0f ? (x1 - px) / dx : dx < 0f ? (x0 - px) / dx : float.PositiveInfinity;
            float tZ = dz > 0f ? (z1 - pz) / dz : dz < 0f ? (z0 - pz) / dz : float.PositiveInfinity;
            bool alongX = tX <= tZ;
            float t = Math.Clamp(alongX ? tX : tZ, 0f, 1f);
            px += dx * t;
            pz += dz * t;
            int dir = alongX ? (dx > 0f ? 2 : 0) : (dz > 0f ? 1 : 3);
            int next = Neighbors[cell * 4 + dir];
            if (alongX)
            {
                px = dir == 2 ? x1 : x0;
                if (next < 0)
                {
                    px = dir == 2 ? x1 - edgeInset : x0 + edgeInset;
                    tx = px;
                    continue;
                }
            }
            else
            {
                pz = dir == 1 ? z1 : z0;
                if (next < 0)
                {
                    pz = dir == 1 ? z1 - edgeInset : z0 + edgeInset;
                    tz = pz;
                    continue;
                }
            }
            cell = next;
        }
        result = new Vector3(px, HeightAt(cell, px, pz), pz);
        return cell;
    }
}
