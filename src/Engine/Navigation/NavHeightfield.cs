/*
 * Turns the bake input's triangles into solid vertical spans, one sorted linked list per grid
 * column. Rasterize walks the groups; each triangle is clipped to a row of cells and then to
 * single cells, and the height range of every piece goes to Emit. Loose triangles pass straight on
 * to AddSpan, while those of a solid group gather in the accumulator between BeginSolid and
 * EndSolid, so that the inside of the shape is filled before it reaches the lists. AddSpan keeps
 * the spans of a column apart and in order, and MergeTop and MergeExtent settle which surface a
 * merged span shows.
 */
using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Solid columns of the bake grid: every triangle becomes vertical spans, merged where they touch.</summary>
/// <remarks>Bake-time only. Spans live in a pool of parallel arrays linked per column, lowest first.</remarks>
internal sealed class NavHeightfield
{
    /// <summary>
    /// Area codes of a span's top. Between tops within the merge threshold, obstacle beats walkable
    /// and walkable beats steep; further apart, the higher top decides whatever its code.
    /// </summary>
    internal const byte AreaSteep = 0;
    internal const byte AreaWalkable = 1;
    internal const byte AreaObstacle = 2;

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    /// <summary>
    /// World X of the low edge of column 0; cell x covers OriginX + x * CellSize up to the next
    /// cell line.
    /// </summary>
    public readonly float OriginX;
    public readonly float OriginZ;

    /// <summary>First span of each column (x + z * Width), -1 for an empty column.</summary>
    public readonly int[] Head;

    /// <summary>
    /// Bottom of each span. A slot means something only while it can be reached from Head; released
    /// slots keep stale values. Growing the pool replaces these arrays, so read them through the
    /// fields again after adding spans.
    /// </summary>
    public float[] Min = new float[1024];
    public float[] Max = new float[1024];
    /// <summary>Height of the top surface above the cell centre (a ramp's middle, not its upper edge).</summary>
    public float[] Surface = new float[1024];
    public byte[] Area = new byte[1024];
    /// <summary>
    /// Next higher span in the column or -1; for a released slot, the next free slot instead.
    /// </summary>
    public int[] Next = new int[1024];
    /// <summary>Where the geometry actually is inside the cell, seen from above; the erosion measures from this.</summary>
    public float[] ExtentMinX = new float[1024];
    public float[] ExtentMinZ = new float[1024];
    public float[] ExtentMaxX = new float[1024];
    public float[] ExtentMaxZ = new float[1024];
    /// <summary>
    /// Slots handed out so far, including those now on the free list that starts at free.
    /// </summary>
    int used;
    int free = -1;

    readonly float mergeThreshold;
    readonly float minWalkableNormalY;

    // Per-column accumulator for a solid shape, reused between shapes.
    float[] accMin = new float[256];
    float[] accMax = new float[256];
    float[] accSurface = new float[256];
    byte[] accArea = new byte[256];
    Vector4[] accExtent = new Vector4[256];
    /// <summary>
    /// Window of grid cells the current solid shape covers; accumulator index 0 is its low corner
    /// and rows are accWidth long.
    /// </summary>
    int accX0, accZ0, accWidth, accDepth;
    bool accumulating;

