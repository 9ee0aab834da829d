using Ashfront.Engine;

namespace VellFPS;

/// <summary>One of the player's guns. Until the weapons land only the head-shot flag lives here; the level's sound companion reads it.</summary>
public class Weapon : Behaviour
{
    /// <summary>Raised by a head shot.</summary>
    public static bool headShotBool;

    static Weapon() => SharedState.Register(typeof(Weapon).FullName!, static () => headShotBool = false);
}
