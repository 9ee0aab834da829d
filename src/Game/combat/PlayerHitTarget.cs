using Ashfront.Engine;

namespace VellFPS;

/// <summary>A body part of an enemy that the player's shots hit: it names its soldier, and a multiplier of 10 marks the head.</summary>
public sealed class PlayerHitTarget : Behaviour
{
    /// <summary>The soldier this part belongs to; the soldier sets it at start.</summary>
    [NonSerialized] public NPC? npc;
    public bool isNPC = true;
    /// <summary>10 marks the head (a head shot); the damage itself is never multiplied.</summary>
    public float damageMultiplayer = 1f;
    /// <summary>The soldier's loot box, set by the soldier at start.</summary>
    [NonSerialized] public SceneObject? lootBox;

    public const float HeadMultiplier = 10f;

    /// <summary>The part is the head: a hit on it is a head shot.</summary>
    public bool IsHead => damageMultiplayer == HeadMultiplier;
}
