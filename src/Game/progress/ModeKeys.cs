namespace Ashfront.Progress;

/// <summary>The rules over the three mode keys and the level key of each mode.</summary>
public static class ModeKeys
{
    /// <summary>The first mode whose key holds 1, tested in the order industrial, subway, city.</summary>
    public static GameMode Chosen()
    {
        if (GameKeys.IndustrialMode.Get()) return GameMode.Industrial;
        if (GameKeys.SubwayMode.Get()) return GameMode.Subway;
        if (GameKeys.CityMode.Get()) return GameMode.City;
        return GameMode.None;
    }

    /// <summary>Stores 1 under the mode's key and 0 under the two others (None stores 0 under all three).</summary>
    public static void Choose(GameMode mode)
    {
        GameKeys.IndustrialMode.Set(mode == GameMode.Industrial);
        GameKeys.SubwayMode.Set(mode == GameMode.Subway);
        GameKeys.CityMode.Set(mode == GameMode.City);
    }

    /// <summary>The key of the highest unlocked level of a mode.</summary>
    public static IntKey LevelKey(GameMode mode) => mode switch
    {
        GameMode.Industrial => GameKeys.PlayerLevel,
        GameMode.Subway => GameKeys.SubwayPlayerLevel,
        GameMode.City => GameKeys.CityPlayerLevel,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only a real mode has a level key."),
    };

    /// <summary>How many levels the menu offers in a mode: 20, 10 and 10.</summary>
    public static int LevelCount(GameMode mode) => mode switch
    {
        GameMode.Industrial => 20,
        GameMode.Subway or GameMode.City => 10,
        _ => 0,
    };

    /// <summary>The menu's start rule: a stored level of 0 or less becomes 1, in every mode.</summary>
    public static void RaiseLevelKeysToOne()
    {
        RaiseToOne(GameKeys.PlayerLevel);
        RaiseToOne(GameKeys.SubwayPlayerLevel);
        RaiseToOne(GameKeys.CityPlayerLevel);
    }

    static void RaiseToOne(IntKey key)
    {
        if (key.Get() <= 0) key.Set(1);
    }

    /// <summary>After a won level: when the played number is at least the stored level, the stored level goes up by one.</summary>
    /// <remarks>
    /// A store that never saw the menu holds 0 here, and 0 + 1 would unlock nothing after winning level 1; we count a
    /// stored value below 1 as the 1 the menu would have raised it to. There is no upper bound: the last level
    /// of a mode leaves one more than its level count (21, 11).
    /// </remarks>
    /// <returns>True when the stored level changed.</returns>
    public static bool AdvanceAfterWin(GameMode mode, int playedLevel)
    {
        if (mode == GameMode.None) return false;
        var key = LevelKey(mode);
        int stored = Math.Max(key.Get(), 1);
        if (playedLevel < stored) return false;
        key.Set(stored + 1);
        return true;
    }
}
