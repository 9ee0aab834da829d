/*
 * Pairs the engine's key codes with Raylib's in three tables that DesktopInputSource walks each
 * frame to copy device state into the input frame. The keyboard table is also inverted into an
 * array, so FromRaylib can turn the codes from Raylib's key-press queue back into engine keys by
 * index. All of it is built once, when the class is first used, and is only read after that.
 */
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Which Raylib key, mouse button or gamepad button stands for each engine key code.</summary>
static class KeyMap
{
    /// <summary>
    /// Must stay above byRaylibKey: static initialisers run in textual order, and BuildReverse
    /// walks this array, so swapping the two would make it loop over null and fail the type's
    /// initialisation.
    /// </summary>
    public static readonly (Key key, KeyboardKey raylib)[] Keyboard = BuildKeyboard();

    static readonly Key[] byRaylibKey = BuildReverse();

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int raylibKey) => (uint)raylibKey < (uint)byRaylibKey.Length ? byRaylibKey[raylibKey] : Key.None;

    /// <summary>
    /// Inverts Keyboard. If two rows named the same Raylib key, the later one would win here.
    /// </summary>
    static Key[] BuildReverse()
    {
        // Codes without a row keep the enum's zero value, so FromRaylib's promise of Key.None for
        // them rests on None being zero. A row whose Raylib code is 512 or more would throw here,
        // at start-up.
        var map = new Key[512];
        foreach (var (key, raylib) in Keyboard) map[(int)raylib] = key;
        return map;
    }

    /// <summary>
    /// The order matters for the first five rows: DesktopInputSource passes the row index to
    /// RawMouseTaps as its slot, where X button 3 (right) is slot 1 and X button 2 (middle) is slot
    /// 2. Add new buttons at the end.
    /// </summary>
    public static readonly (Key key, MouseButton raylib)[] Mouse =
    [
        (Key.Mouse0, MouseButton.Left), (Key.Mouse1, MouseButton.Right), (Key.Mouse2, MouseButton.Middle),
        (Key.Mouse3, MouseButton.Side), (Key.Mouse4, MouseButton.Extra), (Key.Mouse5, MouseButton.Forward), (Key.Mouse6, MouseButton.Back),
    ];

    // The usual pad layout: 0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back, 7 Start, 8 left stick, 9 right stick, 10-13 the d-pad.
    public static readonly (Key key, GamepadButton raylib)[] Gamepad =
    [
        (Key.JoystickButton0, GamepadButton.RightFaceDown), (Key.JoystickButton1, GamepadButton.RightFaceRight),
        (Key.JoystickButton2, GamepadButton.RightFaceLeft), (Key.JoystickButton3, GamepadButton.RightFaceUp),
        (Key.JoystickButton4, GamepadButton.LeftTrigger1), (Key.JoystickButton5, GamepadButton.RightTrigger1),
        (Key.JoystickButton6, GamepadButton.MiddleLeft), (Key.JoystickButton7, GamepadButton.MiddleRight),
        (Key.JoystickButton8, GamepadButton.LeftThumb), (Key.JoystickButton9, GamepadButton.RightThumb),
        (Key.JoystickButton10, GamepadButton.LeftFaceUp), (Key.JoystickButton11, GamepadButton.LeftFaceDown),
        (Key.JoystickButton12, GamepadButton.LeftFaceLeft), (Key.JoystickButton13, GamepadButton.LeftFaceRight),
    ];

    static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Return, KeyboardKey.Enter),
            (Key.Pause, KeyboardKey.Pause), (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Minus, KeyboardKey.Minus),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.BackQuote, KeyboardKey.Grave), (Key.Delete, KeyboardKey.Delete),
            (Key.KeypadPeriod, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.KeypadEquals, KeyboardKey.KpEqual), (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.RightArrow, KeyboardKey.Right), (Key.LeftArrow, KeyboardKey.Left), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.CapsLock, KeyboardKey.CapsLock), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightControl, KeyboardKey.RightControl), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.LeftAlt, KeyboardKey.LeftAlt),
        };
        // These runs rely on both enums numbering their keys consecutively: with i = 3, Alpha0 + 3
        // is paired with Zero + 3, which is Raylib's Three.
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
