using System.Numerics;

namespace Ashfront.Engine;

/// <summary>Input from a script or a test: keys pressed or held for a time, mouse motion, pointer, touches, text, screen size.</summary>
/// <remarks>
/// Calls made between frames take effect in the next frame. Everything is scheduled by frame and by the unscaled time
/// the runtime hands over, never by the clock, so the same calls over the same frames give the same input.
/// </remarks>
public sealed class ScriptedInputSource : IInputSource
{
    // A hold ends once its time is used up; the slack keeps float sums like 60 × 1/60 from costing an extra frame.
    const float TimeSlack = 1e-4f;

    struct HeldKey
    {
        public Key Key;
        public float SecondsLeft;
        public bool FirstFrame;
    }

    struct ScriptedTouch
    {
        public int FingerId;
        public Vector2 Position, Reported;
        public bool Begun, Ending;
        public TouchPhase EndPhase;
    }

    readonly List<HeldKey> keys = new();
    readonly List<Key> taps = new();
    readonly List<ScriptedTouch> touches = new();
    readonly float[] axisValue = new float[InputAxes.Count];
    readonly bool[] axisSet = new bool[InputAxes.Count];
    readonly System.Text.StringBuilder typed = new();
    Vector2 pointer, look, scroll, leftStick, rightStick;
    float leftTrigger, rightTrigger;
    int pendingWidth, pendingHeight;

    /// <summary>Down in the coming frame, up in the one after.</summary>
    public void Press(Key key) => Hold(key, 0f);

    /// <summary>Down from the coming frame for <paramref name="seconds"/> of unscaled time (at least one frame), then up; infinity holds until <see cref="Release"/>.</summary>
    /// <remarks>A key already held keeps being held under the new schedule, without a second down edge.</remarks>
    public void Hold(Key key, float seconds = float.PositiveInfinity)
    {
        CheckKey(key);
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A hold lasts 0 seconds or more.");
        var plan = new HeldKey { Key = key, SecondsLeft = seconds, FirstFrame = true };
        int at = IndexOfKey(key);
        if (at >= 0) keys[at] = plan;
        else keys.Add(plan);
    }

    /// <summary>Down and up again before the coming frame is sampled, as a quick click or a touchpad tap between two frames.</summary>
    public void Tap(Key key)
    {
        CheckKey(key);
        if (!taps.Contains(key)) taps.Add(key);
    }

    /// <summary>Up in the coming frame (nothing happens for a key that is not held).</summary>
    public void Release(Key key)
    {
        int at = IndexOfKey(key);
        if (at >= 0) keys.RemoveAt(at);
    }

    public void ReleaseAll() => keys.Clear();

    /// <summary>Mouse motion in pixels for the coming frame (y down, as a mouse reports it); calls before one frame add up.</summary>
    public void Look(float dx, float dy)
    {
        CheckFinite(dx, nameof(dx));
        CheckFinite(dy, nameof(dy));
        look += new Vector2(dx, dy);
    }

    /// <summary>Moves the pointer (pixels from the top-left, y down); it stays there. Moving it is no mouse motion.</summary>
    public void SetPointer(Vector2 position)
    {
        CheckFinite(position.X, nameof(position));
        CheckFinite(position.Y, nameof(position));
        pointer = position;
    }

    /// <summary>Wheel notches for the coming frame; positive turns it away from the player.</summary>
    public void Scroll(float notches)
    {
        CheckFinite(notches, nameof(notches));
        scroll.Y += notches;
    }

