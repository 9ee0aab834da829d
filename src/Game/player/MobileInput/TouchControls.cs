using System.Numerics;
using Ashfront.Engine;

namespace VellFPS.MobileInput;

/// <summary>The on-screen controls as key and axis queries: what the fire, aim, reload, crouch, jump and slot buttons hold, the joystick's push and the look pad's drag, merged with the devices.</summary>
/// <remarks>
/// The weapons and the controller ask here instead of <see cref="Input"/> so an on-screen button counts as its key.
/// Buttons press during the UI's pointer pass, which runs early in the frame, so a press is seen in the frame it happens.
/// </remarks>
public static class TouchControls
{
    const int Slots = Input.KeyCount;
    static readonly int[] holders = new int[Slots];
    static readonly int[] downFrame = new int[Slots];
    static readonly int[] upFrame = new int[Slots];
    static Vector2 stick;
    static Vector2 look;
    static int lookFrame = -1;

    static TouchControls()
    {
        Reset();
        SharedState.Register(typeof(TouchControls).FullName!, Reset);
        Input.FrameSampled += onFrameSampled;
    }

    static void Reset()
    {
        Array.Clear(holders);
        Array.Fill(downFrame, -1);
        Array.Fill(upFrame, -1);
        stick = look = Vector2.Zero;
        lookFrame = -1;
        Array.Clear(claimedByUI);
    }

    /// <summary>An on-screen button went down: its key reads as held and, this frame, as pressed.</summary>
    public static void Press(Key key)
    {
        int i = (int)key;
        if ((uint)i >= Slots) return;
        if (holders[i]++ == 0) downFrame[i] = Time.FrameCount;
    }

    /// <summary>An on-screen button came up; with two fingers on two buttons of one key, the key stays held until both let go.</summary>
    public static void Release(Key key)
    {
        int i = (int)key;
        if ((uint)i >= Slots || holders[i] == 0) return;
        if (--holders[i] == 0) upFrame[i] = Time.FrameCount;
    }

    /// <summary>Held on a device or on screen. A tap that went down and up within one frame still counts for that frame.</summary>
    /// <remarks>A mouse press that landed on the UI (a panel, an on-screen control) belongs to it until the button comes up.</remarks>
    public static bool GetKey(Key key)
    {
        int i = (int)key;
        if ((uint)i >= Slots) return false;
        return ((Input.GetKey(key) || Input.GetKeyDown(key)) && !ClaimedByUI(key)) || holders[i] > 0 || downFrame[i] == Time.FrameCount;
    }

    public static bool GetKeyDown(Key key)
    {
        int i = (int)key;
        if ((uint)i >= Slots) return false;
        return (Input.GetKeyDown(key) && !ClaimedByUI(key)) || downFrame[i] == Time.FrameCount;
    }

    const int MouseButtons = Key.Mouse6 - Key.Mouse0 + 1;
    static readonly bool[] claimedByUI = new bool[MouseButtons];
    static readonly Action onFrameSampled = NoteMousePresses;

    /// <summary>Whether this frame's press (or the press still held) of a mouse button went to the UI, not to its key.</summary>
    public static bool ClaimedByUI(Key key) => key >= Key.Mouse0 && key <= Key.Mouse6 && claimedByUI[key - Key.Mouse0];

    // Clicking START, RESUME or the reload button must not also fire, in that frame or while the button stays down
    // after the panel went away. We look at what is under the pointer when the press arrives, before this frame's
    // UI pass runs a click that may hide the very panel that was pressed.
    static void NoteMousePresses()
    {
        int overUI = -1;
        for (int b = 0; b < MouseButtons; b++)
        {
            var key = Key.Mouse0 + b;
            if (Input.GetKeyDown(key))
            {
                if (overUI < 0) overUI = PointerOverUI() ? 1 : 0;
                claimedByUI[b] = overUI == 1;
            }
            else if (!Input.GetKey(key)) claimedByUI[b] = false;
        }
    }

    static bool PointerOverUI()
    {
        if (Input.CursorLockState == CursorLockMode.Locked) return false;
        var events = EventSystem.Current;
        return events is not null && events.Raycast(Input.MousePosition).IsValid;
    }

    public static bool GetKeyUp(Key key)
    {
        int i = (int)key;
        if ((uint)i >= Slots) return false;
        return Input.GetKeyUp(key) || upFrame[i] == Time.FrameCount;
    }

    /// <summary>The "Jump" button: the device's, or an on-screen press of Space.</summary>
    public static bool GetJumpDown() => Input.GetButtonDown("Jump") || downFrame[(int)Key.Space] == Time.FrameCount;

    /// <summary>The on-screen joystick's push, components -1..1; the joystick writes it.</summary>
    public static Vector2 Stick
    {
        get => stick;
        set => stick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    /// <summary>Sets this frame's drag of the look pad, in screen pixels with y up; it reads as zero in any other frame.</summary>
    public static void SetLook(Vector2 pixels)
    {
        look = pixels;
        lookFrame = Time.FrameCount;
    }

    /// <summary>A movement axis with the on-screen joystick added: "Horizontal" or "Vertical", -1..1.</summary>
    public static float GetAxis(string axis)
    {
        float device = Input.GetAxis(axis);
        float screen = axis switch { "Horizontal" => stick.X, "Vertical" => stick.Y, _ => 0f };
        return Math.Clamp(device + screen, -1f, 1f);
    }

    /// <summary>"Mouse X" / "Mouse Y" with the look pad's drag of this frame added, in the same units as mouse motion.</summary>
    public static float GetLookAxis(string axis)
    {
        float device = Input.GetAxis(axis);
        if (lookFrame != Time.FrameCount) return device;
        return axis switch
        {
            "Mouse X" => device + look.X * Input.MouseSensitivity,
            "Mouse Y" => device + look.Y * Input.MouseSensitivity,
            _ => device,
        };
    }
}
