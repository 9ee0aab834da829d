using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>The level's input settings: key bindings, key or kit touch input, and the smoothed movement factors the body and auto-run read.</summary>
/// <remarks>
/// Auto-run follows the on-screen joystick only: a key held down reads as a full push at once, so on a keyboard
/// holding W would always run. There the run key is what runs.
/// </remarks>
[RunOrder(FrameOrder.GameInput)]
public sealed class InputManager : Behaviour
{
    /// <summary>Scene setting: drive the player from the kit's own touch joystick and pad instead of keys; copied at creation.</summary>
    public bool _useMobileInput;
    /// <summary>Auto-run is on: the stick is pushed far forward.</summary>
    public bool foreverRun;
    public Key Crouch = Key.C;
    public Key Run = Key.LeftShift;
    public Key Jump = Key.Space;
    public Key LeanLeft = Key.Q;
    public Key LeanRight = Key.E;
    public Key Fire = Key.Mouse0;
    public Key Aim = Key.Mouse1;
    public Key Use = Key.F;
    public Key DropWeapon = Key.X;
    public Key Reload = Key.R;
    public Key FiremodeSingle = Key.B;
    public Key FiremodeAuto = Key.N;
    public Key Inventory = Key.Tab;
    /// <summary>On-screen run indicator, shown while auto-run is on.</summary>
    public SceneObject? runButton;
    /// <summary>The on-screen joystick's object; nothing reads it.</summary>
    public SceneObject? joystick;
    /// <summary>How fast the movement factors follow the axes, as a fraction per second.</summary>
    public float playerBodyMovementSmoothness = 5f;

    /// <summary>True when the kit's touch joystick and pad drive the player; false for keys (the touch buttons then act as keys).</summary>
    public static bool useMobileInput;
    /// <summary>The touch joystick's push, components -1..1.</summary>
    public static Vector2 joystickInputVector;
    /// <summary>The touch look pad's drag of the last frame, in screen pixels with y up (a drag up looks up).</summary>
    public static Vector2 touchPanelLook;
    /// <summary>The "Horizontal" axis, smoothed.</summary>
    public static float horizontalFactor;
    /// <summary>The "Vertical" axis, smoothed.</summary>
    public static float verticalFactor;

    [NonSerialized] float analogForward;

    static InputManager() => SharedState.Register(typeof(InputManager).FullName!, static () =>
    {
        useMobileInput = false;
        joystickInputVector = touchPanelLook = Vector2.Zero;
        horizontalFactor = verticalFactor = 0f;
    });

    protected override void OnCreate()
    {
        useMobileInput = _useMobileInput;
        foreverRun = false;
    }

    protected override void OnUpdate()
    {
        float t = Math.Clamp(Time.DeltaTime * playerBodyMovementSmoothness, 0f, 1f);
        horizontalFactor += (TouchControls.GetAxis("Horizontal") - horizontalFactor) * t;
        verticalFactor += (TouchControls.GetAxis("Vertical") - verticalFactor) * t;
        analogForward += (AnalogForward() - analogForward) * t;
        if (analogForward >= 0.9f)
        {
            foreverRun = true;
            if (runButton is not null && !runButton.ActiveSelf) runButton.SetActive(true);
        }
        else if (analogForward < 0.5f)
        {
            foreverRun = false;
            if (runButton is not null && runButton.ActiveSelf) runButton.SetActive(false);
        }
    }

    /// <summary>Whether <paramref name="key"/> is bound to any action here.</summary>
    public bool Binds(Key key) =>
        key == Crouch || key == Run || key == Jump || key == LeanLeft || key == LeanRight || key == Fire || key == Aim
        || key == Use || key == DropWeapon || key == Reload || key == FiremodeSingle || key == FiremodeAuto || key == Inventory;

    /// <summary>Whether the run key is held (or the on-screen run button).</summary>
    public bool IsRunning() => TouchControls.GetKey(Run);

    /// <summary>How far forward the on-screen joystick is pushed, whichever input mode reads it.</summary>
    static float AnalogForward() => useMobileInput ? joystickInputVector.Y : TouchControls.Stick.Y;
}