    public NavHeightfield(int width, int depth, float cellSize, float originX, float originZ, float mergeThreshold, float maxSlopeDegrees)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Head = new int[width * depth];
        // Slot 0 is a valid span, so empty has to be -1.
        Array.Fill(Head, -1);
        this.mergeThreshold = mergeThreshold;
        // The normal's Y share is the cosine of the slope, so a limit of 45 degrees gives about
        // 0.707 and flatter faces score higher.
        minWalkableNormalY = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f));
    }

    public void Rasterize(NavBakeInput input)
    {
        var vertices = input.Vertices;
        var indices = input.Indices;
        var kinds = input.Kinds;
        var groups = input.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            NavBakeGroup group = groups[g];
            if (group.Solid) BeginSolid(vertices, indices, group);
            for (int t = group.First; t < group.First + group.Count; t++)
            {
                // Groups count in triangles, so triangle t owns indices t * 3 to t * 3 + 2.
                RasterizeTriangle(vertices[indices[t * 3]], vertices[indices[t * 3 + 1]], vertices[indices[t * 3 + 2]], kinds[t]);
            }
            if (group.Solid) EndSolid();
        }
    }

    void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, NavSurfaceKind kind)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (!(length > 1e-12f)) return; // degenerate (or NaN): covers no area
        // The absolute value makes winding irrelevant: a face pointing down is classed by slope
        // just like one pointing up.
        float normalY = MathF.Abs(n.Y) / length;
        byte area = kind == NavSurfaceKind.Obstacle ? AreaObstacle : normalY >= minWalkableNormalY ? AreaWalkable : AreaSteep;
        // The plane height divides by n.Y, which is useless for nearly vertical faces; those use
        // the top of the clipped piece.
        bool hasPlaneHeight = normalY > 1e-4f;

        float cs = CellSize;
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        // Clamping sends a triangle outside the grid to a border row, where clipping leaves
        // nothing of it.
        int z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / cs), 0, Depth - 1);
        // A shape ending exactly on a cell line does not reach into the next cell.
        int z1 = Math.Clamp(Math.Max((int)MathF.Ceiling((maxZ - OriginZ) / cs) - 1, z0), 0, Depth - 1);

        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        // Each of the four cuts adds at most one corner to a convex polygon, so a triangle ends
        // with no more than 7 and 8 slots are enough.
        Span<Vector3> bufA = stackalloc Vector3[8];
        Span<Vector3> bufB = stackalloc Vector3[8];
        Span<Vector3> row = stackalloc Vector3[8];
        Span<Vector3> cell = stackalloc Vector3[8];

        for (int z = z0; z <= z1; z++)
        {
            float cellZ0 = OriginZ + z * cs;
            int nA = ClipAxis(tri, 3, bufA, 2, cellZ0, keepAbove: true);
            int nRow = ClipAxis(bufA, nA, row, 2, cellZ0 + cs, keepAbove: false);
            if (nRow < 3) continue;

            float rowMinX = row[0].X, rowMaxX = row[0].X;
            for (int i = 1; i < nRow; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            int x0 = Math.Clamp((int)MathF.Floor((rowMinX - OriginX) / cs), 0, Width - 1);
            // With cells of 0.5, a row ending at 2.0 from the origin stops at cell 3. If it also
            // starts at 2.0, as a wall on the line does, x0 is 4 and the Max keeps that one cell
            // instead of an empty range.
            int x1 = Math.Clamp(Math.Max((int)MathF.Ceiling((rowMaxX - OriginX) / cs) - 1, x0), 0, Width - 1);

            for (int x = x0; x <= x1; x++)
            {
                float cellX0 = OriginX + x * cs;
                int nB = ClipAxis(row, nRow, bufB, 0, cellX0, keepAbove: true);
                int nCell = ClipAxis(bufB, nB, cell, 0, cellX0 + cs, keepAbove: false);
                if (nCell < 3) continue;

                float spanMin = cell[0].Y, spanMax = cell[0].Y;
                var extent = new Vector4(cell[0].X, cell[0].Z, cell[0].X, cell[0].Z);
                for (int i = 1; i < nCell; i++)
                {
                    spanMin = MathF.Min(spanMin, cell[i].Y);
                    spanMax = MathF.Max(spanMax, cell[i].Y);
                    extent = Union(extent, cell[i].X, cell[i].Z);
                }
                float surface = spanMax;
                if (hasPlaneHeight)
                {
                    float cx = cellX0 + cs * 0.5f, cz = cellZ0 + cs * 0.5f;
                    // Solves the triangle's plane for Y at the cell centre. On a 45 degree ramp
                    // rising 0 to 1 across a cell of size 1 this gives 0.5, not the upper edge 1.
                    // The centre can lie outside the clipped piece, so the clamp holds the result
                    // within heights the piece really has.
                    float planeY = a.Y - (n.X * (cx - a.X) + n.Z * (cz - a.Z)) / n.Y;
                    surface = Math.Clamp(planeY, spanMin, spanMax);
                }
                Emit(x, z, spanMin, spanMax, surface, area, extent);
            }
        }
    }

    /// <summary>Sutherland-Hodgman clip of a convex polygon against one axis-aligned plane.</summary>
    static int ClipAxis(ReadOnlySpan<Vector3> src, int count, Span<Vector3> dst, int axis, float bound, bool keepAbove)
    {
        // An empty polygon has no last corner to start from.
        if (count == 0) return 0;
        int outCount = 0;
        float sign = keepAbove ? 1f : -1f;
        Vector3 prev = src[count - 1];
        // The sign makes a distance of zero or more mean inside for both directions; points on the
        // plane count as inside.
        float prevD = (Component(prev, axis) - bound) * sign;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = src[i];
            float curD = (Component(cur, axis) - bound) * sign;
            bool curIn = curD >= 0f, prevIn = prevD >= 0f;
            if (curIn != prevIn)
            {
                // One distance is negative and the other is not, so the divisor cannot be zero.
                // From 0.3 to -0.1, t is 0.3 / 0.4 = 0.75.
                float t = prevD / (prevD - curD);
                Vector3 hit = prev + (cur - prev) * t;
                // Pin the cut exactly on the plane so neighbouring cells agree on it.
                if (axis == 0) hit.X = bound; else hit.Z = bound;
                if (outCount < dst.Length) dst[outCount++] = hit;
            }
            if (curIn && outCount < dst.Length) dst[outCount++] = cur;
            prev = cur;
            prevD = curD;
        }
        return outCount;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;

    /// <summary>Extent as (minX, minZ, maxX, maxZ).</summary>
    static Vector4 Union(Vector4 e, float x, float z) => new(MathF.Min(e.X, x), MathF.Min(e.Y, z), MathF.Max(e.Z, x), MathF.Max(e.W, z));

    static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>
    /// Only the part near the merged top counts: the floor under a wall is folded into the wall's span, but it is the
    /// wall, not the floor, that a neighbour bumps into.
    /// </summary>
    Vector4 MergeExtent(float top, Vector4 extent, float otherTop, Vector4 otherExtent)
    {
        if (otherTop > top + mergeThreshold) return otherExtent;
        if (top > otherTop + mergeThreshold) return extent;
        return Union(extent, otherExtent);
    }

    public Vector4 Extent(int s) => new(ExtentMinX[s], ExtentMinZ[s], ExtentMaxX[s], ExtentMaxZ[s]);

    void Emit(int x, int z, float min, float max, float surface, byte area, Vector4 extent)
    {
        if (!accumulating)
        {
            AddSpan(x + z * Width, min, max, surface, area, extent);
            return;
        }
        // The unsigned casts turn negative offsets into huge ones, so one test per axis covers
        // both ends. The window comes from whole vertices and x and z from clipped points, so the
        // index is checked here.
        if ((uint)(x - accX0) >= (uint)accWidth || (uint)(z - accZ0) >= (uint)accDepth) return;
        int i = (x - accX0) + (z - accZ0) * accWidth;
        accMin[i] = MathF.Min(accMin[i], min);
        // Negative infinity marks a cell the shape has not touched yet; its other values are
        // leftovers and must be overwritten, not merged.
        if (accMax[i] == float.NegativeInfinity)
        {
            accMax[i] = max;
            accSurface[i] = surface;
            accArea[i] = area;
            accExtent[i] = extent;
        }
        else
        {
            // Has to run before MergeTop, which overwrites the old top that this compares.
            accExtent[i] = MergeExtent(accMax[i], accExtent[i], max, extent);
            MergeTop(ref accMax[i], ref accSurface[i], ref accArea[i], max, surface, area);
        }
    }

    /// <summary>
    /// Opens the accumulator over the shape's bounding cells. A box from 0 to 3 has only its bottom
    /// and top faces over an inner column; gathered here they become one span 0 to 3 rather than
    /// two thin ones with a gap.
    /// </summary>
    void BeginSolid(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, NavBakeGroup group)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int i = group.First * 3; i < (group.First + group.Count) * 3; i++)
        {
            Vector3 v = vertices[indices[i]];
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
        }
        accX0 = Math.Clamp((int)MathF.Floor((minX - OriginX) / CellSize), 0, Width - 1);
        accZ0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, Depth - 1);
        // Uses Floor without the step back that the triangle ranges take, because a face lying
        // exactly on a cell line is rasterized into the cell after it and needs a place in the
        // window.
        accWidth = Math.Clamp((int)MathF.Floor((maxX - OriginX) / CellSize), 0, Width - 1) - accX0 + 1;
        accDepth = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, Depth - 1) - accZ0 + 1;
        int size = accWidth * accDepth;
        if (accMin.Length < size)
        {
            int grown = Math.Max(size, accMin.Length * 2);
            accMin = new float[grown];
            accMax = new float[grown];
            accSurface = new float[grown];
            accArea = new byte[grown];
            accExtent = new Vector4[grown];
        }
        // Only the bounds are reset; the first write to a cell replaces its surface, area and
        // extent.
        Array.Fill(accMin, float.PositiveInfinity, 0, size);
        Array.Fill(accMax, float.NegativeInfinity, 0, size);
        accumulating = true;
    }

    void EndSolid()
    {
        accumulating = false;
        for (int dz = 0; dz < accDepth; dz++)
        {
            for (int dx = 0; dx < accWidth; dx++)
            {
                int i = dx + dz * accWidth;
                // The window is a rectangle, so a rotated or round shape leaves some of its cells
                // untouched.
                if (accMax[i] == float.NegativeInfinity) continue;
                AddSpan(accX0 + dx + (accZ0 + dz) * Width, accMin[i], accMax[i], accSurface[i], accArea[i], accExtent[i]);
            }
        }
    }

    /// <summary>Decides what the top of two merged spans is. Tops closer than a step count as one surface.</summary>
    void MergeTop(ref float top, ref float surface, ref byte area, float otherTop, float otherSurface, byte otherArea)
    {
        // With a threshold of 0.4, a top at 2.0 replaces one at 1.0 entirely, while tops at 1.0
        // and 1.3 go on to be blended below.
        if (otherTop > top + mergeThreshold)
        {
            top = otherTop;
            surface = otherSurface;
            area = otherArea;
            return;
        }
        if (top > otherTop + mergeThreshold) return;

        // One surface: an obstacle anywhere in it blocks; otherwise a walkable piece lets the agent onto the
        // steep edge faces around it (the walls of a walkable box meet its top here).
        float mergedTop = MathF.Max(top, otherTop);
        byte mergedArea;
        float mergedSurface;
        if (area == AreaObstacle || otherArea == AreaObstacle)
        {
            mergedArea = AreaObstacle;
            mergedSurface = mergedTop;
        }
        else if (area == AreaWalkable && otherArea == AreaWalkable)
        {
            mergedArea = AreaWalkable;
            mergedSurface = top >= otherTop ? surface : otherSurface;
        }
        else if (area == AreaWalkable || otherArea == AreaWalkable)
        {
            mergedArea = AreaWalkable;
            // The walkable piece supplies the ground height even when the steep piece reaches
            // higher; the span's top still becomes the higher of the two.
            mergedSurface = area == AreaWalkable ? surface : otherSurface;
        }
        else
        {
            mergedArea = AreaSteep;
            mergedSurface = mergedTop;
        }
        top = mergedTop;
        surface = mergedSurface;
        area = mergedArea;
    }

    /// <summary>
    /// Inserts a span and swallows those it meets. Adding 0.5 to 3 to a column holding 0 to 1 and 3
    /// to 4 first grows to 0 to 3, then touches the upper span and ends as a single 0 to 4.
    /// </summary>
    void AddSpan(int column, float min, float max, float surface, byte area, Vector4 extent)
    {
        int prev = -1;
        int cur = Head[column];
        while (cur != -1)
        {
            // Both tests are strict, so touching spans merge. The list is sorted, and max may have
            // grown in an earlier merge, so it is compared afresh for each span.
            if (Min[cur] > max) break;
            if (Max[cur] < min)
            {
                prev = cur;
                cur = Next[cur];
                continue;
            }
            // Overlapping or touching: fold the existing span into the new one.
            min = MathF.Min(min, Min[cur]);
            extent = MergeExtent(max, extent, Max[cur], Extent(cur));
            MergeTop(ref max, ref surface, ref area, Max[cur], Surface[cur], Area[cur]);
            // Read before Release, which reuses Next for the free list.
            int next = Next[cur];
            Release(cur);
            if (prev == -1) Head[column] = next; else Next[prev] = next;
            cur = next;
        }

        int s = Allocate();
        Min[s] = min;
        Max[s] = max;
        Surface[s] = surface;
        Area[s] = area;
        ExtentMinX[s] = extent.X;
        // The vector is packed as minX, minZ, maxX, maxZ, so its Y holds a Z bound and its Z an X
        // bound.
        ExtentMinZ[s] = extent.Y;
        ExtentMaxX[s] = extent.Z;
        ExtentMaxZ[s] = extent.W;
        // cur is now the first span strictly above, or -1, which keeps the list lowest first.
        Next[s] = cur;
        if (prev == -1) Head[column] = s; else Next[prev] = s;
    }

    /// <summary>
    /// Takes a released slot first, then a fresh one. The slot's contents are stale until the
    /// caller has filled every array.
    /// </summary>
    int Allocate()
    {
        if (free != -1)
        {
            int s = free;
            free = Next[s];
            return s;
        }
        // Min.Length stands for the capacity of the whole pool, so the arrays must all grow
        // together.
        if (used == Min.Length)
        {
            int grown = Min.Length * 2;
            Array.Resize(ref Min, grown);
            Array.Resize(ref Max, grown);
            Array.Resize(ref Surface, grown);
            Array.Resize(ref Area, grown);
            Array.Resize(ref Next, grown);
            Array.Resize(ref ExtentMinX, grown);
            Array.Resize(ref ExtentMinZ, grown);
            Array.Resize(ref ExtentMaxX, grown);
            Array.Resize(ref ExtentMaxZ, grown);
        }
        return used++;
    }

    void Release(int s)
    {
        Next[s] = free;
        free = s;
    }
}
