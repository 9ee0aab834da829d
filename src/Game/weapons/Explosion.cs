using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The blast the grenade and the rocket share: everything within the radius and in the open is hurt and pushed once, then the effect shows.</summary>
/// <remarks>
/// A soldier is many colliders (his capsule, head, "Flesh" parts); the blast finds the one that takes the hit above
/// them and hurts it once. The same holds for a zombie, the player, a destructible object and a physics body. Static
/// level geometry on the straight line from the centre to the nearest point of every part of a receiver shields it.
/// </remarks>
public static class Explosion
{
    /// <summary>Who set it off; the few rules in which the grenade, the rocket and the drum differ.</summary>
    /// <remarks>A drum blasts as a grenade does, except that it leaves the player's health alone.</remarks>
    public enum Kind { Grenade, Rocket, Drum }

    /// <summary>The grenade's extra throw of a soldier's loose body parts.</summary>
    public const float FleshPushStrength = 700f, FleshPushRadius = 5f, FleshPushLift = 10f;

    // A wall test stops this short of the part's surface, so the part itself (or the floor it touches) never reads as a wall.
    const float SurfaceSlack = 0.02f;

    // Scratch kept between blasts so a blast allocates only when a crowd outgrows it; emptied after each blast.
    static readonly List<Collider> found = new();
    static readonly List<Part> parts = new();
    static readonly HashSet<object> done = new(ReferenceEqualityComparer.Instance);
    static RaycastHit[] between = new RaycastHit[16];
    static readonly Comparison<Part> nearestFirst = static (a, b) => a.distanceSq.CompareTo(b.distanceSq);

    readonly struct Part(Collider collider, Vector3 point, float distanceSq)
    {
        public readonly Collider collider = collider;
        public readonly Vector3 point = point;
        public readonly float distanceSq = distanceSq;
    }

    /// <summary>Applies the blast at <paramref name="center"/>; pushes start from <paramref name="pushFrom"/> (the rocket's hit point).</summary>
    /// <param name="self">The explosive's own object, left out of the blast; may be null.</param>
    /// <returns>How many colliders the blast reached.</returns>
    public static int Apply(Kind kind, Vector3 center, Vector3 pushFrom, float damageRadius, float damage, float explosionForce, SceneObject? self = null)
    {
        int count = Physics.OverlapSphereAll(center, damageRadius, found);
        try
        {
            Collect(center, self);
            var player = SceneObject.Find("Player")?.Transform;
            int whole = (int)damage;
            // Nearest parts first: a receiver is decided by the first of its parts the blast can see.
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                var c = part.collider;
                if (!c) continue;
                var o = c.SceneObject;
                bool flesh = o.Tag == "Flesh";
                var body = c.AttachedRigidbody;

                if (Receiver(o, flesh) is { } receiver && !done.Contains(receiver) && Open(center, part.point, receiver))
                {
                    done.Add(receiver);
                    if (player is not null) receiver.GetHit(whole, player);
                    if (kind != Kind.Rocket && flesh) Log.Info(o.Name);
                }
                if (o.GetComponentInParent<ObjectHealth>() is { } health && !done.Contains(health) && Open(center, part.point, health))
                {
                    done.Add(health);
                    health.health -= damage;
                }
                if (kind != Kind.Drum && o.GetComponentInParent<PlayerStats>() is { } stats && !done.Contains(stats) && Open(center, part.point, stats))
                {
                    done.Add(stats);
                    stats.health -= whole;
                }
                if (body is not null && !done.Contains(body) && Open(center, part.point, body))
                {
                    done.Add(body);
                    if (kind != Kind.Rocket && flesh) body.AddExplosionForce(FleshPushStrength, center, FleshPushRadius, FleshPushLift, ForceMode.Impulse);
                    body.AddExplosionForce(explosionForce, pushFrom, damageRadius, 0f, ForceMode.Force);
                }
            }
        }
        finally
        {
            // Nothing of this scene may stay reachable from a static once the blast is over.
            found.Clear();
            parts.Clear();
            done.Clear();
            Array.Clear(between);
        }
        return count;
    }

    static void Collect(Vector3 center, SceneObject? self)
    {
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c || (self is not null && c.Transform.IsChildOf(self.Transform))) continue;
            var point = c.ClosestPoint(center);
            parts.Add(new Part(c, point, Vector3.DistanceSquared(point, center)));
        }
        parts.Sort(nearestFirst);
    }

    /// <summary>What takes the blast's hit for a collider: the receiver on its object, or for a body part the one above it.</summary>
    static IHitReceiver? Receiver(SceneObject o, bool flesh)
    {
        if (o.GetComponent<IHitReceiver>() is { } own) return own;
        if (flesh || o.GetComponent<PlayerHitTarget>() is not null) return o.GetComponentInParent<IHitReceiver>();
        return null;
    }

    /// <summary>Whether nothing of the level stands between the centre and <paramref name="point"/> on a part of <paramref name="target"/>.</summary>
    static bool Open(Vector3 center, Vector3 point, object target)
    {
        Vector3 d = point - center;
        float length = d.Length();
        if (length <= SurfaceSlack) return true;
        Vector3 end = center + d * ((length - SurfaceSlack) / length);
        int hits;
        while ((hits = Physics.LinecastAll(center, end, between)) == between.Length)
        {
            Array.Clear(between);
            between = new RaycastHit[between.Length * 2];
        }
        for (int i = 0; i < hits; i++)
            if (Shields(between[i].Collider, target)) return false;
        return true;
    }

    // Only level geometry shields: a static collider that is no one's body part. Soldiers, the player, loose
    // crates and dropped guns in the way do not; a static destructible does, except for itself.
    static bool Shields(Collider c, object target)
    {
        if (!c || c.AttachedRigidbody is not null || c.IsTrigger) return false;
        var o = c.SceneObject;
        if (o.Tag == "Flesh" || o.GetComponent<CharacterController>() is not null) return false;
        if (o.GetComponentInParent<IHitReceiver>() is not null || o.GetComponentInParent<PlayerStats>() is not null) return false;
        return o.GetComponentInParent<ObjectHealth>() is not { } health || !ReferenceEquals(health, target);
    }
}
