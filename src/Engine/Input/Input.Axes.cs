using System.Numerics;

namespace Ashfront.Engine;

public static partial class Input
{
    /// <summary>A named axis with keyboard smoothing: "Horizontal", "Vertical" (-1..1), "Mouse X", "Mouse Y", "Mouse ScrollWheel"; unknown names read 0.</summary>
    public static float GetAxis(string axisName) => ReadAxis(axisName, smoothed: true);

    /// <summary>Puts the keys' smoothed axes at rest at once, as though no key had been down for a while.</summary>
    /// <remarks>For a player put somewhere by the game (a loaded save): a walk let go of just before must not glide on.</remarks>
    public static void SettleKeyAxes() => Array.Clear(keyAxis);

    /// <summary>A named axis without smoothing: keys give exactly -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => ReadAxis(axisName, smoothed: false);

    /// <summary>A named button held: "Jump" (Space, gamepad A), "Fire1" (primary mouse button), "Fire2", "Fire3", "Submit", "Cancel".</summary>
    public static bool GetButton(string buttonName) => ReadButton(buttonName, ButtonEdge.Held);
    public static bool GetButtonDown(string buttonName) => ReadButton(buttonName, ButtonEdge.Down);
    public static bool GetButtonUp(string buttonName) => ReadButton(buttonName, ButtonEdge.Up);

