using System.Numerics;
using Ashfront.Engine;

namespace VellFPS.MobileInput;

/// <summary>The on-screen movement stick: dragging from its centre pushes up to its radius, and letting go returns it to the middle.</summary>
/// <remarks>The push feeds the kit's touch input and, with key input, the movement axes of the touch-controls layer.</remarks>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the handle travels, as a fraction of the background's half size.</summary>
    public float handleLimit = 1f;
    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>The background's centre on screen, in pixels (y down).</summary>
    public Vector2 joystickPosition;

    /// <summary>The push, components -1..1 with y up.</summary>
    public static Vector2 inputVector;

    static Joystick() => SharedState.Register(typeof(Joystick).FullName!, static () => inputVector = Vector2.Zero);

    protected override void OnStart()
    {
        if (background is not null) joystickPosition = background.GetScreenRect().Center;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (background is null) return;
        var rect = background.GetScreenRect();
        joystickPosition = rect.Center;
        var d = eventData.Position - joystickPosition;
        d.Y = -d.Y;
        float r = rect.Width * 0.5f;
        if (!(r > 0f)) return;
        var push = d.Length() <= r ? d / r : Vector2.Normalize(d);
        Set(push);
        if (handle is not null) handle.AnchoredPosition = push * background.SizeDelta * 0.5f * handleLimit;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Set(Vector2.Zero);
        if (handle is not null) handle.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        Set(Vector2.Zero);
        if (handle is not null) handle.AnchoredPosition = Vector2.Zero;
    }

    static void Set(Vector2 push)
    {
        inputVector = push;
        InputManager.joystickInputVector = push;
        TouchControls.Stick = push;
    }
}
