using Ashfront.Engine;

namespace VellFPS;

/// <summary>The player's vitals, as a stand-in until the player lands: health, the shared death flag and damage.</summary>
/// <remarks>
/// Kept small on purpose: the level flow only needs <see cref="health"/> and <see cref="isPlayerDead"/>. The real
/// vitals (clamping, pain, hunger, the death sequence) replace this class.
/// </remarks>
public class PlayerStats : Behaviour
{
    public const int MaxHealth = 250;

    /// <summary>True once the player died; cleared when the player starts.</summary>
    public static bool isPlayerDead;

    /// <summary>Hit points, 0 to 250.</summary>
    public int health = MaxHealth;

    static PlayerStats() => SharedState.Register(typeof(PlayerStats).FullName!, static () => isPlayerDead = false);

    protected override void OnStart() => isPlayerDead = false;

    /// <summary>Takes damage; nothing for 0 or less, or once the player is dead.</summary>
    public void ApplyDamage(int damage)
    {
        if (damage <= 0 || isPlayerDead) return;
        health -= damage;
    }
}
