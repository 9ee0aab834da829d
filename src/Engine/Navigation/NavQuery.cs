using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Search state for path and ray queries on one mesh, kept between queries so they allocate nothing.</summary>
internal sealed class NavQuery
{
    readonly NavMeshData mesh;

    /// <summary>
    /// Heuristic weight above 1 trades a little path length for far fewer regions searched; the funnel and the
    /// shortcut pass straighten most of what it gives away.
    /// </summary>
    const float HeuristicWeight = 1.1f;

    /// <summary>Search state of one region, kept together so a visit touches one cache line.</summary>
    struct Node
    {
        /// <summary>The node belongs to the current search only when this equals <see cref="search"/>.</summary>
        public int Stamp;
        public bool Closed;
        public float Cost;
        public float Score;
        public int ParentPortal;
        public int HeapSlot;
        public Vector3 Entry;
    }

    readonly Node[] nodes;
    readonly int[] heap;
    int heapCount;
    int search;

    readonly int[] corridor;
    readonly Vector3[] lefts;
    readonly Vector3[] rights;

    public NavQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.Regions.Length;
        nodes = new Node[n];
        heap = new int[Math.Max(1, n)];
        // A corridor visits each region at most once, so these never need to grow.
        corridor = new int[Math.Max(1, n)];
        lefts = new Vector3[n + 2];
        rights = new Vector3[n + 2];
    }

    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        int startCell = mesh.FindNearestCell(start, mesh.StartSnapDistance, out Vector3 from);
        if (startCell < 0) return false;
        NavRegion[] regions = mesh.Regions;
        int startRegion = mesh.Cells.Region[startCell];

        NavPathStatus status = NavPathStatus.Complete;
        int goalCell = mesh.FindNearestCell(end, mesh.GoalSnapDistance, out Vector3 to);
        int goalRegion = goalCell >= 0 ? mesh.Cells.Region[goalCell] : -1;
        if (goalRegion < 0 || regions[goalRegion].Component != regions[startRegion].Component)
        {
            // Unreachable: head for the point of our own piece of mesh closest to where the goal is.
            goalRegion = ClosestRegion(regions[startRegion].Component, goalCell >= 0 ? to : end, out to);
            status = NavPathStatus.Partial;
        }

        if (goalRegion != startRegion)
        {
            int portals = Search(startRegion, goalRegion, from, to);
            if (portals < 0)
            {
                // Same component means connected, so this only happens if the mesh is damaged; say so rather than stall.
                throw new InvalidOperationException($"Navigation regions {startRegion} and {goalRegion} share a component but no route joins them.");
            }
            Funnel(from, to, portals, path);
            Shortcut(path);
        }
        else
        {
            path.Add(from);
            path.Add(to);
        }
        path.Status = status;
        return true;
    }

    int ClosestRegion(int component, Vector3 target, out Vector3 point)
    {
        NavRegion[] regions = mesh.Regions;
        NavCellGrid g = mesh.Cells;
        float cs = g.CellSize;
        int best = -1;
        float best2 = float.PositiveInfinity;
        for (int r = 0; r < regions.Length; r++)
        {
            ref readonly NavRegion region = ref regions[r];
            if (region.Component != component) continue;
            float x = Math.Clamp(target.X, g.OriginX + region.X0 * cs, g.OriginX + (region.X1 + 1) * cs);
            float z = Math.Clamp(target.Z, g.OriginZ + region.Z0 * cs, g.OriginZ + (region.Z1 + 1) * cs);
            float y = Math.Clamp(target.Y, region.MinY, region.MaxY);
            float d2 = Vector3.DistanceSquared(target, new Vector3(x, y, z));
            if (d2 < best2)
            {
                best2 = d2;
                best = r;
            }
        }
        float px = target.X, pz = target.Z;
        int cell = mesh.CellAt(best, ref px, ref pz);
        point = new Vector3(px, g.HeightAt(cell, px, pz), pz);
        return best;
    }

    /// <summary>A* over regions; a region's cost is measured to the point where the route enters it.</summary>
    /// <returns>Portal count of the corridor written to <see cref="corridor"/>, or -1 when no route exists.</returns>
    int Search(int startRegion, int goalRegion, Vector3 from, Vector3 to)
    {
        NavRegion[] regions = mesh.Regions;
        NavPortal[] portals = mesh.Portals;
        if (++search == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++) nodes[i].Stamp = 0;
            search = 1;
        }
        heapCount = 0;
        Touch(startRegion, 0f, HeuristicWeight * Vector3.Distance(from, to), from, -1);
        Push(startRegion);

        bool found = false;
        while (heapCount > 0)
        {
            int r = Pop();
            if (r == goalRegion)
            {
                found = true;
                break;
            }
            ref Node node = ref nodes[r];
            node.Closed = true;
            Vector3 at = node.Entry;
            float costHere = node.Cost;
            ref readonly NavRegion region = ref regions[r];
            for (int pi = region.FirstPortal; pi < region.FirstPortal + region.PortalCount; pi++)
            {
                ref readonly NavPortal portal = ref portals[pi];
                int n = portal.Neighbor;
                ref Node next = ref nodes[n];
                bool seen = next.Stamp == search;
                if (seen && next.Closed) continue;
                Vector3 q = PortalEntry(portal, at, to);
                float g = costHere + Vector3.Distance(at, q);
                float f;
                if (n == goalRegion)
                {
                    g += Vector3.Distance(q, to);
                    f = g;
                }
                else
                {
                    f = g + HeuristicWeight * Vector3.Distance(q, to);
                }
                if (!seen)
                {
                    Touch(n, g, f, q, pi);
                    Push(n);
                }
                else if (g < next.Cost)
                {
                    next.Cost = g;
                    next.Score = f;
                    next.Entry = q;
                    next.ParentPortal = pi;
                    SiftUp(next.HeapSlot);
                }
            }
        }
        if (!found) return -1;

        int count = 0;
        for (int r = goalRegion; r != startRegion;)
        {
            int pi = nodes[r].ParentPortal;
            corridor[count++] = pi;
            r = mesh.Portals[pi].Owner;
        }
        Array.Reverse(corridor, 0, count);
        return count;
    }

    void Touch(int r, float g, float f, Vector3 at, int viaPortal)
    {
        ref Node node = ref nodes[r];
        node.Stamp = search;
        node.Closed = false;
        node.Cost = g;
        node.Score = f;
        node.Entry = at;
        node.ParentPortal = viaPortal;
    }

    /// <summary>
    /// Where the route is taken to cross a portal: where the straight line from the last crossing to the goal meets it,
    /// clamped to the portal. Measuring to that point, rather than to the nearest point, keeps the search from
    /// preferring corridors that hug one side and then turn.
    /// </summary>
    static Vector3 PortalEntry(in NavPortal portal, Vector3 from, Vector3 to)
    {
        Vector3 a = portal.P0, b = portal.P1;
        bool alongX = portal.Side == 1 || portal.Side == 3;
        float lo = alongX ? a.X : a.Z, hi = alongX ? b.X : b.Z;
        float line = alongX ? a.Z : a.X;
        float fromAcross = alongX ? from.Z : from.X, toAcross = alongX ? to.Z : to.X;
        float fromAlong = alongX ? from.X : from.Z, toAlong = alongX ? to.X : to.Z;
        float along = fromAlong;
        float denom = toAcross - fromAcross;
        if (MathF.Abs(denom) > 1e-6f)
        {
            float t = (line - fromAcross) / denom;
            if (t >= 0f) along = fromAlong + (toAlong - fromAlong) * MathF.Min(t, 1f);
        }
        float span = hi - lo;
        float u = span > 0f ? Math.Clamp((along - lo) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(a, b, u);
    }

    void Push(int r)
    {
        heap[heapCount] = r;
        nodes[r].HeapSlot = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            nodes[heap[0]].HeapSlot = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int r = heap[i];
        float f = nodes[r].Score;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pr = heap[parent];
            if (nodes[pr].Score <= f) break;
            heap[i] = pr;
            nodes[pr].HeapSlot = i;
            i = parent;
        }
        heap[i] = r;
        nodes[r].HeapSlot = i;
    }

    void SiftDown(int i)
    {
        int r = heap[i];
        float f = nodes[r].Score;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && nodes[heap[child + 1]].Score < nodes[heap[child]].Score) child++;
            if (nodes[heap[child]].Score >= f) break;
            heap[i] = heap[child];
            nodes[heap[i]].HeapSlot = i;
            i = child;
        }
        heap[i] = r;
        nodes[r].HeapSlot = i;
    }

    /// <summary>String-pulls the corridor: the shortest line through its portals, bending only at portal ends.</summary>
    void Funnel(Vector3 from, Vector3 to, int portalCount, NavPath path)
    {
        int n = portalCount + 2;
        NavPortal[] portals = mesh.Portals;
        lefts[0] = rights[0] = from;
        for (int i = 0; i < portalCount; i++)
        {
            ref readonly NavPortal p = ref portals[corridor[i]];
            // Facing across the portal, which end is on the left (counter-clockwise seen from above, X right, Z up).
            bool p0IsLeft = p.Side == 0 || p.Side == 1;
            lefts[i + 1] = p0IsLeft ? p.P0 : p.P1;
            rights[i + 1] = p0IsLeft ? p.P1 : p.P0;
        }
        lefts[n - 1] = rights[n - 1] = to;

        Vector3 apex = from, left = from, right = from;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        for (int i = 1; i < n; i++)
        {
            Vector3 l = lefts[i], r = rights[i];
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (SameXZ(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    path.Add(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (SameXZ(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    path.Add(apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Add(to);
    }

    /// <summary>
    /// Drops a corner when the mesh lets us walk straight from the one before it to the one after. The funnel is only
    /// as straight as the corridor the search picked; this takes out the small kinks of a corridor that hugged the
    /// wrong side of a region corner.
    /// </summary>
    void Shortcut(NavPath path)
    {
        int i = 0;
        while (i + 2 < path.CornerCount)
        {
            Vector3 a = path[i], c = path[i + 2];
            bool blocked = Raycast(a, c, out NavMeshHit hit);
            // A straight line seen from above can end on another floor (under a bridge); that is no shortcut.
            if (!blocked && MathF.Abs(hit.Position.Y - c.Y) <= mesh.Settings.MaxStep + 0.05f) path.RemoveAt(i + 1);
            else i++;
        }
    }

    /// <summary>Twice the signed area of a, b, c seen from above; positive when c lies clockwise of a→b.</summary>
    static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    static bool SameXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }

    public bool Raycast(Vector3 start, Vector3 end, out NavMeshHit hit)
    {
        hit = default;
        int cell = mesh.FindNearestCell(start, mesh.StartSnapDistance, out Vector3 from);
        if (cell < 0)
        {
            // Off the mesh the line is stopped before it starts.
            hit.Position = start;
            hit.Hit = true;
            return true;
        }
        NavCellGrid g = mesh.Cells;
        NavRegion[] regions = mesh.Regions;
        NavPortal[] portals = mesh.Portals;
        float cs = g.CellSize;
        int r = g.Region[cell];
        float dx = end.X - from.X, dz = end.Z - from.Z;
        // An end on the mesh edge (every path corner is) counts as reached, not as stopped by that edge.
        float reachedT = 1f - 1e-3f / MathF.Max(MathF.Sqrt(dx * dx + dz * dz), 1e-3f);
        for (int guard = 0; guard <= regions.Length + 4; guard++)
        {
            ref readonly NavRegion region = ref regions[r];
            float x0 = g.OriginX + region.X0 * cs, x1 = g.OriginX + (region.X1 + 1) * cs;
            float z0 = g.OriginZ + region.Z0 * cs, z1 = g.OriginZ + (region.Z1 + 1) * cs;
            float tX = dx > 0f ? (x1 - from.X) / dx : dx < 0f ? (x0 - from.X) / dx : float.PositiveInfinity;
            float tZ = dz > 0f ? (z1 - from.Z) / dz : dz < 0f ? (z0 - from.Z) / dz : float.PositiveInfinity;
            float t = MathF.Min(tX, tZ);
            if (t >= reachedT)
            {
                float ex = end.X, ez = end.Z;
                int endCell = mesh.CellAt(r, ref ex, ref ez);
                hit.Position = new Vector3(ex, g.HeightAt(endCell, ex, ez), ez);
                hit.Distance = Vector3.Distance(start, hit.Position);
                hit.Hit = false;
                return false;
            }
            float hx = from.X + dx * t, hz = from.Z + dz * t;
            int side = tX <= tZ ? (dx > 0f ? 2 : 0) : (dz > 0f ? 1 : 3);
            int next = PortalAt(region, side, side == 1 || side == 3 ? hx : hz);
            if (next < 0 && MathF.Abs(tX - tZ) <= 1e-6f)
            {
                // Through a corner: the other side may be the open one.
                side = tX <= tZ ? (dz > 0f ? 1 : 3) : (dx > 0f ? 2 : 0);
                next = PortalAt(region, side, side == 1 || side == 3 ? hx : hz);
            }
            if (next >= 0)
            {
                r = portals[next].Neighbor;
                continue;
            }
            int hitCell = mesh.CellAt(r, ref hx, ref hz);
            hit.Position = new Vector3(hx, g.HeightAt(hitCell, hx, hz), hz);
            hit.Normal = new Vector3(-NavCellGrid.DirX[side], 0f, -NavCellGrid.DirZ[side]);
            hit.Distance = Vector3.Distance(start, hit.Position);
            hit.Hit = true;
            return true;
        }
        throw new InvalidOperationException("Navigation raycast walked more regions than the mesh has; the mesh is damaged.");
    }

    int PortalAt(in NavRegion region, int side, float along)
    {
        NavPortal[] portals = mesh.Portals;
        for (int pi = region.FirstPortal; pi < region.FirstPortal + region.PortalCount; pi++)
        {
            ref readonly NavPortal p = ref portals[pi];
            if (p.Side != side) continue;
            float a = side == 1 || side == 3 ? p.P0.X : p.P0.Z;
            float b = side == 1 || side == 3 ? p.P1.X : p.P1.Z;
            if (along >= a - 1e-5f && along <= b + 1e-5f) return pi;
        }
        return -1;
    }
}
