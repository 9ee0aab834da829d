using System.Globalization;
using System.Numerics;
using Ashfront.Engine.Rendering;

namespace Ashfront.Content;

/// <summary>Small helpers the checks share: number formatting, the colour rules and ranges.</summary>
public static class DataRules
{
    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The data files write colours one way, "#RRGGBB"; the reading itself is the engine's.</summary>
    public static bool IsHexColour(string? s) => s is { Length: 7 } && s[0] == '#' && Ashfront.Engine.Rendering.Color.TryParseHex(s, out _);

    /// <summary>Adds "NAME is V, must be from MIN to MAX" when <paramref name="value"/> is outside the range (NaN is always outside).</summary>
    public static void Range(List<string> problems, string where, string name, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) problems.Add($"{where}: {name} is {F(value)}, must be from {F(min)} to {F(max)}");
    }

    /// <summary>A [low, high] pair: both within the range, and low not above high.</summary>
    public static void Pair(List<string> problems, string where, string name, Vector2 v, float min, float max, string unit)
    {
        if (!(v.X >= min && v.Y <= max && v.X <= v.Y))
            problems.Add($"{where}: {name} is [{F(v.X)}, {F(v.Y)}], must be two {unit} from {F(min)} to {F(max)}, the first not above the second");
    }

    /// <summary>Every channel of a colour from 0 to 1.</summary>
    public static void Channels(List<string> problems, string where, string name, Color c)
    {
        if (!(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f))
            problems.Add($"{where}: {name} is [{F(c.R)}, {F(c.G)}, {F(c.B)}, {F(c.A)}], each channel must be from 0 to 1");
    }
}
