using Ashfront.Engine;

namespace VellFPS;

public sealed partial class UseObjects
{
    /// <summary>Length of the centre-of-view test, metres.</summary>
    public const float DetectionRange = 100f;

    /// <summary>Sets <see cref="Weapon.enemyDetectedBool"/>: whether the centre of view rests on a living enemy or a destroyable thing.</summary>
    /// <remarks>
    /// A miss clears it as well: keeping the old value made auto-fire empty the magazine into the sky after an enemy
    /// left the crosshair. A fallen soldier's parts stay tagged "Flesh" until the body goes, so the owner is asked.
    /// </remarks>
    public void EnemyDetectionRay()
    {
        Weapon.enemyDetectedBool = Physics.Raycast(Transform.Position, Transform.Forward, out var hit, DetectionRange)
            && IsTarget(hit.Collider);
    }

    /// <summary>Whether auto-fire should shoot at what this collider belongs to.</summary>
    public static bool IsTarget(Collider c)
    {
        var o = c.SceneObject;
        if (o.Tag == "Destroyable") return true;
        if (o.Tag != "Flesh") return false;
        if (o.GetComponent<PlayerHitTarget>() is { npc: { } soldier }) return soldier && !soldier.IsDeadSoldier;
        if (o.GetComponentInParent<NPC>() is { } npc) return !npc.IsDeadSoldier;
        if (o.GetComponentInParent<ZombieNPC>() is { } zombie) return !zombie.IsDeadZombie;
        return false;
    }

}
