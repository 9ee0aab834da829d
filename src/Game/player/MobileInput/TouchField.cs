using Ashfront;
using System.Numerics;
using Ashfront.Engine;

namespace VellFPS.MobileInput;

/// <summary>The touch-look pad: a finger (or the mouse) dragged across it turns the view by the drag of each frame.</summary>
/// <remarks>Runs after the UI's pointer pass and before the controller, so a drag turns the view in the frame it happens.</remarks>
[RunOrder(GameOrder.TouchLook)]
public sealed class TouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The pointer's position at the last frame, screen pixels (y down).</summary>
    public Vector2 PointerOld;
    /// <summary>The finger that pressed (its id), or the mouse (negative).</summary>
    public int PointerId;
    public bool Pressed;

    /// <summary>The drag of the last frame, screen pixels with y up.</summary>
    public static Vector2 TouchDist;

    static TouchField() => SharedState.Register(typeof(TouchField).FullName!, static () => TouchDist = Vector2.Zero);

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    /// <summary>Where the finger with this id is now; false for the mouse (negative ids) or a finger no longer down.</summary>
    /// <remarks>We look the finger up by its id: with two fingers down, the one on the pad need not be the first in the list.</remarks>
    static bool FingerPosition(int fingerId, out Vector2 position)
    {
        position = default;
        if (fingerId < 0) return false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId != fingerId) continue;
            position = t.Position;
            return true;
        }
        return false;
    }

    protected override void OnDisable() => Pressed = false;

    protected override void OnUpdate()
    {
        if (!Pressed) TouchDist = Vector2.Zero;
        else
        {
            Vector2 now = FingerPosition(PointerId, out var finger) ? finger : Input.MousePosition;
            var d = now - PointerOld;
            TouchDist = new Vector2(d.X, -d.Y);
            PointerOld = now;
        }
        InputManager.touchPanelLook = TouchDist;
        if (TouchDist != Vector2.Zero) TouchControls.SetLook(TouchDist);
    }
}
