namespace Ashfront.Engine;

/// <summary>Every run order in one table, lower first: the engine systems within each frame hook, then the
/// component types (the <see cref="RunOrderAttribute"/>) whose creation, start and update order matter.</summary>
/// <remarks>
/// Systems only compete with the systems that share a hook: navigation before effects in the update hook,
/// animation before the UI in the late-update hook. Component types not named here run at 0, in the order their
/// objects were made. Add a row here the day a type needs an order, and refer to it from the type.
/// </remarks>
public static class FrameOrder
{
    // Engine systems (EngineSystem.Order), by the hook they run in.
    /// <summary>Fixed step: the physics step, then trigger and contact callbacks.</summary>
    public const int Physics = 0;
    /// <summary>Update hook, first: agents move along their paths.</summary>
    public const int Navigation = 100;
    /// <summary>Late-update hook, first: animator evaluation, clip events, IK.</summary>
    public const int Animation = 110;
    /// <summary>End of frame: voices start, stop and follow their sources.</summary>
    public const int Audio = 200;
    /// <summary>Update hook, after navigation: particles, decals, floating text.</summary>
    public const int Effects = 300;
    /// <summary>Late-update hook, after animation: layout, pointer events, canvases.</summary>
    public const int UI = 1000;

    // Component types (RunOrderAttribute), engine and game alike.
    /// <summary>The UI event system reads the pointer before any component acts on it.</summary>
    public const int EventSystem = -1000;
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
