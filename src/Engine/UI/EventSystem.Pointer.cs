/*
 * Turns mouse and touch state into pointer events on UI objects: enter, exit, down, up, click,
 * drag, drop and scroll. Each mouse button and finger keeps its own PointerEventData between
 * passes, holding its press, drag and hover state. ProcessMouse and ProcessTouches first refresh
 * position, delta and raycast hit, and only then run the press and drag steps, which rely on those
 * values. ReleaseMouse and ReleaseAllPointers end presses and hovers early, without a click.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Indexed by button, 0 to 2; a slot stays null until MouseData fills it.
    /// </summary>
    [NonSerialized] PointerEventData?[]? mouse;
    [NonSerialized] Dictionary<int, PointerEventData>? touches;
    [NonSerialized] List<int>? endedTouches;
    [NonSerialized] List<SceneObject>? chainScratch;

    /// <summary>The mouse pointer's data for <paramref name="button"/>, made on first use.</summary>
    PointerEventData MouseData(int button)
    {
        mouse ??= new PointerEventData?[3];
        var d = mouse[button];
        if (d is null)
        {
            // Buttons 0, 1 and 2 get ids -1, -2 and -3, so a negative id means the mouse. Position
            // starts at the current pointer, which keeps the first delta from being a jump from
            // the origin.
            d = new PointerEventData(this) { PointerId = -1 - button, Button = (PointerButton)button };
            d.Position = System.Source.PointerPosition;
            mouse[button] = d;
        }
        return d;
    }

    /// <summary>True when the mouse is over a UI object that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => mouse?[0]?.PointerEnter is { IsDestroyed: false };

    /// <summary>True when the given pointer (-1 the mouse, or a finger id) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId < 0) return mouse?[Math.Min(2, -1 - pointerId)]?.PointerEnter is { IsDestroyed: false };
        return touches is not null && touches.TryGetValue(pointerId, out var d) && d.PointerEnter is { IsDestroyed: false };
    }

    /// <summary>The UI object the mouse is over, or null.</summary>
    public SceneObject? PointerTarget => mouse?[0]?.PointerEnter is { IsDestroyed: false } o ? o : null;

    void ProcessMouse(IPointerSource source)
    {
        var pos = source.PointerPosition;
        // One raycast serves all three buttons, since they share a position.
        var hit = System.Raycast(pos, null);
        for (int b = 0; b < 3; b++)
        {
            var d = MouseData(b);
            d.Reset();
            d.Delta = pos - d.Position;
            d.Position = pos;
            // Scroll goes on the left button's data alone, the one passed to the scroll event
            // below.
            d.ScrollDelta = b == 0 ? source.ScrollDelta : Vector2.Zero;
            d.PointerCurrentRaycast = hit;
        }
        // Hover is tracked on the left button's data, so a move sends enter and exit once, not
        // once per button.
        var left = MouseData(0);
        // The pointer arrives before it presses: a control hears enter, then down.
        HandleEnterExit(left, hit.IsValid ? hit.Object : null);
        ProcessPress(left, source.GetButtonDown(0), source.GetButtonUp(0));
        ProcessDrag(left);
        for (int b = 1; b < 3; b++)
        {
            var d = MouseData(b);
            ProcessPress(d, source.GetButtonDown(b), source.GetButtonUp(b));
            ProcessDrag(d);
        }
        if (left.IsScrolling && hit.IsValid) ExecuteEvents.ExecuteHierarchy(hit.Object, left, ExecuteEvents.Scroll);
    }

    void ProcessTouches(IPointerSource source)
    {
        int n = source.TouchCount;
        if (n == 0) return;
        touches ??= new Dictionary<int, PointerEventData>();
        endedTouches ??= new List<int>();
        for (int i = 0; i < n; i++)
        {
            var t = source.GetTouch(i);
            bool pressed = t.Phase == TouchPhase.Began;
            bool released = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!touches.TryGetValue(t.FingerId, out var d))
            {
                // A finger we never saw begin (it landed before this scene) still gets its press now.
                d = new PointerEventData(this) { PointerId = t.FingerId, Button = PointerButton.Left, Position = t.Position };
                touches[t.FingerId] = d;
                // A finger first seen as it ends gets no press, only the release steps.
                pressed = !released;
            }
            d.Reset();
            // A new press has no earlier position to measure from, so its delta is zero.
            d.Delta = pressed ? Vector2.Zero : t.Position - d.Position;
            d.Position = t.Position;
            d.ScrollDelta = Vector2.Zero;
            var hit = System.Raycast(t.Position, null);
            d.PointerCurrentRaycast = hit;
            var over = hit.IsValid ? hit.Object : null;
            if (pressed) HandleEnterExit(d, over);
            ProcessPress(d, pressed, released);
            if (released)
            {
                // A lifted finger hovers over nothing, so exit follows the up and click events.
                HandleEnterExit(d, null);
                endedTouches.Add(t.FingerId);
            }
            else
            {
                HandleEnterExit(d, over);
                ProcessDrag(d);
            }
        }
        // Forgetting ended fingers lets a reused finger id start with fresh data.
        for (int i = 0; i < endedTouches.Count; i++) touches.Remove(endedTouches[i]);
        endedTouches.Clear();
    }

    void ProcessPress(PointerEventData d, bool pressed, bool released)
    {
        var current = d.PointerCurrentRaycast.IsValid ? d.PointerCurrentRaycast.Object : null;
        if (pressed)
        {
            d.EligibleForClick = true;
            d.Delta = Vector2.Zero;
            d.Dragging = false;
            d.UseDragThreshold = true;
            d.PressPosition = d.Position;
            d.PointerPressRaycast = d.PointerCurrentRaycast;

            // Pressing anywhere that cannot be selected clears the selection, as a click on empty space should.
            if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(current), CurrentSelected))
                SetSelectedGameObject(null, d);

            // An object that handles clicks but not pointer down still becomes the pressed object,
            // so Release can match it and send the click.
            var pressedObject = ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.PointerDown)
                                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
            float now = Time.UnscaledTime;
            // Time and distance are measured from the previous press, not the first, so a third
            // quick press on the same object counts as 3.
            if (pressedObject is not null && ReferenceEquals(pressedObject, d.LastPress)
                && now - d.ClickTime < doubleClickSeconds && Vector2.Distance(d.Position, d.lastPressPosition) <= doubleClickPixels)
                d.ClickCount++;
            else
                d.ClickCount = 1;
            d.ClickTime = now;
            d.lastPressPosition = d.Position;
            d.PointerPress = pressedObject;
            d.LastPress = pressedObject;
            d.RawPointerPress = current;

            // The drag target is looked up separately and may differ from the pressed object, as
            // with a button inside a scroll view.
            d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
            if (d.PointerDrag is not null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
        }
        if (released) Release(d, current);
    }

    /// <summary>
    /// Sends up, click, drop and end drag in that order. PointerDrag is cleared last, so drop and
    /// end drag handlers can still read what was dragged.
    /// </summary>
    void Release(PointerEventData d, SceneObject? current)
    {
        ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // A click needs the click handler now under the pointer to be the pressed object: press a
        // button, slide off it and let go, and no click is sent.
        if (d.PointerPress is not null && d.EligibleForClick && ReferenceEquals(d.PointerPress, clickHandler))
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClick);
        bool wasDragging = d.PointerDrag is not null && d.Dragging;
        if (wasDragging) ExecuteEvents.ExecuteHierarchy(current, d, ExecuteEvents.Drop);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        if (wasDragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
        d.Dragging = false;
        d.PointerDrag = null;
    }

    void ProcessDrag(PointerEventData d)
    {
        if (d.PointerDrag is null || !d.IsPointerMoving) return;
        if (d.PointerDrag.IsDestroyed) { d.PointerDrag = null; d.Dragging = false; return; }
        if (!d.Dragging)
        {
            float threshold = pixelDragThreshold;
            // Compares squares, so no root is needed. With a threshold of 10, a move of (6, 8)
            // gives 36 + 64 = 100, which is not below 100, so the drag begins.
            if (d.UseDragThreshold && Vector2.DistanceSquared(d.PressPosition, d.Position) < threshold * threshold) return;
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            d.Dragging = true;
        }
        // Once a drag runs, the pressed control (a button inside a scroll view) no longer gets its click.
        if (!ReferenceEquals(d.PointerPress, d.PointerDrag))
        {
            // An object that takes both the press and the drag skips this block and can still be
            // clicked on release.
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
    }

    /// <summary>Sends exit events to the objects the pointer left and enter events to those it came into.</summary>
    void HandleEnterExit(PointerEventData d, SceneObject? over)
    {
        // An unchanged target needs no events, unless it has been destroyed.
        if (ReferenceEquals(d.PointerEnter, over) && (over is null || !over.IsDestroyed)) return;
        var chain = chainScratch ??= new List<SceneObject>();
        chain.Clear();
        if (over is not null)
            for (var t = over.Transform; t is not null; t = t.Parent) chain.Add(t.SceneObject);

        var hovered = d.Hovered;
        // Both lists hold a target and all its ancestors, innermost first. Moving from one child
        // of a panel to another sends exit to the first and enter to the second; the panel is in
        // both lists and hears nothing.
        for (int i = 0; i < hovered.Count; i++)
            if (!chain.Contains(hovered[i])) ExecuteEvents.Execute(hovered[i], d, ExecuteEvents.PointerExit);
        d.PointerEnter = over;
        for (int i = 0; i < chain.Count; i++)
            if (!hovered.Contains(chain[i])) ExecuteEvents.Execute(chain[i], d, ExecuteEvents.PointerEnter);
        hovered.Clear();
        hovered.AddRange(chain);
    }

    void ReleaseMouse()
    {
        if (mouse is null) return;
        for (int b = 0; b < 3; b++)
        {
            var d = mouse[b];
            if (d is null) continue;
            // Clearing eligibility first stops Release from sending a click; the pressed object
            // still gets its up event, and a running drag its end.
            if (d.PointerPress is not null || d.PointerDrag is not null) { d.EligibleForClick = false; Release(d, null); }
            HandleEnterExit(d, null);
        }
    }

    void ReleaseAllPointers()
    {
        ReleaseMouse();
        if (touches is null) return;
        foreach (var d in touches.Values)
        {
            if (d.PointerPress is not null || d.PointerDrag is not null) { d.EligibleForClick = false; Release(d, null); }
            HandleEnterExit(d, null);
        }
        // A finger still down after this is unknown to ProcessTouches, which then treats its next
        // report as a new press.
        touches.Clear();
    }
}