    /// <summary>Parses a key by its name, any case ("space", "LeftShift", "Mouse0"); numbers must name a defined key.</summary>
    public static bool TryParseKey(string? name, out Key key)
    {
        if (Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key)) return true;
        key = Key.None;
        return false;
    }

    /// <summary>The gamepad's left stick with the dead zone taken out, -1..1 with y up (menus step with it).</summary>
    public static Vector2 LeftStick => DeadZoned(frame.LeftStick);

    static float ReadAxis(string axisName, bool smoothed)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        int axis = InputAxes.IndexOf(axisName);
        if (axis < 0)
        {
            ReportUnknown(axisName, reportedAxes, "axis");
            return 0f;
        }
        if (frame.axisOverridden[axis]) return frame.axisOverride[axis];
        switch (axis)
        {
            case InputAxes.Horizontal:
            case InputAxes.Vertical:
            {
                Vector2 stick = DeadZoned(frame.LeftStick);
                float fromStick = axis == InputAxes.Horizontal ? stick.X : stick.Y;
                float fromKeys = smoothed ? keyAxis[axis] : RawKeyAxis(axis);
                if (!smoothed && fromKeys != 0f) return fromKeys;
                // Keyboard and stick together: the one pushed further wins, as on a pad with a keyboard beside it.
                return MathF.Abs(fromKeys) >= MathF.Abs(fromStick) ? fromKeys : fromStick;
            }
            case InputAxes.MouseX:
                return frame.MouseDelta.X * MouseSensitivity + DeadZoned(frame.RightStick).X * StickLookSpeed * frame.UnscaledDeltaTime;
            case InputAxes.MouseY:
                // Mouse pixels grow downward; the axis is positive when the player looks up.
                return -frame.MouseDelta.Y * MouseSensitivity + DeadZoned(frame.RightStick).Y * StickLookSpeed * frame.UnscaledDeltaTime;
            default:
                return frame.ScrollDelta.Y * ScrollNotch;
        }
    }

    // Per movement axis: positive, negative, second positive, second negative.
    static readonly Key[] axisKeys = DefaultAxisKeys(new Key[8]);

    /// <summary>The keys that drive "Horizontal" or "Vertical": a main pair and a second pair (arrows by default); <see cref="Key.None"/> leaves one out.</summary>
    /// <remarks>The game's binding table calls this whenever the player rebinds a movement key; a shared-state reset puts WASD and the arrows back.</remarks>
    public static void SetAxisKeys(string axisName, Key positive, Key negative, Key secondPositive = Key.None, Key secondNegative = Key.None)
    {
        int axis = InputAxes.Require(axisName, nameof(axisName));
        if (axis is not (InputAxes.Horizontal or InputAxes.Vertical))
            throw new ArgumentException($"Only \"Horizontal\" and \"Vertical\" follow keys; \"{axisName}\" follows the mouse.", nameof(axisName));
        int at = axis * 4;
        axisKeys[at] = CheckAxisKey(positive, nameof(positive));
        axisKeys[at + 1] = CheckAxisKey(negative, nameof(negative));
        axisKeys[at + 2] = CheckAxisKey(secondPositive, nameof(secondPositive));
        axisKeys[at + 3] = CheckAxisKey(secondNegative, nameof(secondNegative));
    }

    /// <summary>The key of one place of an axis: 0 positive, 1 negative, 2 second positive, 3 second negative.</summary>
    public static Key GetAxisKey(string axisName, int place)
    {
        int axis = InputAxes.Require(axisName, nameof(axisName));
        if (axis > InputAxes.Vertical || (uint)place > 3) throw new ArgumentOutOfRangeException(nameof(place), place, "Horizontal and Vertical have four places, 0 to 3.");
        return axisKeys[axis * 4 + place];
    }

    static Key CheckAxisKey(Key key, string name)
    {
        if ((uint)key >= KeyCount || (key != Key.None && !Enum.IsDefined(key)))
            throw new ArgumentOutOfRangeException(name, (int)key, "Not a key the input layer knows.");
        return key;
    }

    static Key[] DefaultAxisKeys(Key[] keys)
    {
        keys[0] = Key.D; keys[1] = Key.A; keys[2] = Key.RightArrow; keys[3] = Key.LeftArrow;
        keys[4] = Key.W; keys[5] = Key.S; keys[6] = Key.UpArrow; keys[7] = Key.DownArrow;
        return keys;
    }

    static void DefaultAxisKeys() => DefaultAxisKeys(axisKeys);

    static float RawKeyAxis(int axis)
    {
        int at = axis * 4;
        bool plus = HeldOrNone(axisKeys[at]) || HeldOrNone(axisKeys[at + 2]);
        bool minus = HeldOrNone(axisKeys[at + 1]) || HeldOrNone(axisKeys[at + 3]);
        return (plus ? 1f : 0f) - (minus ? 1f : 0f);
    }

    static bool HeldOrNone(Key key) => key != Key.None && frame.held[(int)key];

    static void StepKeyAxis(int axis, float dt)
    {
        float target = RawKeyAxis(axis);
        float value = keyAxis[axis];
        // Turning from left to right starts from the middle at once; a strafe that drifts back through 0 feels sluggish.
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        float step = KeyAxisSpeed * dt;
        value = value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
        keyAxis[axis] = value;
    }

    static Vector2 DeadZoned(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick * (scaled / length);
    }

    enum ButtonEdge { Held, Down, Up }

    static bool ReadButton(string buttonName, ButtonEdge edge)
    {
        ArgumentNullException.ThrowIfNull(buttonName);
        switch (buttonName)
        {
            case "Jump": return Edge(Key.Space, edge) || Edge(Key.JoystickButton0, edge);
            case "Fire1": return Edge(Key.Mouse0, edge);
            case "Fire2": return Edge(Key.Mouse1, edge);
            case "Fire3": return Edge(Key.Mouse2, edge);
            case "Submit": return Edge(Key.Return, edge) || Edge(Key.KeypadEnter, edge) || Edge(Key.JoystickButton0, edge);
            case "Cancel": return Edge(Key.Escape, edge) || Edge(Key.JoystickButton1, edge);
            default:
                ReportUnknown(buttonName, reportedButtons, "button");
                return false;
        }
    }

    static bool Edge(Key key, ButtonEdge edge) => edge switch
    {
        ButtonEdge.Held => GetKey(key),
        ButtonEdge.Down => GetKeyDown(key),
        _ => GetKeyUp(key),
    };
}
