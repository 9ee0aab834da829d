/*
 * Checks how a press turns into a drag, a drop or a click, for the mouse and for a finger. The
 * tests lay out rects through the UIFixture, move the pointer step by step and compare the events
 * that recorder components have logged. Two helper behaviours at the end support this: one follows
 * the pointer while it is dragged, the other logs the pointer id with every event.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class DragTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    (PointerRecorder item, PointerRecorder slot) ItemAndSlot()
    {
        // On screen the slot is centred on (840, 360) and the item on (440, 360), which is where
        // the tests press and release.
        var slot = ui.Rect("Slot", new Vector2(200f, 0f), new Vector2(100f, 100f));
        ui.Image(slot);
        var slotRec = slot.SceneObject.AddComponent<PointerRecorder>();
        slotRec.Drags = false;
        var item = ui.Rect("Item", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        ui.Image(item);
        var itemRec = item.SceneObject.AddComponent<PointerRecorder>();
        // Both recorders write to one list, so the order of events across the two objects can be
        // checked.
        itemRec.Log = slotRec.Log;
        ui.Step();
        return (itemRec, slotRec);
    }

    /// <summary>
    /// Returns a new list and leaves the log as it was. The tests strip enter and exit with it, so
    /// that hovering does not clutter the expected order.
    /// </summary>
    static List<string> Without(List<string> log, string prefix) => log.FindAll(s => !s.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Movement_under_the_threshold_is_a_click_not_a_drag()
    {
        var (item, _) = ItemAndSlot();
        var at = new Vector2(440f, 360f);
        ui.Press(at);
        ui.MoveTo(at + new Vector2(6f, 6f)); // 8.5 px, under the 10 px threshold
        ui.Release();
        Assert.Equal(new[] { "down Item", "init Item", "up Item", "click1 Item" }, Without(Without(item.Log, "enter"), "exit"));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_follows_each_move_and_drops_on_what_is_under_the_pointer()
    {
        var (item, _) = ItemAndSlot();
        var start = new Vector2(440f, 360f);
        ui.Press(start);
        // 12 px is past the 10 px threshold, so this one move brings both the begin and the first
        // drag event.
        ui.MoveTo(start + new Vector2(12f, 0f));
        ui.MoveTo(start + new Vector2(12f, 0f)); // no movement, no drag event
        ui.MoveTo(new Vector2(840f, 360f));
        ui.Release();

        // The drop comes before the end of the drag, so an end handler can already rely on what
        // the drop did. There is no click, as the button was released over the slot.
        Assert.Equal(new[]
        {
            "down Item", "init Item",
            "begin Item", "drag Item",
            "drag Item",
            "up Item", "drop:Item Slot", "end Item",
        }, Without(Without(item.Log, "enter"), "exit"));
    }

    [Fact]
    public void An_item_that_stops_catching_the_pointer_while_dragged_shows_what_lies_beneath()
    {
        var slot = ui.Rect("Slot", Vector2.Zero, new Vector2(300f, 300f));
        ui.Image(slot);
        var slotRec = slot.SceneObject.AddComponent<PointerRecorder>();
        slotRec.Drags = false;
        var item = ui.Rect("Item", Vector2.Zero, new Vector2(100f, 100f));
        ui.Image(item);
        var dragger = item.SceneObject.AddComponent<FollowingDragger>();
        ui.Step();

        ui.Drag(new Vector2(640f, 360f), new Vector2(700f, 400f));
        // The dragged item sat right under the pointer all along, yet the slot beneath got the drop.
        Assert.Contains("drop:Item Slot", slotRec.Log);
        // Works because FollowingDragger stops blocking raycasts when the drag begins. Otherwise
        // the item, which moves along with the pointer, would be found here itself.
        Assert.Equal("Slot", dragger.UnderPointerAtEnd);
        Assert.Equal(new Vector2(700f, 400f), UIFixture.CentreOf(item), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Dragging_from_a_button_in_a_scroll_view_scrolls_and_cancels_the_click()
    {
        var view = ui.Rect("View", Vector2.Zero, new Vector2(300f, 300f));
        ui.Image(view);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stays where the drag left it, which the exact offsets below
        // depend on.
        scroll.Inertia = false;
        var content = ui.Rect("Content", Vector2.Zero, new Vector2(300f, 900f), view.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        scroll.Content = content;
        var row = ui.Button("Row", new Vector2(0f, -50f), new Vector2(300f, 100f), out var clicks, content.Transform).RectTransform();
        // Hangs the row from the top edge of the content, so its offset of -50 puts the top of the
        // 100 px row level with the top of the content.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        ui.Step();
        // The view is 300 px high around 360, so it begins at 210, and so do the content and its
        // first row.
        Assert.Equal(new UIRect(490f, 210f, 300f, 100f), row.GetScreenRect());

        // The pointer moves up 100 px. Less the 25 px before the drag began, that leaves the 75 px
        // of scrolling checked below.
        ui.Drag(new Vector2(640f, 260f), new Vector2(640f, 160f));
        Assert.Equal(0, clicks.Count);
        // The drag began at the first step, 25 px in; from there the content follows the pointer exactly.
        Assert.Equal(75f, content.AnchoredPosition.Y, 2);
        // The row now spans 135..235 on screen; the viewport starts at 210.
        ui.Click(new Vector2(640f, 220f));
        // The click at 220 falls in the strip from 210 to 235 where the row is still visible, and
        // shows that the cancelled click did not leave the button stuck.
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void A_finger_drags_like_the_mouse_and_carries_its_id()
    {
        var pad = ui.Rect("Pad", Vector2.Zero, new Vector2(400f, 400f));
        ui.Image(pad);
        var rec = pad.SceneObject.AddComponent<IdRecorder>();
        ui.Step();

        ui.Script.BeginTouch(3, new Vector2(600f, 360f));
        ui.Step();
        ui.Script.MoveTouch(3, new Vector2(650f, 360f));
        ui.Step();
        ui.Script.EndTouch(3);
        ui.Step();
        // Unlike the row in the scroll view, the pad still gets its click after a drag: here the
        // pressed and the dragged object are the same, and the finger lifts over it.
        Assert.Equal(new[] { "enter 3", "down 3", "begin 3", "drag 3", "up 3", "click 3", "end 3", "exit 3" }, rec.Log);
        // Once the finger has lifted, its id must no longer count as over anything.
        Assert.False(ui.Events.IsPointerOverGameObject(3));
    }
}

/// <summary>Moves its object with the pointer while dragged and lets the pointer through meanwhile, as an inventory entry does.</summary>
internal sealed class FollowingDragger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string? UnderPointerAtEnd;
    CanvasGroup group = null!;

    /// <summary>
    /// Added on creation, so the group exists before a drag handler can use it.
    /// </summary>
    protected override void OnCreate() => group = SceneObject.AddComponent<CanvasGroup>();

    public void OnBeginDrag(PointerEventData e) => group.BlocksRaycasts = false;
    /// <summary>
    /// Uses the pointer's screen pixels directly as a world position, which is why the item ends
    /// centred on the release point.
    /// </summary>
    public void OnDrag(PointerEventData e) => Transform.Position = new Vector3(e.Position, 0f);

    public void OnEndDrag(PointerEventData e)
    {
        // Stays null when nothing lies under the pointer at the end.
        UnderPointerAtEnd = e.PointerCurrentRaycast.Object?.Name;
        // Lets the item catch the pointer again; left off, it could not be picked up a second
        // time.
        group.BlocksRaycasts = true;
    }
}

/// <summary>Records pointer events with the pointer id they came with.</summary>
internal sealed class IdRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Log = new();
    public void OnPointerEnter(PointerEventData e) => Log.Add($"enter {e.PointerId}");
    public void OnPointerExit(PointerEventData e) => Log.Add($"exit {e.PointerId}");
    public void OnPointerDown(PointerEventData e) => Log.Add($"down {e.PointerId}");
    public void OnPointerUp(PointerEventData e) => Log.Add($"up {e.PointerId}");
    public void OnPointerClick(PointerEventData e) => Log.Add($"click {e.PointerId}");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"begin {e.PointerId}");
    public void OnDrag(PointerEventData e) => Log.Add($"drag {e.PointerId}");
    public void OnEndDrag(PointerEventData e) => Log.Add($"end {e.PointerId}");
}
