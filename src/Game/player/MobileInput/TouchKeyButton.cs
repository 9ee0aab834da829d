using Ashfront.Engine;

namespace VellFPS.MobileInput;

/// <summary>An on-screen button that holds a key while a finger (or the mouse) presses it: fire, aim, reload, crouch, jump, grenade.</summary>
/// <remarks>With the kit's own touch input the listeners do the work instead; a script's click is a tap within one frame.</remarks>
public sealed class TouchKeyButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IClickable
{
    /// <summary>The key this button holds when it stands for no action.</summary>
    public Key key = Key.None;
    /// <summary>The action it stands for; it then holds that action's key as bound at the moment of the press.</summary>
    public Ashfront.Controls.GameAction? action;
    /// <summary>Called on press and release, for the kit's touch rig.</summary>
    public Action? onPress, onRelease;

    [NonSerialized] bool held;
    // The key pressed, so the release lets go of the same key even if the binding changed in between.
    [NonSerialized] Key heldKey;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEventData eventData) => Down();

    public void OnPointerUp(PointerEventData eventData) => Up();

    public bool TryClick(out string reason)
    {
        if (!IsActiveAndEnabled)
        {
            reason = "the button is switched off";
            return false;
        }
        reason = "";
        Down();
        Up();
        return true;
    }

    void Down()
    {
        if (held || !IsActiveAndEnabled) return;
        held = true;
        heldKey = action is { } a ? Ashfront.Controls.KeyBindings.KeyOf(a) : key;
        TouchControls.Press(heldKey);
        onPress?.Invoke();
    }

    void Up()
    {
        if (!held) return;
        held = false;
        TouchControls.Release(heldKey);
        onRelease?.Invoke();
    }

    // A button hidden or switched off while pressed lets its key go, or the player would fire forever.
    protected override void OnDisable() => Up();
}
