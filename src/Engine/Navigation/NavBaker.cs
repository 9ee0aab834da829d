/*
 * Turns the triangles and agent of a NavBakeInput into a NavMeshData through a chain of stages run
 * by Bake. Triangles are rasterized into a column field of stacked spans, and the spans an agent
 * can stand on become linked cells in a NavCellGrid. Erosion and a size filter then mark cells in
 * one shared keep array, and Compact rebuilds the grid without the dropped ones. Rectangular
 * regions are grown over the remaining cells, and their ids are written into the grid's Region
 * array, which the portal stage reads, so regions must come first. The class holds only constants;
 * working state lives in locals passed from stage to stage.
 */
using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Turns bake triangles into a navigation mesh: voxel columns, walkable cells, erosion, convex regions, portals.</summary>
internal static class NavBaker
{
    /// <summary>Longest region side in cells. Long thin regions make the search's cost guesses poor, so we cap them.</summary>
    internal const int MaxRegionCells = 32;

    /// <summary>Columns above this would take gigabytes; the caller should raise the cell size or bake less ground.</summary>
    internal const long MaxColumns = 32L * 1024 * 1024;

    /// <summary>
    /// Input that cannot bake throws ArgumentException, and null input throws
    /// ArgumentNullException. Input without triangles gives an empty mesh instead of an error.
    /// </summary>
    public static NavMeshData Bake(NavBakeInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        NavAgentSettings settings = input.Settings
            ?? throw new ArgumentException("NavBakeInput.Settings is null; give the agent settings to bake for.", nameof(input));
        // This has to run before CellSize is used as a divisor; it guarantees at least 0.01.
        settings.Validate();
        CheckGeometry(input);

        float cs = settings.CellSize;
        // Without triangles the bounds below would stay at their infinite starting values and give
        // no usable grid size.
        if (input.TriangleCount == 0) return NavMeshData.CreateEmpty(settings);

        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        var indices = input.Indices;
        var vertices = input.Vertices;
        // The bounds follow the indices, not the vertex list, so a vertex that no triangle uses
        // does not widen the grid.
        for (int i = 0; i < indices.Count; i++)
        {
            Vector3 v = vertices[indices[i]];
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // Rounding up covers the far edge with a last partial cell: 10.1 m at 0.2 m cells is 50.5,
        // so 51 columns. The minimum of 1 keeps a single column for geometry with no extent along
        // X, such as one upright wall.
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        // The product is taken as long because two large int sides could overflow. The limit is
        // 33,554,432 columns, about 1,158 m square at the default 0.2 m cell, and it also keeps
        // the later int products of width and depth in range.
        if ((long)width * depth > MaxColumns)
        {
            throw new ArgumentException(
                $"The bake covers {max.X - min.X:0.#} x {max.Z - min.Z:0.#} m, {(long)width * depth} cells at CellSize {cs}; " +
                $"the most is {MaxColumns}. Raise CellSize or bake a smaller area.", nameof(input));
        }

        var field = new NavHeightfield(width, depth, cs, min.X, min.Z, settings.MaxStep, settings.MaxSlopeDegrees);
        field.Rasterize(input);

        NavCellGrid open = BuildOpenCells(field, settings);
        bool[] keep = Erode(field, open, settings);
        // The minimum area goes from square metres to cells: 1 square metre at 0.2 m cells is
        // about 25 cells. The call also clears keep for the pieces it drops, so it must come
        // before Compact.
        int[] component = LabelComponents(open, keep, settings.MinRegionArea / (cs * cs));
        NavCellGrid cells = Compact(open, keep, component, out int[] cellComponent);

        var regions = new List<NavRegion>();
        BuildRegions(cells, cellComponent, regions);
        var portals = new List<NavPortal>();
        // BuildPortals fills in FirstPortal and PortalCount on the elements of this array, and the
        // same array is handed to the mesh.
        NavRegion[] regionArray = regions.ToArray();
        BuildPortals(cells, regionArray, portals);
        return new NavMeshData(settings, cells, regionArray, portals.ToArray(), new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, max.Y, max.Z));
    }

