using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Casts, overlaps and settings of the running engine's physics, for game code.</summary>
/// <remarks>
/// Results written into a buffer are valid until the next fixed step: the shapes behind them may then move or go.
/// Keep the <see cref="Collider"/>, not the hit. Casts see the world as of the last fixed step plus colliders enabled
/// since; a static collider moved by code this frame is seen at its new place after <see cref="SyncTransforms"/>.
/// A direction of zero length hits nothing. Casts ignore colliders they start inside.
/// </remarks>
public static class Physics
{
    static PhysicsShape[] overlapScratch = new PhysicsShape[32];

    static PhysicsSystem System
    {
        get
        {
            var s = PhysicsSystem.Current;
            s.EnsureAttached();
            return s;
        }
    }

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current.World.Gravity;
        set => PhysicsSystem.Current.World.Gravity = value;
    }

    /// <summary>Pushes transforms moved by code into the world now (a probe placed then cast at in the same frame).</summary>
    public static void SyncTransforms() => PhysicsSystem.Current.SyncTransforms();

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsSystem.Current.World.Collisions.Ignore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        !PhysicsSystem.Current.World.Collisions.Collides(layerA, layerB);

    /// <summary>The nearest collider along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, one hit per collider.</summary>
    /// <returns>How many hits were written; the nearest ones are kept when more are found than fit.</returns>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return System.World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider on the segment, nearest first.</summary>
    public static int LinecastAll(Vector3 start, Vector3 end, RaycastHit[] results,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return System.World.LinecastAll(start, end, results, layerMask, triggers);
    }

    /// <summary>The first collider a sphere meets when swept along a direction; the distance is how far its centre went.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider a swept sphere meets, nearest first.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return System.World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);
    }

    /// <summary>Every collider touching a sphere, each once, in no particular order.</summary>
    /// <returns>How many colliders were written; when more touch than fit, the rest are left out.</returns>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (overlapScratch.Length < results.Length) overlapScratch = new PhysicsShape[results.Length];
        var shapes = overlapScratch.AsSpan(0, results.Length);
        int found = System.World.OverlapSphere(center, radius, shapes, layerMask, triggers);
        int count = 0;
        for (int i = 0; i < found; i++)
        {
            if (shapes[i].Owner is Collider c) results[count++] = c;
            shapes[i] = null!;
        }
        return count;
    }

    /// <summary>Every collider touching a sphere, each once, in no particular order, however many there are.</summary>
    /// <remarks>Clears <paramref name="results"/> first. The list grows to fit (a blast in a crowded yard) and keeps that size.</remarks>
    /// <returns>How many colliders were found.</returns>
    public static int OverlapSphereAll(Vector3 center, float radius, List<Collider> results,
        int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var world = System.World;
        int found;
        // A full scratch buffer may have left shapes out; we double it and ask again until the answer fits.
        while ((found = world.OverlapSphere(center, radius, overlapScratch, layerMask, triggers)) == overlapScratch.Length)
        {
            Array.Clear(overlapScratch);
            overlapScratch = new PhysicsShape[overlapScratch.Length * 2];
        }
        for (int i = 0; i < found; i++)
        {
            if (overlapScratch[i].Owner is Collider c) results.Add(c);
            overlapScratch[i] = null!;
        }
        return results.Count;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.DefaultRaycastLayersValue, QueryTriggers triggers = QueryTriggers.Ignore) =>
        System.World.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Pushes every dynamic body with a collider inside the blast sphere; see <see cref="Rigidbody.AddExplosionForce"/>.</summary>
    /// <returns>How many bodies were pushed.</returns>
    public static int Explode(Vector3 center, float radius, float force, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force,
        int layerMask = LayerMask.DefaultRaycastLayersValue) =>
        System.World.Explode(center, radius, force, upwardsModifier, mode, layerMask);
}
