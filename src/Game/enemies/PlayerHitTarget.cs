using Ashfront.Engine;

namespace VellFPS;

/// <summary>One body-part collider of an enemy; a hit on it hurts the enemy, and a multiplier of 10 marks the head.</summary>
/// <remarks>The multiplier never scales the damage; it only tells a head shot from a body shot.</remarks>
public sealed class PlayerHitTarget : Behaviour
{
    /// <summary>The enemy this part belongs to, set by the enemy at start.</summary>
    public NPC? npc;
    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool isNPC;
    /// <summary>1 for the body, 10 for the head.</summary>
    public float damageMultiplayer = 1f;
    /// <summary>The enemy's loot box, set by the enemy at start.</summary>
    public SceneObject? lootBox;

    /// <summary>Passes a hit to the enemy that owns this part, when that enemy can take hits.</summary>
    public void TakeHit(int damage, Transform sender)
    {
        if (npc is IHitReceiver enemy) enemy.GetHit(damage, sender);
        else if (SceneObject.GetComponentInParent<IHitReceiver>() is { } above) above.GetHit(damage, sender);
    }
}
