using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The name a player reads for a bound key: "R", "ESC", "RIGHT MOUSE BUTTON".</summary>
/// <remarks>Built when a panel is built, never per frame: the fallback spells the enum name.</remarks>
public static class KeyCaption
{
    public static string Of(Key key) => key switch
    {
        Key.Mouse0 => "LEFT MOUSE BUTTON",
        Key.Mouse1 => "RIGHT MOUSE BUTTON",
        Key.Mouse2 => "MIDDLE MOUSE BUTTON",
        Key.Escape => "ESC",
        Key.Space => "SPACE",
        Key.Return => "ENTER",
        Key.Backspace => "BACKSPACE",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Tab => "TAB",
        Key.UpArrow => "UP",
        Key.DownArrow => "DOWN",
        Key.LeftArrow => "LEFT",
        Key.RightArrow => "RIGHT",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };
}
