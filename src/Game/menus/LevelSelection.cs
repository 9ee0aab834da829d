using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The menu's level list. Until the menu lands only its shared level numbers live here; the level setup reads them.</summary>
public class LevelSelection : Behaviour
{
    /// <summary>The level chosen in the first mode's list (1-based).</summary>
    public static int Levelno = 1;
    public static int subwayLevelno = 1;
    public static int cityLevelno = 1;

    static LevelSelection() => SharedState.Register(typeof(LevelSelection).FullName!, static () =>
    {
        Levelno = 1;
        subwayLevelno = 1;
        cityLevelno = 1;
    });
}
