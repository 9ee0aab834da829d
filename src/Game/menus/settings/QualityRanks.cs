namespace Ashfront.Menus;

/// <summary>The three quality steps the player picks (1 low, 2 medium, 3 high) and how they meet the engine's quality list.</summary>
public static class QualityRanks
{
    public const int Low = 1, Medium = 2, High = 3;

    /// <summary>The engine level for step <paramref name="step"/> among <paramref name="engineLevels"/> levels, by rank: low is the first, high the last.</summary>
    /// <remarks>With three engine levels each step has its own; a longer list spreads the steps over it. The machine's memory never caps the choice.</remarks>
    public static int EngineLevel(int step, int engineLevels)
    {
        if (engineLevels < 1) throw new ArgumentOutOfRangeException(nameof(engineLevels), engineLevels, "The engine has at least one quality level.");
        int rank = Math.Clamp(step, Low, High) - Low;
        return rank * (engineLevels - 1) / (High - Low);
    }

    /// <summary>The step a first run starts on for a machine with <paramref name="memoryMb"/> megabytes; unknown memory (0 or less) starts high.</summary>
    public static int ForMemory(long memoryMb) => memoryMb switch
    {
        <= 0 => High,
        <= 2048 => Low,
        <= 3072 => Medium,
        _ => High,
    };
}
