using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>Plays the menu without the mouse: keeps the focus inside the top panel, Escape or B goes back, the gamepad's pad and A move and press.</summary>
/// <remarks>
/// The event system already moves the focus with the arrows and presses with Return; this adds what it leaves out:
/// a focus that follows the panel switches, a back key per panel, and the gamepad.
/// </remarks>
[RunOrder(GameOrder.MenuNavigation)]
public class MenuNavigation : Behaviour
{
    /// <summary>The menu's panels and popups, the one drawn on top first.</summary>
    public NavigationLayer[] layers = Array.Empty<NavigationLayer>();

    [NonSerialized] readonly List<Selectable> found = new();
    // The selected object's control, looked up once per new selection rather than every frame.
    [NonSerialized] SceneObject? lastSelected;
    [NonSerialized] Selectable? lastControl;

    protected override void OnUpdate() => Guard.Run("MenuNavigation.Update", this, static n => n.Tick());

    void Tick()
    {
        var events = EventSystem.Current;
        var layer = TopLayer();
        if (events is null || layer is null) return;

        var selected = events.CurrentSelected;
        if (selected is null || !Usable(ControlOf(selected)) || !IsInside(selected, layer.panel))
        {
            var focus = Usable(layer.first) ? layer.first : FirstUsableIn(layer.panel);
            // A panel with nothing to press (loading) takes the focus away, so Enter cannot press what lies behind it.
            events.SetSelectedGameObject(focus?.SceneObject);
            selected = events.CurrentSelected;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.JoystickButton1))
        {
            // A binding being made takes Escape for its cancel.
            if (ControlsScreen.EscapeTaken) return;
            if (layer.back is not null && Usable(layer.back)) layer.back.TryClick(out _);
            return;
        }
        if (selected is null) return;
        if (Input.GetKeyDown(Key.JoystickButton0))
        {
            (ControlOf(selected) as Button)?.TryClick(out _);
            return;
        }
        var direction = PadDirection();
        if (direction == Vector2.Zero) direction = StickDirection();
        if (direction == Vector2.Zero) return;
        var control = ControlOf(selected);
        // Left and right on a slider move its value, as a pad player expects of a volume row.
        if (direction.Y == 0f && control is Slider slider)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderSteps;
            slider.Value = Math.Clamp(slider.Value + step * direction.X, slider.MinValue, slider.MaxValue);
            return;
        }
        if (control?.FindSelectable(direction) is { } next)
            events.SetSelectedGameObject(next.SceneObject);
    }

    /// <summary>How many pad steps take a slider from one end to the other.</summary>
    public const float SliderSteps = 20f;
    /// <summary>Unscaled seconds a stick held over waits before it steps again, so the pause screen steps too.</summary>
    public const float StickRepeatSeconds = 0.3f;
    const float StickPush = 0.6f;

    [NonSerialized] Vector2 stickHeld;
    [NonSerialized] float stickNextStep;

    // One step when the stick is pushed over, then one more each repeat while it stays there.
    Vector2 StickDirection()
    {
        var stick = Input.LeftStick;
        Vector2 want = Vector2.Zero;
        if (MathF.Abs(stick.X) >= StickPush && MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) want = new Vector2(MathF.Sign(stick.X), 0f);
        else if (MathF.Abs(stick.Y) >= StickPush) want = new Vector2(0f, -MathF.Sign(stick.Y));
        if (want == Vector2.Zero)
        {
            stickHeld = Vector2.Zero;
            return Vector2.Zero;
        }
        if (want == stickHeld && Time.UnscaledTime < stickNextStep) return Vector2.Zero;
        stickNextStep = Time.UnscaledTime + StickRepeatSeconds;
        stickHeld = want;
        return want;
    }

    Selectable? ControlOf(SceneObject selected)
    {
        if (!ReferenceEquals(selected, lastSelected))
        {
            lastSelected = selected;
            lastControl = selected.GetComponent<Selectable>();
        }
        return lastControl;
    }

    NavigationLayer? TopLayer()
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].panel.ActiveInHierarchy) return layers[i];
        return null;
    }

    static bool Usable(Selectable? s) => s is not null && !s.IsDestroyed && s.IsInteractable();

    static bool IsInside(SceneObject o, SceneObject panel)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, panel)) return true;
        return false;
    }

    Selectable? FirstUsableIn(SceneObject panel)
    {
        found.Clear();
        panel.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
            if (Usable(found[i])) return found[i];
        return null;
    }

    // Screen directions, +Y down, from the gamepad's pad.
    static Vector2 PadDirection()
    {
        if (Input.GetKeyDown(Key.JoystickButton10)) return new Vector2(0f, -1f);
        if (Input.GetKeyDown(Key.JoystickButton11)) return new Vector2(0f, 1f);
        if (Input.GetKeyDown(Key.JoystickButton12)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(Key.JoystickButton13)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }
}
