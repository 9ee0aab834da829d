using System.Numerics;

namespace Ashfront.Engine;

/// <summary>The touch-controls input layer as game code queries it: keys, buttons, named axes, pointer, touches and cursor.</summary>
/// <remarks>
/// The attached device is sampled once per frame at frame step 1, so every query answers the same all frame.
/// Pixels count from the window's top-left corner with y down. Axis and button names are exact and case-sensitive.
/// </remarks>
public static partial class Input
{
    /// <summary>Keyboard axes move toward their target by this much per second (a third of a second from rest to full).</summary>
    public const float KeyAxisSpeed = 3f;
    /// <summary>Stick travel under this is ignored, so a worn stick does not walk the player.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>What one wheel notch reads on the "Mouse ScrollWheel" axis.</summary>
    public const float ScrollNotch = 0.1f;

    /// <summary>How many key codes the layer keeps (every <see cref="Key"/> is below this).</summary>
    public const int KeyCount = (int)Key.JoystickRightTrigger + 1;
    /// <summary>A trigger pulled this far reads as its key held (<see cref="Key.JoystickLeftTrigger"/>, <see cref="Key.JoystickRightTrigger"/>).</summary>
    public const float TriggerPressPoint = 0.5f;

    const float DefaultMouseSensitivity = 0.1f, DefaultStickLookSpeed = 30f;

    static InputFrame frame = new();
    static readonly bool[] previousHeld = new bool[InputFrame.KeySlots];
    static readonly float[] keyAxis = new float[2];
    static readonly HashSet<string> reportedAxes = new(StringComparer.Ordinal), reportedButtons = new(StringComparer.Ordinal);
    static readonly Action onFrameStarting = SampleFrame;
    static IInputSource? source;
    static Runtime? attached;
    static string inputString = "";
    static bool anyKeyDown, sourceFailing;

    static Input() => SharedState.Register("Input", ResetState);

    /// <summary>"Mouse X" / "Mouse Y" units per pixel of mouse motion.</summary>
    public static float MouseSensitivity { get; set; } = DefaultMouseSensitivity;
    /// <summary>"Mouse X" / "Mouse Y" units per second with the right stick fully over.</summary>
    public static float StickLookSpeed { get; set; } = DefaultStickLookSpeed;

    /// <summary>Read by the host each frame: free, locked in the middle (mouse look) or confined to the window.</summary>
    public static CursorLockMode CursorLockState { get; set; }
    /// <summary>True while the pointer is locked; setting false frees it.</summary>
    public static bool CursorLocked
    {
        get => CursorLockState == CursorLockMode.Locked;
        set => CursorLockState = value ? CursorLockMode.Locked : CursorLockMode.None;
    }
    public static bool CursorVisible { get; set; } = true;

    public static bool IsAttached => source is not null;

    /// <summary>Raised at frame step 1 right after the device reported, before any component runs this frame.</summary>
    /// <remarks>The place to note what a press landed on before a click in this frame's UI pass can hide it. Handlers
    /// live as long as the process (a shared-state reset keeps them) and must not allocate.</remarks>
    public static event Action? FrameSampled;

