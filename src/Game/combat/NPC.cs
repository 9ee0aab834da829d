using Ashfront.Engine;

namespace VellFPS;

/// <summary>An enemy soldier or zombie. Until the enemies land only the shared enemy total and death flag live here.</summary>
public class NPC : Behaviour
{
    /// <summary>Enemies of the active level, written by the level setup; the level flow copies it at its start.</summary>
    public static int totalEnemyAmount;
    /// <summary>Raised by each enemy death, cleared by the kill feedback.</summary>
    public static bool isDead;

    static NPC() => SharedState.Register(typeof(NPC).FullName!, static () =>
    {
        totalEnemyAmount = 0;
        isDead = false;
    });
}
