using System.Globalization;

namespace Ashfront.Content;

/// <summary>Small helpers the checks share: number formatting and the colour rule.</summary>
public static class DataRules
{
    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The data files write colours one way, "#RRGGBB"; the reading itself is the engine's.</summary>
    public static bool IsHexColour(string? s) => s is { Length: 7 } && s[0] == '#' && Ashfront.Engine.Color.TryParseHex(s, out _);

    /// <summary>Adds "NAME is V, must be from MIN to MAX" when <paramref name="value"/> is outside the range (NaN is always outside).</summary>
    public static void Range(List<string> problems, string where, string name, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) problems.Add($"{where}: {name} is {F(value)}, must be from {F(min)} to {F(max)}");
    }
}
