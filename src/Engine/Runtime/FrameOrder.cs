namespace Ashfront.Engine;

/// <summary>The engine's run orders, lower first: the systems within each frame hook and the engine's own component
/// types; the game's component types have their rows in the game's GameOrder table, on the same scale.</summary>
/// <remarks>
/// Systems only compete with the systems that share a hook: navigation before effects in the update hook,
/// animation before the UI in the late-update hook. Component types not named here run at 0, in the order their
/// objects were made. The engine knows no game type: a game type that needs an order gets a row in GameOrder.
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

    // Engine component types (RunOrderAttribute).
    /// <summary>The UI event system reads the pointer before any component acts on it.</summary>
    public const int EventSystem = -1000;
}
