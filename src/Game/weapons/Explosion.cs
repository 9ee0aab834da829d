using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The blast the grenade and the rocket share: everything within the radius is hurt and pushed, then the effect shows.</summary>
/// <remarks>
/// A collider can match several rules, applied in order: an enemy's "Flesh" part, a hit receiver on the collider, a
/// destructible, the player, and a physics body. An enemy thus takes the damage once per body part inside the radius.
/// </remarks>
public static class Explosion
{
    /// <summary>Who set it off; the few rules in which the grenade and the rocket differ.</summary>
    public enum Kind { Grenade, Rocket }

    static readonly Collider[] found = new Collider[128];

    /// <summary>Applies the blast at <paramref name="center"/>; pushes start from <paramref name="pushFrom"/> (the rocket's hit point).</summary>
    /// <returns>How many colliders the blast reached.</returns>
    public static int Apply(Kind kind, Vector3 center, Vector3 pushFrom, float damageRadius, float damage, float explosionForce)
    {
        var colliders = found;
        int count = Physics.OverlapSphere(center, damageRadius, colliders);
        var playerObject = SceneObject.Find("Player");
        var player = playerObject?.Transform;
        int whole = (int)damage;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            colliders[i] = null!;
            if (c == null) continue;
            var o = c.SceneObject;
            if (o.Tag == "Flesh")
            {
                if (kind == Kind.Grenade && c.AttachedRigidbody is { } part) part.AddExplosionForce(700f, center, 5f, 10f, ForceMode.Impulse);
                if (o.GetComponentInParent<IHitReceiver>() is { } enemy && player is not null) enemy.GetHit(whole, player);
                if (kind == Kind.Grenade) Log.Info(o.Name);
            }
            if (o.GetComponent<IHitReceiver>() is { } receiver && player is not null) receiver.GetHit(whole, player);
            if (o.GetComponent<ObjectHealth>() is { } health) health.health -= damage;
            if (o.GetComponent<PlayerStats>() is { } stats) stats.health -= whole;
            if (c.AttachedRigidbody is { } body) body.AddExplosionForce(explosionForce, pushFrom, damageRadius, 0f, ForceMode.Force);
        }
        return count;
    }
}