    /// <summary>Samples <paramref name="device"/> at the start of every frame of <paramref name="runtime"/>, replacing any earlier device.</summary>
    public static void Attach(Runtime runtime, IInputSource device)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(device);
        Detach();
        ClearState();
        runtime.FrameStarting += onFrameStarting;
        attached = runtime;
        source = device;
    }

    /// <summary>Stops sampling; every query reads as no input from then on.</summary>
    public static void Detach()
    {
        if (attached is not null) attached.FrameStarting -= onFrameStarting;
        attached = null;
        source = null;
        ClearState();
    }

    public static bool GetKey(Key key)
    {
        int i = (int)key;
        return (uint)i < InputFrame.KeySlots && frame.held[i];
    }

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key)
    {
        int i = (int)key;
        return (uint)i < InputFrame.KeySlots && ((frame.held[i] && !previousHeld[i]) || frame.tapped[i]);
    }

    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key)
    {
        int i = (int)key;
        return (uint)i < InputFrame.KeySlots && !frame.held[i] && (previousHeld[i] || frame.tapped[i]);
    }

    /// <summary>Button 0 is the primary button, 1 the secondary, 2 the middle; up to 6.</summary>
    public static bool GetMouseButton(int button) => (uint)button <= 6 && GetKey(Key.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => (uint)button <= 6 && GetKeyDown(Key.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => (uint)button <= 6 && GetKeyUp(Key.Mouse0 + button);

    /// <summary>Any key, mouse button or gamepad button went down this frame.</summary>
    public static bool AnyKeyDown => anyKeyDown;

    /// <summary>Gamepad trigger travel this frame, 0 at rest to 1 pulled fully.</summary>
    public static float LeftTrigger => frame.LeftTrigger;
    public static float RightTrigger => frame.RightTrigger;

    public static Vector2 MousePosition => frame.PointerPosition;
    /// <summary>Mouse motion this frame in pixels, y down.</summary>
    public static Vector2 MouseDelta => frame.MouseDelta;
    /// <summary>Wheel notches this frame; y positive is away from the player.</summary>
    public static Vector2 MouseScrollDelta => frame.ScrollDelta;

    public static int TouchCount => frame.touchCount;
    public static Touch GetTouch(int index) => frame.GetTouch(index);

    /// <summary>Text typed this frame, for text fields; empty most frames.</summary>
    public static string InputString => inputString;

    /// <summary>Frame step 1: the device reports, then edges, axes and the window size follow from its report.</summary>
    static void SampleFrame()
    {
        Array.Copy(frame.held, previousHeld, InputFrame.KeySlots);
        frame.Clear();
        frame.UnscaledTime = Time.UnscaledTime;
        frame.UnscaledDeltaTime = Time.UnscaledDeltaTime;
        if (source is not null)
        {
            try
            {
                source.Sample(frame);
                if (sourceFailing) Log.Info($"[input] {source.GetType().Name} reports again.");
                sourceFailing = false;
            }
            catch (Exception e)
            {
                // A broken device reads as no input; we log the first failure of a run, not one line a frame.
                if (!sourceFailing) Log.Error($"[input] {source.GetType().Name}.Sample failed: {e.GetType().Name}: {e.Message}");
                sourceFailing = true;
                frame.Clear();
            }
        }
        TriggersAsKeys();
        inputString = frame.textLength == 0 ? "" : new string(frame.Text);
        bool down = false;
        for (int i = 1; i < InputFrame.KeySlots && !down; i++)
            down = (frame.held[i] && !previousHeld[i]) || frame.tapped[i];
        anyKeyDown = down;
        StepKeyAxis(InputAxes.Horizontal, Time.UnscaledDeltaTime);
        StepKeyAxis(InputAxes.Vertical, Time.UnscaledDeltaTime);
        if (frame.windowWidth > 0) Screen.ApplyWindow(frame.windowWidth, frame.windowHeight, frame.windowFullScreen);
        FrameSampled?.Invoke();
    }

    // A device reports trigger travel; the game binds actions to keys, so a pull past the press point is a key held.
    static void TriggersAsKeys()
    {
        frame.LeftTrigger = TriggerTravel(frame.LeftTrigger);
        frame.RightTrigger = TriggerTravel(frame.RightTrigger);
        if (frame.LeftTrigger >= TriggerPressPoint) frame.held[(int)Key.JoystickLeftTrigger] = true;
        if (frame.RightTrigger >= TriggerPressPoint) frame.held[(int)Key.JoystickRightTrigger] = true;
    }

    static float TriggerTravel(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    /// <summary>Samples right now without a runtime frame (tests of a device on its own).</summary>
    internal static void SampleNow() => SampleFrame();

    static void ClearState()
    {
        frame.Clear();
        frame.PointerPosition = Vector2.Zero;
        Array.Clear(previousHeld);
        Array.Clear(keyAxis);
        inputString = "";
        anyKeyDown = false;
        sourceFailing = false;
    }

    internal static void ResetState()
    {
        ClearState();
        reportedAxes.Clear();
        reportedButtons.Clear();
        DefaultAxisKeys();
        MouseSensitivity = DefaultMouseSensitivity;
        StickLookSpeed = DefaultStickLookSpeed;
        CursorLockState = CursorLockMode.None;
        CursorVisible = true;
    }

    /// <summary>Logs an unknown axis or button name once, so a typo shows without flooding the log every frame.</summary>
    static void ReportUnknown(string name, HashSet<string> reported, string what)
    {
        if (reported.Add(name)) Log.Warning($"[input] unknown {what} \"{name}\"; it reads as no input.");
    }
}
