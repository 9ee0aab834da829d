using System.Numerics;

namespace Ashfront.Engine;

/// <summary>What a device reports for one frame: keys held, mouse motion, pointer, touches, sticks, typed text, window size.</summary>
/// <remarks>
/// Pixels count from the window's top-left corner with y down, for the pointer, its motion and touches alike.
/// Sticks are -1..1 with y up. The frame arrives cleared except for the pointer position, which keeps its last value.
/// </remarks>
public sealed class InputFrame
{
    internal const int KeySlots = Input.KeyCount;

    internal readonly bool[] held = new bool[KeySlots];
    internal readonly bool[] tapped = new bool[KeySlots];
    internal readonly float[] axisOverride = new float[InputAxes.Count];
    internal readonly bool[] axisOverridden = new bool[InputAxes.Count];
    Touch[] touches = new Touch[4];
    char[] text = new char[16];
    internal int touchCount, textLength;
    internal int windowWidth, windowHeight;
    internal bool? windowFullScreen;

    /// <summary>Unscaled time of the frame being sampled, for sources that schedule by time.</summary>
    public float UnscaledTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Mouse motion this frame in pixels (y down: moving the mouse toward the player is positive).</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel notches this frame; y positive is the wheel turned away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>Pointer position in pixels from the top-left corner, y down.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Gamepad left stick, -1..1, y up.</summary>
    public Vector2 LeftStick { get; set; }
    /// <summary>Gamepad right stick, -1..1, y up.</summary>
    public Vector2 RightStick { get; set; }
    /// <summary>Gamepad left trigger travel, 0 at rest to 1 pulled fully.</summary>
    public float LeftTrigger { get; set; }
    /// <summary>Gamepad right trigger travel, 0 at rest to 1 pulled fully.</summary>
    public float RightTrigger { get; set; }

    public int TouchCount => touchCount;

    public void SetKey(Key key, bool isHeld)
    {
        int i = Slot(key);
        held[i] = isHeld;
    }

    public bool IsKeyHeld(Key key)
    {
        int i = (int)key;
        return (uint)i < KeySlots && held[i];
    }

    /// <summary>The key went down (and maybe up again) within this frame, so a tap shorter than a frame is not lost.</summary>
    public void MarkTapped(Key key) => tapped[Slot(key)] = true;

    public void AddTouch(in Touch touch)
    {
        if (touchCount == touches.Length) Array.Resize(ref touches, touches.Length * 2);
        touches[touchCount++] = touch;
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches this frame.");
        return touches[index];
    }

    /// <summary>Adds characters typed this frame (text fields read them in order).</summary>
    public void AppendText(ReadOnlySpan<char> typed)
    {
        if (textLength + typed.Length > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, textLength + typed.Length));
        typed.CopyTo(text.AsSpan(textLength));
        textLength += typed.Length;
    }

    public void AppendText(char typed) => AppendText(new ReadOnlySpan<char>(in typed));

    internal ReadOnlySpan<char> Text => text.AsSpan(0, textLength);

    /// <summary>The window's size in pixels this frame (and its full-screen state when known); unreported means unchanged.</summary>
    public void ReportWindow(int width, int height, bool? fullScreen = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}x{height} pixels is not possible; both sides must be above 0.");
        windowWidth = width;
        windowHeight = height;
        windowFullScreen = fullScreen;
    }

    /// <summary>Sets a named axis directly for this frame (bots, scripts); it wins over keys, mouse and sticks.</summary>
    public void SetAxis(string axis, float value)
    {
        int i = InputAxes.Require(axis, nameof(axis));
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Axis \"{axis}\" needs a finite value.");
        axisOverride[i] = value;
        axisOverridden[i] = true;
    }

    /// <summary>Empties everything a device reports per frame; the pointer position is kept.</summary>
    public void Clear()
    {
        Array.Clear(held);
        Array.Clear(tapped);
        Array.Clear(axisOverridden);
        MouseDelta = ScrollDelta = LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        touchCount = textLength = 0;
        windowWidth = windowHeight = 0;
        windowFullScreen = null;
    }

    static int Slot(Key key)
    {
        int i = (int)key;
        if ((uint)i >= KeySlots || key == Key.None)
            throw new ArgumentOutOfRangeException(nameof(key), i, "Not a key the input layer knows.");
        return i;
    }
}
