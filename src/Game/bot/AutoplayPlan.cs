using System.Globalization;
using Ashfront.Progress;

namespace Ashfront.Bot;

/// <summary>What one autoplay command plays: a mode, a run of its levels and a run of seeds; every level is played on every seed.</summary>
public sealed record AutoplayPlan(GameMode Mode, int FirstLevel, int LastLevel, int FirstSeed, int LastSeed, bool Sweep)
{
    /// <summary>Most runs one command plays; a typo such as --seeds 1..1000000 would otherwise keep a machine busy for days.</summary>
    public const int MaxRuns = 100_000;

    public int Runs => (LastLevel - FirstLevel + 1) * (LastSeed - FirstSeed + 1);

    /// <summary>Reads --mode, --level (N, A..B or all) and --seeds (N or A..B; without it the one seed <paramref name="seed"/>).</summary>
    /// <param name="extra">The option words the command line kept for the bot, by name without the dashes.</param>
    public static bool TryParse(IReadOnlyDictionary<string, string> extra, int seed, out AutoplayPlan plan, out string error)
    {
        plan = null!;
        extra.TryGetValue("mode", out string? modeText);
        extra.TryGetValue("level", out string? levelText);
        bool hasSeeds = extra.TryGetValue("seeds", out string? seedsText);
        if (!AutoplayBot.TryParseMode(modeText, out GameMode mode))
        {
            error = $"--autoplay needs --mode Industrial, Subway or City (got '{modeText ?? ""}')";
            return false;
        }
        int count = ModeKeys.LevelCount(mode);
        int first, last;
        if (string.Equals(levelText, "all", StringComparison.OrdinalIgnoreCase)) (first, last) = (1, count);
        else if (!TryRange(levelText, out first, out last) || first < 1 || last > count)
        {
            error = $"--autoplay needs --level 1 to {count}, a range of them such as 1..{count}, or all, for the {mode} mode (got '{levelText ?? ""}')";
            return false;
        }
        int firstSeed = seed, lastSeed = seed;
        if (hasSeeds && !TryRange(seedsText, out firstSeed, out lastSeed))
        {
            error = $"--seeds needs a seed or a range of seeds such as 1..5, first no greater than last (got '{seedsText}')";
            return false;
        }
        plan = new AutoplayPlan(mode, first, last, firstSeed, lastSeed, hasSeeds || first != last);
        if ((long)(last - first + 1) * ((long)lastSeed - firstSeed + 1) > MaxRuns)
        {
            error = $"--autoplay plays at most {MaxRuns} runs at once (got {last - first + 1} levels on {(long)lastSeed - firstSeed + 1} seeds)";
            return false;
        }
        error = "";
        return true;
    }

    // "N" or "A..B" with A <= B.
    static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int dots = text.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            if (!TryInt(text, out first)) return false;
            last = first;
            return true;
        }
        return TryInt(text[..dots], out first) && TryInt(text[(dots + 2)..], out last) && first <= last;
    }

    static bool TryInt(string s, out int value) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