    /// <summary>Text that arrives in the coming frame's typed text.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        typed.Append(text);
    }

    /// <summary>The gamepad sticks (-1..1, y up); they stay where they are put.</summary>
    public void SetLeftStick(Vector2 value) => leftStick = value;
    public void SetRightStick(Vector2 value) => rightStick = value;

    /// <summary>A trigger's travel (0..1) from the coming frame on; holding its key pulls it fully whatever this says.</summary>
    public void SetTrigger(Key trigger, float travel)
    {
        CheckFinite(travel, nameof(travel));
        if (travel < 0f || travel > 1f) throw new ArgumentOutOfRangeException(nameof(travel), travel, "A trigger travels from 0 to 1.");
        if (trigger == Key.JoystickLeftTrigger) leftTrigger = travel;
        else if (trigger == Key.JoystickRightTrigger) rightTrigger = travel;
        else throw new ArgumentOutOfRangeException(nameof(trigger), trigger, "Only JoystickLeftTrigger and JoystickRightTrigger are triggers.");
    }

    /// <summary>Sets a named axis from the coming frame on until <see cref="ClearAxis"/> (bots steer with this).</summary>
    public void SetAxis(string axis, float value)
    {
        int i = InputAxes.Require(axis, nameof(axis));
        CheckFinite(value, nameof(value));
        axisValue[i] = value;
        axisSet[i] = true;
    }

    public void ClearAxis(string axis) => axisSet[InputAxes.Require(axis, nameof(axis))] = false;

    /// <summary>A finger goes down: Began in the coming frame, then Stationary until moved or ended.</summary>
    public void BeginTouch(int fingerId, Vector2 position)
    {
        if (IndexOfTouch(fingerId) >= 0)
            throw new InvalidOperationException($"Finger {fingerId} is already on the screen; end it before it begins again.");
        touches.Add(new ScriptedTouch { FingerId = fingerId, Position = position, Reported = position });
    }

    /// <summary>The finger moves; the coming frame reports Moved with the motion since the last frame.</summary>
    public void MoveTouch(int fingerId, Vector2 position)
    {
        int at = LiveTouch(fingerId, "moved");
        var t = touches[at];
        t.Position = position;
        touches[at] = t;
    }

    /// <summary>The finger lifts: Ended in the coming frame (after its Began, if that is still to come).</summary>
    public void EndTouch(int fingerId) => Finish(fingerId, TouchPhase.Ended);

    /// <summary>The system takes the touch away: Canceled in the coming frame.</summary>
    public void CancelTouch(int fingerId) => Finish(fingerId, TouchPhase.Canceled);

    /// <summary>The window becomes <paramref name="width"/> × <paramref name="height"/> in the coming frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels is not possible; both sides must be above 0.");
        pendingWidth = width;
        pendingHeight = height;
    }

    public void Sample(InputFrame frame)
    {
        for (int i = keys.Count - 1; i >= 0; i--)
        {
            var k = keys[i];
            if (k.FirstFrame) k.FirstFrame = false;
            else
            {
                k.SecondsLeft -= frame.UnscaledDeltaTime;
                if (k.SecondsLeft <= TimeSlack) { keys.RemoveAt(i); continue; }
            }
            keys[i] = k;
            frame.SetKey(k.Key, true);
        }
        for (int i = 0; i < taps.Count; i++) frame.MarkTapped(taps[i]);
        taps.Clear();

        frame.MouseDelta = look;
        frame.ScrollDelta = scroll;
        frame.PointerPosition = pointer;
        frame.LeftStick = leftStick;
        frame.RightStick = rightStick;
        frame.LeftTrigger = frame.IsKeyHeld(Key.JoystickLeftTrigger) ? 1f : leftTrigger;
        frame.RightTrigger = frame.IsKeyHeld(Key.JoystickRightTrigger) ? 1f : rightTrigger;
        look = scroll = Vector2.Zero;

        for (int i = 0; i < InputAxes.Count; i++)
            if (axisSet[i]) { frame.axisOverride[i] = axisValue[i]; frame.axisOverridden[i] = true; }

        if (typed.Length > 0)
        {
            foreach (var chunk in typed.GetChunks()) frame.AppendText(chunk.Span);
            typed.Clear();
        }

        if (pendingWidth > 0)
        {
            frame.ReportWindow(pendingWidth, pendingHeight);
            pendingWidth = pendingHeight = 0;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!t.Begun)
            {
                t.Begun = true;
                t.Reported = t.Position;
                frame.AddTouch(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Began));
                touches[i] = t;
                continue;
            }
            Vector2 delta = t.Position - t.Reported;
            if (t.Ending)
            {
                frame.AddTouch(new Touch(t.FingerId, t.Position, delta, t.EndPhase));
                touches.RemoveAt(i--);
                continue;
            }
            frame.AddTouch(new Touch(t.FingerId, t.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            t.Reported = t.Position;
            touches[i] = t;
        }
    }

    void Finish(int fingerId, TouchPhase phase)
    {
        int at = LiveTouch(fingerId, phase == TouchPhase.Ended ? "ended" : "canceled");
        var t = touches[at];
        t.Ending = true;
        t.EndPhase = phase;
        touches[at] = t;
    }

    int LiveTouch(int fingerId, string verb)
    {
        int at = IndexOfTouch(fingerId);
        if (at < 0 || touches[at].Ending)
            throw new InvalidOperationException($"Finger {fingerId} is not on the screen, so it cannot be {verb}; begin the touch first.");
        return at;
    }

    int IndexOfKey(Key key)
    {
        for (int i = 0; i < keys.Count; i++) if (keys[i].Key == key) return i;
        return -1;
    }

    int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == fingerId) return i;
        return -1;
    }

    static void CheckKey(Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key))
            throw new ArgumentOutOfRangeException(nameof(key), (int)key, "Not a key the input layer knows.");
    }

    static void CheckFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Scripted input needs finite numbers.");
    }
}
