using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The longest sweep an "unlimited" sphere cast looks along; the tree wants finite boxes.
    const float UnlimitedSweep = 100_000f;

    readonly ProxyBuffer candidates = new();
    readonly PhysicsShape[] oneShape = new PhysicsShape[1];

    // Filter state for the query under way; the delegates are made once so a query allocates nothing.
    int filterMask;
    bool filterTriggers;
    PhysicsBody? filterIgnoredBody;
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPost = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;
    DynamicTree.SweepCastFilterPost sweepPost = null!;

    void InitQueries()
    {
        rayPre = Accepts;
        rayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
        sweepPre = Accepts;
        sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>The nearest collider along a ray, ignoring colliders the ray starts inside.</summary>
    /// <param name="direction">Any non-zero length; a zero or non-finite direction hits nothing.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
        => Raycast(origin, direction, out hit, maxDistance, mask, triggers, null);

    /// <summary>A ray cast that looks through one body (the caster's own).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, PhysicsBody? ignoredBody)
    {
        hit = default;
        if (!PrepareCast(ref direction, maxDistance)) return false;
        SetFilter(mask, triggers, ignoredBody);
        JVector o = origin, d = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (found) FirstOfEqualRayHits(o, d, lambda, ref proxy!, ref normal);
        ClearFilter();
        if (!found) return false;
        hit = MakeHit(proxy!, origin + direction * lambda, normal, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, out hit, maxDistance, LayerMask.DefaultRaycastLayers);

    /// <summary>Every collider along a ray, nearest first, one hit per collider, written into <paramref name="results"/>.</summary>
    /// <returns>How many hits were written. When more colliders are hit than fit, the nearest ones are kept.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (results.Length == 0 || !PrepareCast(ref direction, maxDistance)) return 0;
        SetFilter(mask, triggers, null);
        JVector o = origin, d = direction;
        var sink = new ProxyBuffer.Sink(candidates);
        world.DynamicTree.Query(ref sink, o, d);
        candidates.SortByShape();
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            if (!((RigidBodyShape)proxy).RayCast(o, d, out JVector normal, out float lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda >= maxDistance) continue;
            Insert(results, ref count, MakeHit(proxy, origin + direction * lambda, normal, lambda));
        }
        candidates.Clear();
        ClearFilter();
        return count;
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (!(length > 0f)) { hit = default; return false; }
        return Raycast(start, d, out hit, length, mask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit) => Linecast(start, end, out hit, LayerMask.DefaultRaycastLayers);

    /// <summary>Every collider on the segment, nearest first.</summary>
    public int LinecastAll(Vector3 start, Vector3 end, Span<RaycastHit> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Vector3 d = end - start;
        float length = d.Length();
        if (!(length > 0f)) return 0;
        return RaycastAll(start, d, results, length, mask, triggers);
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along a direction.</summary>
    /// <remarks>Colliders the sphere already overlaps at the start are skipped. <see cref="RaycastHit.Distance"/> is how far the sphere's centre travelled.</remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        CheckRadius(radius);
        if (!PrepareCast(ref direction, maxDistance)) return false;
        SetFilter(mask, triggers, null);
        JVector o = origin, d = direction;
        bool found = world.DynamicTree.SweepCastSphere(radius, o, d, MathF.Min(maxDistance, UnlimitedSweep), sweepPre, sweepPost,
            out var proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        if (found) FirstOfEqualSphereHits(radius, o, d, ref lambda, ref proxy!, ref pointB, ref normal);
        ClearFilter();
        if (!found) return false;
        hit = MakeHit(proxy!, pointB, -(Vector3)normal, lambda);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => SphereCast(origin, radius, direction, out hit, maxDistance, LayerMask.DefaultRaycastLayers);

    /// <summary>Every collider a swept sphere meets, nearest first, one hit per collider.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CheckRadius(radius);
        if (results.Length == 0 || !PrepareCast(ref direction, maxDistance)) return 0;
        SetFilter(mask, triggers, null);
        float reach = MathF.Min(maxDistance, UnlimitedSweep);
        Vector3 end = origin + direction * reach;
        var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
        var sink = new ProxyBuffer.Sink(candidates);
        world.DynamicTree.Query(ref sink, box);
        candidates.SortByShape();
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector o = origin, d = direction;
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            IDynamicTreeProxy proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.Sweep(sphere, identity, o, d, out _, out JVector pointB, out JVector normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > reach) continue;
            Insert(results, ref count, MakeHit(proxy, pointB, -(Vector3)normal, lambda));
        }
        candidates.Clear();
        ClearFilter();
        return count;
    }

    /// <summary>Every collider touching a sphere, each once, in no particular order.</summary>
    /// <returns>How many shapes were written; when more touch than fit, the rest are left out.</returns>
    public int OverlapSphere(Vector3 center, float radius, Span<PhysicsShape> results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CheckRadius(radius);
        if (results.Length == 0 || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        SetFilter(mask, triggers, null);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sink = new ProxyBuffer.Sink(candidates);
        world.DynamicTree.Query(ref sink, box);
        candidates.SortByShape();
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < candidates.Count && count < results.Length; i++)
        {
            IDynamicTreeProxy proxy = candidates[i];
            if (!Accepts(proxy)) continue;
            PhysicsShape owner = ((IColliderShape)proxy).Owner;
            if (results[..count].Contains(owner)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) continue;
            results[count++] = owner;
        }
        candidates.Clear();
        ClearFilter();
        return count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        bool any = OverlapSphere(center, radius, oneShape, mask, triggers) > 0;
        oneShape[0] = null!;
        return any;
    }

    // Where a ray meets two shapes at the very same distance (an edge between triangles, a slab flush with the floor),
    // the tree's pick between them changes from one process to the next. The shape made first wins instead.
    void FirstOfEqualRayHits(JVector o, JVector d, float lambda, ref IDynamicTreeProxy proxy, ref JVector normal)
    {
        const float Slack = 1e-3f;
        JVector at = o + d * lambda;
        var sink = new ProxyBuffer.Sink(candidates);
        world.DynamicTree.Query(ref sink, new JBoundingBox(at - new JVector(Slack), at + new JVector(Slack)));
        candidates.SortByShape();
        ulong found = ((Shape)proxy).ShapeId;
        for (int i = 0; i < candidates.Count; i++)
        {
            IDynamicTreeProxy other = candidates[i];
            if (((Shape)other).ShapeId >= found) break;
            if (!Accepts(other)) continue;
            if (!((RigidBodyShape)other).RayCast(o, d, out JVector n, out float l) || l != lambda) continue;
            if (!(l > 0f || n.LengthSquared() > 0f)) continue;
            proxy = other;
            normal = n;
            break;
        }
        candidates.Clear();
    }

    // A sphere's sweep is found to within a tolerance, so two shapes met together come out a hair apart in either
    // order. Every shape near the hit is swept again; the nearest wins, and of those within the tolerance of each
    // other, the one made first.
    void FirstOfEqualSphereHits(float radius, JVector o, JVector d, ref float lambda, ref IDynamicTreeProxy proxy, ref JVector pointB, ref JVector normal)
    {
        const float Slack = 1e-3f, Tolerance = 1e-3f;
        JVector at = o + d * lambda;
        var reach = new JVector(radius + Slack);
        var sink = new ProxyBuffer.Sink(candidates);
        world.DynamicTree.Query(ref sink, new JBoundingBox(at - reach, at + reach));
        candidates.SortByShape();
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        float best = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            IDynamicTreeProxy other = candidates[i];
            if (!Accepts(other)) continue;
            if (!((RigidBodyShape)other).Sweep(sphere, identity, o, d, out _, out JVector pb, out JVector n, out float l) || !(l > 0f)) continue;
            if (!(l < best - Tolerance)) continue;
            best = l;
            lambda = l;
            proxy = other;
            pointB = pb;
            normal = n;
        }
        candidates.Clear();
    }

    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape collider) return false;
        PhysicsShape shape = collider.Owner;
        if ((filterMask & (1 << shape.Layer)) == 0) return false;
        if (shape.IsTrigger && !filterTriggers) return false;
        return filterIgnoredBody is null || shape.Body != filterIgnoredBody;
    }

    void SetFilter(LayerMask mask, QueryTriggers triggers, PhysicsBody? ignoredBody)
    {
        filterMask = mask.Value;
        filterTriggers = triggers == QueryTriggers.Collide;
        filterIgnoredBody = ignoredBody;
    }

    void ClearFilter() => filterIgnoredBody = null;

    static bool PrepareCast(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return false;
        direction /= length;
        return true;
    }

    static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        int triangle = proxy is ColliderTriangleShape t ? t.Index : -1;
        return new RaycastHit(point, normal, distance, ((IColliderShape)proxy).Owner, triangle);
    }

    // Keeps results sorted by distance with one entry per shape, dropping the farthest when full.
    static void Insert(Span<RaycastHit> results, ref int count, in RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i].Shape != hit.Shape) continue;
            if (results[i].Distance <= hit.Distance) return;
            results[(i + 1)..count].CopyTo(results[i..]);
            count--;
            break;
        }
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return;
        int last = Math.Min(count, results.Length - 1);
        if (last > at) results[at..last].CopyTo(results[(at + 1)..]);
        results[at] = hit;
        if (count < results.Length) count++;
    }

    static void CheckRadius(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A cast or overlap radius is a finite number of metres above zero.");
    }
}
