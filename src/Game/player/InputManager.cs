using Ashfront;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>The level's input settings: key bindings, key or kit touch input, and the smoothed movement factors the body and auto-run read.</summary>
/// <remarks>
/// Auto-run follows the on-screen joystick only: a key held down reads as a full push at once, so on a keyboard
/// holding W would always run. There the run key is what runs.
/// </remarks>
[RunOrder(GameOrder.GameInput)]
public sealed class InputManager : Behaviour
{
    /// <summary>Scene setting: drive the player from the kit's own touch joystick and pad instead of keys; copied at creation.</summary>
    public bool _useMobileInput;
    /// <summary>Auto-run is on: the stick is pushed far forward.</summary>
    public bool foreverRun;
    // The bindings live in the one binding table; these read it, so code that asks the input settings for a key
    // gets the player's own.
    public Key Crouch => KeyBindings.KeyOf(GameAction.Crouch);
    public Key Run => KeyBindings.KeyOf(GameAction.Run);
    public Key Jump => KeyBindings.KeyOf(GameAction.Jump);
    public Key LeanLeft => KeyBindings.KeyOf(GameAction.LeanLeft);
    public Key LeanRight => KeyBindings.KeyOf(GameAction.LeanRight);
    public Key Fire => KeyBindings.KeyOf(GameAction.Fire);
    public Key Aim => KeyBindings.KeyOf(GameAction.Aim);
    public Key Use => KeyBindings.KeyOf(GameAction.Use);
    public Key DropWeapon => KeyBindings.KeyOf(GameAction.DropWeapon);
    public Key Reload => KeyBindings.KeyOf(GameAction.Reload);
    public Key FiremodeSingle => KeyBindings.KeyOf(GameAction.FiremodeSingle);
    public Key FiremodeAuto => KeyBindings.KeyOf(GameAction.FiremodeAuto);
    public Key Inventory => KeyBindings.KeyOf(GameAction.Inventory);
    public Key Grenade => KeyBindings.KeyOf(GameAction.Grenade);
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
        // A level starts with the bindings as stored, whatever changed them since they were last read.
        KeyBindings.Refresh();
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
    public bool Binds(Key key) => KeyBindings.Binds(key);

    /// <summary>Whether the run key is held (or the on-screen run button, or the pad's stick click).</summary>
    public bool IsRunning() => ActionInput.Held(GameAction.Run);

    /// <summary>Whether <paramref name="action"/> is held on its key, its on-screen button or the pad.</summary>
    public bool Held(GameAction action) => ActionInput.Held(action);

    /// <summary>Whether <paramref name="action"/> went down this frame on its key, its on-screen button or the pad.</summary>
    public bool Down(GameAction action) => ActionInput.Down(action);

    /// <summary>How far forward the on-screen joystick is pushed, whichever input mode reads it.</summary>
    static float AnalogForward() => useMobileInput ? joystickInputVector.Y : TouchControls.Stick.Y;
}