    /// <summary>
    /// Stops input that would index out of range or spoil the grid bounds. AddTriangle and AddMesh
    /// accept corners that are not finite, so those first come to light here.
    /// </summary>
    static void CheckGeometry(NavBakeInput input)
    {
        var vertices = input.Vertices;
        var indices = input.Indices;
        if (indices.Count != input.Kinds.Count * 3)
            throw new ArgumentException($"NavBakeInput has {indices.Count} indices for {input.Kinds.Count} triangles.", nameof(input));
        for (int i = 0; i < indices.Count; i++)
        {
            // As uint a negative index becomes a huge number, so one comparison covers both ends
            // of the range.
            if ((uint)indices[i] >= (uint)vertices.Count)
                throw new ArgumentException($"NavBakeInput index {indices[i]} at {i} is outside the {vertices.Count} vertices.", nameof(input));
        }
        // This goes over the whole vertex list, so a bad corner is refused even if no triangle
        // uses it.
        for (int i = 0; i < vertices.Count; i++)
        {
            Vector3 v = vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"NavBakeInput vertex {i} is {v}; every corner must be a finite point.", nameof(input));
        }
    }

    /// <summary>Keeps the walkable tops with headroom and links each to the neighbour floor within a step.</summary>
    static NavCellGrid BuildOpenCells(NavHeightfield field, NavAgentSettings settings)
    {
        int columns = field.Width * field.Depth;
        // Column c owns the cells from columnStart[c] up to, but not including, columnStart[c +
        // 1]; the extra last entry gives the final column its end. The first pass only counts, to
        // size the arrays, so both passes must use the same IsOpen test and the same order.
        var columnStart = new int[columns + 1];
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = count;
            // Each column is a linked list of spans ending at -1. Next is read as the span
            // directly above, so the list must run from bottom to top.
            for (int s = field.Head[c]; s != -1; s = field.Next[s])
            {
                if (IsOpen(field, s, settings.Height)) count++;
            }
        }
        columnStart[columns] = count;

        var cellX = new int[count];
        var cellZ = new int[count];
        var floor = new float[count];
        var surface = new float[count];
        var ceiling = new float[count];
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            for (int s = field.Head[c]; s != -1; s = field.Next[s])
            {
                if (!IsOpen(field, s, settings.Height)) continue;
                // Undoes column = x + z * Width: with Width 10, column 23 is x 3, z 2.
                cellX[k] = c % field.Width;
                cellZ[k] = c / field.Width;
                floor[k] = field.Max[s];
                surface[k] = field.Surface[s];
                // The ceiling is the underside of the next span up, or infinity under open sky.
                ceiling[k] = field.Next[s] == -1 ? float.PositiveInfinity : field.Min[field.Next[s]];
                k++;
            }
        }

        // The link of cell i in direction d sits at i * 4 + d, and -1 means there is none.
        var neighbors = new int[count * 4];
        // The small margin lets a ledge of exactly MaxStep pass despite float rounding.
        float step = settings.MaxStep + 1e-4f;
        float height = settings.Height;
        for (int i = 0; i < count; i++)
        {
            for (int d = 0; d < 4; d++)
            {
                int best = -1;
                int nx = cellX[i] + NavCellGrid.DirX[d], nz = cellZ[i] + NavCellGrid.DirZ[d];
                if ((uint)nx < (uint)field.Width && (uint)nz < (uint)field.Depth)
                {
                    int nc = nx + nz * field.Width;
                    float bestGap = float.PositiveInfinity;
                    // A column can hold several floors, and the one nearest in height wins. Open
                    // floors in one column lie at least Height apart, so with the default 0.4 m
                    // step and 2 m height at most one can qualify.
                    for (int j = columnStart[nc]; j < columnStart[nc + 1]; j++)
                    {
                        float gap = MathF.Abs(floor[j] - floor[i]);
                        if (gap > step || gap >= bestGap) continue;
                        // The agent must fit through the opening both cells share, from the higher
                        // floor to the lower ceiling. Floors at 0 and 0.3 with ceilings at 2.2 and
                        // 3 leave 1.9 m, so a 2 m agent gets no link although each cell alone is
                        // tall enough.
                        float headroom = MathF.Min(ceiling[i], ceiling[j]) - MathF.Max(floor[i], floor[j]);
                        if (headroom < height) continue;
                        best = j;
                        bestGap = gap;
                    }
                }
                neighbors[i * 4 + d] = best;
            }
        }
        return new NavCellGrid(field.Width, field.Depth, field.CellSize, field.OriginX, field.OriginZ, columnStart,
            cellX, cellZ, floor, surface, ceiling, neighbors);
    }

    /// <summary>
    /// A span is a floor when it is marked walkable and the gap up to the next span is at least the
    /// agent's height; the top span of a column has no gap to check.
    /// </summary>
    static bool IsOpen(NavHeightfield field, int s, float height)
    {
        if (field.Area[s] != NavHeightfield.AreaWalkable) return false;
        int above = field.Next[s];
        return above == -1 || field.Min[above] - field.Max[s] >= height;
    }

    /// <summary>
    /// Drops the cells whose centre is nearer than the agent radius plus half a cell to anything the agent cannot stand
    /// on, so the edges of what is left keep a radius from walls and ledges.
    /// </summary>
    /// <remarks>
    /// We measure square (largest-axis) distance, not round: the mesh around a box stays a box, so a path around a
    /// wall end bends once per corner instead of stepping round an arc; corners get a little more room than walls.
    /// A wall is measured from where its geometry really is inside its cell, not from the whole cell, so a door keeps
    /// its width. Distances come from sweeps that hand each cell its neighbours' nearest blocker.
    /// </remarks>
    static bool[] Erode(NavHeightfield field, NavCellGrid g, NavAgentSettings settings)
    {
        int n = g.Count;
        var keep = new bool[n];
        if (n == 0) return keep;
        var near = new Vector4[n]; // nearest blocker as (minX, minZ, maxX, maxZ)
        var dist = new float[n];
        var diag = new int[n * 4];
        // Infinity means no blocker has reached the cell yet. A cell still at infinity after the
        // sweeps passes the limit test and is kept.
        Array.Fill(dist, float.PositiveInfinity);
        float cs = g.CellSize;

        for (int i = 0; i < n; i++)
        {
            int x = g.CellX[i], z = g.CellZ[i];
            for (int d = 0; d < 4; d++)
            {
                // Each side is paired with the next one round to name a diagonal; the mask wraps
                // side 3 back to 0.
                int e = (d + 1) & 3;
                diag[i * 4 + d] = g.Diagonal(i, d, e);
                if (g.Neighbor(i, d) < 0)
                    Offer(g, i, Blocker(field, g, i, x + NavCellGrid.DirX[d], z + NavCellGrid.DirZ[d], settings.Height), near, dist);
                // A wall corner may touch a cell only across the diagonal, with both straight
                // neighbours open, so diagonals are seeded separately.
                if (diag[i * 4 + d] < 0)
                {
                    int bx = x + NavCellGrid.DirX[d] + NavCellGrid.DirX[e], bz = z + NavCellGrid.DirZ[d] + NavCellGrid.DirZ[e];
                    Offer(g, i, Blocker(field, g, i, bx, bz, settings.Height), near, dist);
                }
            }
        }

        // Cells are numbered column by column, so the upward pass carries blockers towards higher
        // X and Z and the downward pass carries them back. The second round spreads blockers that
        // have to turn on their way through the links.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < n; i++) Pull(g, i, diag, near, dist);
            for (int i = n - 1; i >= 0; i--) Pull(g, i, diag, near, dist);
        }

        // The half cell makes the cell's edge, not its centre, keep the radius. With radius 0.5
        // and 0.2 m cells the limit is just under 0.6, so beside a wall face at 0 the cell centred
        // at 0.5 goes and the one at 0.7 stays. The small subtraction keeps cells that sit exactly
        // on the limit.
        float limit = settings.Radius + 0.5f * cs - 1e-4f;
        for (int i = 0; i < n; i++) keep[i] = dist[i] >= limit;
        return keep;
    }

    /// <summary>What stops cell i from stepping into column (bx, bz): the solids there between its floor and head height, or the whole column (a ledge).</summary>
    static Vector4 Blocker(NavHeightfield field, NavCellGrid g, int i, int bx, int bz, float height)
    {
        float cs = g.CellSize;
        // Rectangles are packed as X = min x, Y = min z, Z = max x, W = max z, so Y and Z here are
        // not world axes.
        var square = new Vector4(g.OriginX + bx * cs, g.OriginZ + bz * cs, g.OriginX + (bx + 1) * cs, g.OriginZ + (bz + 1) * cs);
        // A column outside the grid counts as a ledge, so the mesh also keeps its distance from
        // the border of the bake. The uint casts catch negative coordinates too.
        if ((uint)bx >= (uint)field.Width || (uint)bz >= (uint)field.Depth) return square;
        float floor = g.Floor[i];
        bool any = false;
        Vector4 extent = default;
        for (int s = field.Head[bx + bz * field.Width]; s != -1; s = field.Next[s])
        {
            // Spans that end at foot level or start at head height do not stop the agent; the
            // millimetre absorbs rounding between level floors.
            if (field.Max[s] <= floor + 1e-3f || field.Min[s] >= floor + height) continue;
            Vector4 e = field.Extent(s);
            // The first extent is taken as it is, because merging with the zeroed default would
            // stretch the rectangle to the world origin.
            extent = any ? new Vector4(MathF.Min(extent.X, e.X), MathF.Min(extent.Y, e.Y), MathF.Max(extent.Z, e.Z), MathF.Max(extent.W, e.W)) : e;
            any = true;
        }
        return any ? extent : square;
    }

    /// <summary>
    /// Offers cell i the blockers its straight and diagonal neighbours have recorded. Offer
    /// measures each one again from i's own centre, so no error adds up from cell to cell.
    /// Neighbours at infinity are skipped because their near entry is not filled in.
    /// </summary>
    static void Pull(NavCellGrid g, int i, int[] diag, Vector4[] near, float[] dist)
    {
        for (int d = 0; d < 4; d++)
        {
            int a = g.Neighbors[i * 4 + d];
            if (a >= 0 && dist[a] < float.PositiveInfinity) Offer(g, i, near[a], near, dist);
            int b = diag[i * 4 + d];
            if (b >= 0 && dist[b] < float.PositiveInfinity) Offer(g, i, near[b], near, dist);
        }
    }

    static void Offer(NavCellGrid g, int i, Vector4 blocker, Vector4[] near, float[] dist)
    {
        // Largest-axis distance from the cell centre to the blocker's rectangle, in metres.
        float cs = g.CellSize;
        float cx = g.OriginX + (g.CellX[i] + 0.5f) * cs, cz = g.OriginZ + (g.CellZ[i] + 0.5f) * cs;
        // The distance on an axis is zero while the centre lies within the rectangle's span there.
        // For a span from 1 to 1.2, a centre at 0.5 gives 0.5 and one at 1.1 gives 0.
        float dx = MathF.Max(MathF.Max(blocker.X - cx, cx - blocker.Z), 0f);
        float dz = MathF.Max(MathF.Max(blocker.Y - cz, cz - blocker.W), 0f);
        float d = MathF.Max(dx, dz);
        // Only a strictly nearer blocker replaces the recorded one, so dist never grows and must
        // always change together with near.
        if (d >= dist[i]) return;
        dist[i] = d;
        near[i] = blocker;
    }

    /// <summary>Numbers the connected pieces of the kept cells and un-keeps pieces smaller than minCells.</summary>
    static int[] LabelComponents(NavCellGrid g, bool[] keep, float minCells)
    {
        // Flood-fills along the links and returns one label per cell, -1 where the cell is not
        // kept. It edits the caller's keep array as well, and the surviving labels run from 0
        // without gaps.
        int n = g.Count;
        var label = new int[n];
        Array.Fill(label, -1);
        // One slot per cell is enough: a cell is labelled as it is queued, so it cannot enter
        // twice.
        var queue = new int[n];
        var sizes = new List<int>();
        for (int seed = 0; seed < n; seed++)
        {
            if (!keep[seed] || label[seed] >= 0) continue;
            int id = sizes.Count;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            label[seed] = id;
            while (head < tail)
            {
                int c = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int nb = g.Neighbors[c * 4 + d];
                    if (nb < 0 || !keep[nb] || label[nb] >= 0) continue;
                    label[nb] = id;
                    queue[tail++] = nb;
                }
            }
            // The queue restarts at 0 for each seed, so tail is now the number of cells in this
            // piece. Adding it here keeps sizes[id] in step with the id taken above.
            sizes.Add(tail);
        }

        var renumber = new int[sizes.Count];
        int kept = 0;
        // With a minimum of 25, pieces of 40, 3 and 60 cells are renumbered 0, -1 and 1.
        for (int i = 0; i < sizes.Count; i++) renumber[i] = sizes[i] >= minCells ? kept++ : -1;
        for (int i = 0; i < n; i++)
        {
            if (label[i] < 0) continue;
            label[i] = renumber[label[i]];
            if (label[i] < 0) keep[i] = false;
        }
        return label;
    }

    /// <summary>
    /// Copies the kept cells into a new grid and redirects their links, so later stages meet no
    /// dropped cell. cellComponent is indexed by the new cell numbers.
    /// </summary>
    static NavCellGrid Compact(NavCellGrid g, bool[] keep, int[] component, out int[] cellComponent)
    {
        int n = g.Count;
        var remap = new int[n];
        int count = 0;
        // New numbers are given in old cell order. The copy loop below visits the cells in that
        // same order, which is what makes k equal remap[i].
        for (int i = 0; i < n; i++) remap[i] = keep[i] ? count++ : -1;

        int columns = g.Width * g.Depth;
        var columnStart = new int[columns + 1];
        var cellX = new int[count];
        var cellZ = new int[count];
        var floor = new float[count];
        var surface = new float[count];
        var ceiling = new float[count];
        var neighbors = new int[count * 4];
        cellComponent = new int[count];
        int k = 0;
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = k;
            for (int i = g.ColumnStart[c]; i < g.ColumnStart[c + 1]; i++)
            {
                if (!keep[i]) continue;
                cellX[k] = g.CellX[i];
                cellZ[k] = g.CellZ[i];
                floor[k] = g.Floor[i];
                surface[k] = g.Surface[i];
                ceiling[k] = g.Ceiling[i];
                cellComponent[k] = component[i];
                for (int d = 0; d < 4; d++)
                {
                    int nb = g.Neighbors[i * 4 + d];
                    // A link to a dropped cell turns into -1 through remap, and the edge becomes a
                    // border of the mesh.
                    neighbors[k * 4 + d] = nb >= 0 ? remap[nb] : -1;
                }
                k++;
            }
        }
        columnStart[columns] = k;
        return new NavCellGrid(g.Width, g.Depth, g.CellSize, g.OriginX, g.OriginZ, columnStart, cellX, cellZ, floor, surface, ceiling, neighbors);
    }

    /// <summary>Covers the cells with rectangles, greedily: as wide as the row allows, then as many whole rows as fit.</summary>
    static void BuildRegions(NavCellGrid g, int[] cellComponent, List<NavRegion> regions)
    {
        int max = MaxRegionCells;
        // Row r, place j of the rectangle being grown is at r * max + j. The buffer is reused for
        // each seed, and only the first height rows and width places are valid.
        var rows = new int[max * max];
        for (int seed = 0; seed < g.Count; seed++)
        {
            // Seeds come in rising cell order, and a rectangle grows only towards +X (side 2) and
            // +Z (side 1), so the seed is its low corner.
            if (g.Region[seed] >= 0) continue;
            int width = 1;
            rows[0] = seed;
            while (width < max)
            {
                int east = g.Neighbor(rows[width - 1], 2);
                if (east < 0 || g.Region[east] >= 0) break;
                rows[width++] = east;
            }
            int height = 1;
            while (height < max)
            {
                // A row is added whole or not at all. Entries left by a failed row do no harm,
                // since height does not grow and they are not read.
                bool fits = true;
                for (int j = 0; j < width; j++)
                {
                    int north = g.Neighbor(rows[(height - 1) * max + j], 1);
                    // Besides being free, each cell must be the +X neighbour of the one before it
                    // in the new row. Without that test, cells linked to the row below but not to
                    // each other, such as those split by a thin wall, could share a region.
                    if (north < 0 || g.Region[north] >= 0 || (j > 0 && g.Neighbor(rows[height * max + j - 1], 2) != north))
                    {
                        fits = false;
                        break;
                    }
                    rows[height * max + j] = north;
                }
                if (!fits) break;
                height++;
            }

            // The id is the region's place in the list; BuildPortals relies on that when it
            // compares Region values with array indices.
            int id = regions.Count;
            float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
            for (int r = 0; r < height; r++)
            {
                for (int j = 0; j < width; j++)
                {
                    int c = rows[r * max + j];
                    g.Region[c] = id;
                    minY = MathF.Min(minY, g.Surface[c]);
                    maxY = MathF.Max(maxY, g.Surface[c]);
                }
            }
            // X1 and Z1 are inclusive: a region 5 cells wide from X0 = 10 ends at X1 = 14.
            regions.Add(new NavRegion
            {
                X0 = g.CellX[seed],
                Z0 = g.CellZ[seed],
                X1 = g.CellX[seed] + width - 1,
                Z1 = g.CellZ[seed] + height - 1,
                MinY = minY,
                MaxY = maxY,
                Component = cellComponent[seed],
            });
        }
    }

    /// <summary>Walks each region's four sides and cuts them into runs that open onto the same neighbour region.</summary>
    static void BuildPortals(NavCellGrid g, NavRegion[] regions, List<NavPortal> portals)
    {
        float cs = g.CellSize;
        for (int r = 0; r < regions.Length; r++)
        {
            ref NavRegion region = ref regions[r];
            // Portals are appended region by region, so a region's own portals form one run that a
            // start and a count can describe. An edge linked both ways is stored twice, once for
            // each owner.
            region.FirstPortal = portals.Count;
            for (int side = 0; side < 4; side++)
            {
                bool alongX = side == 1 || side == 3; // the side runs along X
                int length = alongX ? region.X1 - region.X0 + 1 : region.Z1 - region.Z0 + 1;
                int runStart = 0, runRegion = -1, runFirstCell = -1, lastCell = -1;
                // The loop goes one step past the end to close the last run. For neighbours 3, 3,
                // -1, 5 along a side it makes a portal to region 3 over cells 0 to 2 and one to
                // region 5 over 3 to 4, the end being exclusive.
                for (int i = 0; i <= length; i++)
                {
                    int cell = -1, other = -1;
                    if (i < length)
                    {
                        int x = alongX ? region.X0 + i : (side == 2 ? region.X1 : region.X0);
                        int z = alongX ? (side == 1 ? region.Z1 : region.Z0) : region.Z0 + i;
                        // The lookup names the region because a column can hold cells on several
                        // floors.
                        cell = g.CellInRegion(x, z, r);
                        int nb = g.Neighbor(cell, side);
                        other = nb >= 0 ? g.Region[nb] : -1;
                    }
                    if (other != runRegion || i == length)
                    {
                        // A run with -1 has no neighbour region, so it is solid border and gives
                        // no portal.
                        if (runRegion >= 0)
                            portals.Add(MakePortal(g, region, r, side, runRegion, runStart, i, runFirstCell, lastCell, cs));
                        runRegion = other;
                        runStart = i;
                        runFirstCell = cell;
                    }
                    // Updated only after the run check, so a closing run still sees its own last
                    // cell, not the first of the next.
                    lastCell = cell;
                }
            }
            region.PortalCount = portals.Count - region.FirstPortal;
        }
    }

    /// <summary>
    /// Turns a run of cells into a world-space segment on the region's outer edge. from and to
    /// count cells from the region's low corner, with to exclusive: X0 = 10, from 2 to 5, at 0.2 m
    /// cells spans 2.4 to 3.0 m from the grid origin.
    /// </summary>
    static NavPortal MakePortal(NavCellGrid g, in NavRegion region, int owner, int side, int neighbor, int from, int to, int firstCell, int lastCell, float cs)
    {
        Vector3 p0, p1;
        if (side == 1 || side == 3)
        {
            // The +Z side lies on the far edge of the last row, hence Z1 + 1; the -Z side lies on
            // the near edge of the first.
            float z = g.OriginZ + (side == 1 ? region.Z1 + 1 : region.Z0) * cs;
            float xa = g.OriginX + (region.X0 + from) * cs;
            float xb = g.OriginX + (region.X0 + to) * cs;
            // Each end takes its height from the cell at that end, so a portal across a slope
            // tilts with it.
            p0 = new Vector3(xa, g.HeightAt(firstCell, xa, z), z);
            p1 = new Vector3(xb, g.HeightAt(lastCell, xb, z), z);
        }
        else
        {
            float x = g.OriginX + (side == 2 ? region.X1 + 1 : region.X0) * cs;
            float za = g.OriginZ + (region.Z0 + from) * cs;
            float zb = g.OriginZ + (region.Z0 + to) * cs;
            p0 = new Vector3(x, g.HeightAt(firstCell, x, za), za);
            p1 = new Vector3(x, g.HeightAt(lastCell, x, zb), zb);
        }
        // P0 is the end with the lower X or Z on all four sides, so which end lies to the left
        // when crossing depends on Side.
        return new NavPortal { Owner = owner, Neighbor = neighbor, Side = side, P0 = p0, P1 = p1 };
    }
}
