using Ashfront.Engine;

namespace Ashfront;

/// <summary>The run orders of the game's component types (the <see cref="RunOrderAttribute"/>), lower first, on the same
/// scale as the engine's <see cref="FrameOrder"/>; types not named here run at 0, in the order their objects were made.</summary>
/// <remarks>Add a row here the day a type needs an order, and refer to it from the type.</remarks>
public static class GameOrder
{
    /// <summary>InputManager: the frame's buttons and axes, before anything reads them.</summary>
    public const int GameInput = -100;
    /// <summary>TouchField: the look pad's drag for this frame, before the player turns.</summary>
    public const int TouchLook = -60;
    /// <summary>FPSController: the player moves and looks.</summary>
    public const int PlayerMovement = -50;
    /// <summary>WeaponManager: the weapon slots, after the player moved.</summary>
    public const int Weapons = -40;
    /// <summary>ScoreHandler: the level's score, before the level is set up.</summary>
    public const int Score = -30;
    /// <summary>MapSetup: the map's chunks and spawners, before the level flow starts.</summary>
    public const int MapSetup = -25;
    /// <summary>LevelManager: the level's map, mode and number.</summary>
    public const int LevelSetup = -20;
    /// <summary>GameManager: the level flow, after the level is set up.</summary>
    public const int LevelFlow = 0;
    /// <summary>GunsSequenceHandler: the chosen guns handed to the player, after the level flow.</summary>
    public const int GunHandOver = 50;
    /// <summary>PlayerStats: the player's vitals, after everything that changes them this frame.</summary>
    public const int PlayerVitals = 100;
    /// <summary>MenuNavigation: the menu's keyboard and pad navigation, after the menu's own components.</summary>
    public const int MenuNavigation = 100;
}
