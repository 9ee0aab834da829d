using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>The state of one pointer (a mouse button or a finger) as the event system tracks it from press to release.</summary>
/// <remarks>
/// The event system keeps one object per pointer and updates it every frame, so a handler that stores it sees the
/// latest values. Positions are screen pixels, origin top-left, +Y down.
/// </remarks>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for touches.</summary>
    public int PointerId { get; set; }
    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>1 for a single click, 2 for a double click (a second press within 0.3 s of real time, a few pixels away), and so on.</summary>
    public int ClickCount { get; set; }
    /// <summary>Real (unscaled) time of the last press, seconds.</summary>
    public float ClickTime { get; set; }

    /// <summary>The object the pointer is over, which got the last enter event.</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The object that took the press (its down or click handler); null after release.</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object that was hit at the press, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>The object that handles this pointer's drag.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The object that took the previous press, for click counting.</summary>
    public SceneObject? LastPress { get; set; }

    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    /// <summary>When cleared by an initialize-drag handler, the drag begins at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>What is under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>What was under the pointer at the press.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is inside of, innermost first.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    // Where the last press landed, for the double-click distance.
    internal Vector2 lastPressPosition;
}
