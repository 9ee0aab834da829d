namespace Ashfront.Engine;

/// <summary>The gamepad's buttons and triggers by their short names (A, B, X, Y, LB, RB, LT, RT, BACK, START, LS, RS, UP, DOWN, LEFT, RIGHT).</summary>
/// <remarks>Scripts and the controls screen name pad buttons this way; the key codes follow the usual pad layout.</remarks>
public static class PadButtons
{
    static readonly (string Name, Key Key)[] names =
    [
        ("A", Key.JoystickButton0), ("B", Key.JoystickButton1), ("X", Key.JoystickButton2), ("Y", Key.JoystickButton3),
        ("LB", Key.JoystickButton4), ("RB", Key.JoystickButton5), ("BACK", Key.JoystickButton6), ("START", Key.JoystickButton7),
        ("LS", Key.JoystickButton8), ("RS", Key.JoystickButton9), ("UP", Key.JoystickButton10), ("DOWN", Key.JoystickButton11),
        ("LEFT", Key.JoystickButton12), ("RIGHT", Key.JoystickButton13), ("LT", Key.JoystickLeftTrigger), ("RT", Key.JoystickRightTrigger),
    ];

    public const Key A = Key.JoystickButton0, B = Key.JoystickButton1, X = Key.JoystickButton2, Y = Key.JoystickButton3;
    public const Key LB = Key.JoystickButton4, RB = Key.JoystickButton5, Back = Key.JoystickButton6, Start = Key.JoystickButton7;
    public const Key LeftStick = Key.JoystickButton8, RightStick = Key.JoystickButton9;
    public const Key Up = Key.JoystickButton10, Down = Key.JoystickButton11, Left = Key.JoystickButton12, Right = Key.JoystickButton13;
    public const Key LT = Key.JoystickLeftTrigger, RT = Key.JoystickRightTrigger;

    /// <summary>The pad key of a short name, any case.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (!string.Equals(names[i].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            key = names[i].Key;
            return true;
        }
        key = Key.None;
        return false;
    }

    /// <summary>The short name of a pad key, or "" for a key that is not on the pad.</summary>
    public static string NameOf(Key key)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i].Key == key) return names[i].Name;
        return "";
    }

    /// <summary>Whether the key is a pad button or trigger.</summary>
    public static bool IsPad(Key key) => key >= Key.JoystickButton0 && key <= Key.JoystickRightTrigger;

    /// <summary>Every short name, for error messages.</summary>
    public const string AllNames = "A, B, X, Y, LB, RB, LT, RT, BACK, START, LS, RS, UP, DOWN, LEFT, RIGHT";
}
