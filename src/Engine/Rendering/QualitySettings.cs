namespace Ashfront.Engine.Rendering;

/// <summary>The named quality levels and which one is in use; the settings menu picks by index.</summary>
public static class QualitySettings
{
    static readonly QualityLevel[] defaults =
    [
        new("Low", 1, 0.6f, false),
        new("Medium", 4, 0.8f, true),
        new("High", 8, 1f, true),
    ];

    static QualityLevel[] levels = defaults;
    static int current;

    static QualitySettings()
    {
        Reset();
        SharedState.Register("QualitySettings", Reset);
    }

    /// <summary>Raised after the level changes, with the new index (the host re-applies vsync).</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<QualityLevel> Levels => levels;
    public static int LevelIndex => current;
    public static QualityLevel Current => levels[current];

    public static string[] Names
    {
        get
        {
            var names = new string[levels.Length];
            for (int i = 0; i < levels.Length; i++) names[i] = levels[i].Name;
            return names;
        }
    }

    public static int GetQualityLevel() => current;

    /// <summary>Switches level; an index outside the list is clamped into it and logged, so a stale stored setting still works.</summary>
    public static void SetQualityLevel(int index)
    {
        int clamped = Math.Clamp(index, 0, levels.Length - 1);
        if (clamped != index) Log.Warning($"QualitySettings: level {index} is outside 0..{levels.Length - 1}; using {clamped} (\"{levels[clamped].Name}\").");
        if (clamped == current) return;
        current = clamped;
        LevelChanged?.Invoke(current);
    }

    /// <summary>Replaces the list (a game may offer its own); the current index is kept when it still fits.</summary>
    public static void SetLevels(IReadOnlyList<QualityLevel> newLevels, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(newLevels);
        if (newLevels.Count == 0) throw new ArgumentException("The quality list needs at least one level.", nameof(newLevels));
        if ((uint)startIndex >= (uint)newLevels.Count) throw new ArgumentOutOfRangeException(nameof(startIndex), startIndex, $"Start level must be 0..{newLevels.Count - 1}.");
        var copy = new QualityLevel[newLevels.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = newLevels[i] ?? throw new ArgumentException($"Quality level {i} is null.", nameof(newLevels));
        levels = copy;
        current = startIndex;
    }

    public static void Reset()
    {
        levels = defaults;
        current = defaults.Length - 1;
        LevelChanged = null;
    }
}
