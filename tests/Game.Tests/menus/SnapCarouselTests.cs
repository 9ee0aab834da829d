/*
 * Checks which item the carousel picks and how its content panel travels there. Item i is centred
 * when the content's X is -300 times i, so item 2 rests at -600. A test builds a carousel, then
 * requests an item, drags, scrolls or leaves it alone, steps frames and reads the content's X.
 * ManualNum holds the requested item, minItemNum the nearest one, and StartScroll is off once a
 * glide has settled or a drag has stopped it.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The snap carousel on a small fixture: items 300 apart in a content panel, stepped at several frame rates.</summary>
public sealed class SnapCarouselTests : IDisposable
{
    const float Spacing = 300f;
    readonly GameFixture f = new();

    public void Dispose()
    {
        // The hold is taken through static calls, outside the fixture, so it is released here even
        // if the pausing test fails halfway. Tests that never took it release it too.
        TimeHolds.Release("test pause");
        f.Dispose();
    }

    /// <summary>
    /// Builds a carousel whose content rests at startX. The first item sits at 450, the middle of
    /// the 900-wide root, which is why an X of 0 centres it.
    /// </summary>
    ScrollViewHandler_SnapRect Carousel(int items, float startX = 0f)
    {
        var root = f.Create("Carousel");
        RectTransform.Ensure(root).SizeDelta = new Vector2(900f, 200f);
        var content = f.Create("Content", root.Transform);
        var rt = RectTransform.Ensure(content);
        rt.AnchoredPosition = new Vector2(startX, 0f);
        var list = new SceneObject[items];
        for (int i = 0; i < items; i++)
        {
            list[i] = f.Create("Item" + i, content.Transform);
            var item = RectTransform.Ensure(list[i]);
            item.AnchoredPosition = new Vector2(450f + Spacing * i, 0f);
            item.SizeDelta = new Vector2(200f, 150f);
            list[i].AddComponent<Button>();
        }
        // The panel, the items and the resize flag are set before the first step, so the carousel
        // has them when it first runs.
        var snap = root.AddComponent<ScrollViewHandler_SnapRect>();
        snap.MainScrollPanel = rt;
        snap.TotalItems = list;
        snap.isResizeable = false;
        f.Step();
        return snap;
    }

    static float X(ScrollViewHandler_SnapRect s) => s.MainScrollPanel.AnchoredPosition.X;

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_request_settles_on_the_same_path_at_any_frame_rate_and_never_overshoots(int fps)
    {
        var snap = Carousel(4);
        snap.ManualLerpToItem(2);
        float previous = X(snap);
        // Sampled every half second, a whole number of frames at each rate, against the ease's own curve.
        for (int sample = 1; sample <= 4; sample++)
        {
            // Half a second is 5, 30 or 72 frames here. A new rate has to be even, or the integer
            // division would shorten the sample.
            for (int i = 0; i < fps / 2; i++)
            {
                f.Step(1, 1f / fps);
                float x = X(snap);
                // Always toward −600, never past it.
                Assert.InRange(x, -600f, previous);
                previous = x;
            }
            // The content starts at 0, so the distance left is 600 times a factor that shrinks
            // with elapsed time alone; that is why all frame rates must agree. ArrivalUnits is
            // allowed as a margin because the glide may already have closed its last stretch.
            float curve = -600f + 600f * MathF.Exp(-ScrollViewHandler_SnapRect.GlideRate * sample * 0.5f);
            Assert.True(MathF.Abs(X(snap) - curve) <= ScrollViewHandler_SnapRect.ArrivalUnits, $"at {sample * 0.5f} s and {fps} fps: {X(snap)}, the curve says {curve}");
        }
        // Equality is required here, not nearness: the glide has to end on the target itself.
        Assert.Equal(-600f, X(snap));
        Assert.False(snap.StartScroll);
        Assert.Equal(2, snap.minItemNum);
    }

    [Theory]
    // asked for, glides to (item)
    [InlineData(-3, 0)]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(1, 1)]
    public void A_request_beyond_the_items_goes_to_the_nearest_end(int asked, int item)
    {
        // Starting on item 1 makes the clamped requests travel in both directions, while a request
        // for 1 has nowhere to go. The int.MaxValue row would overflow if the number were
        // multiplied by the spacing before being clamped.
        var snap = Carousel(4, startX: -300f);
        snap.ManualLerpToItem(asked);
        Assert.Equal(item, snap.ManualNum);
        f.StepSeconds(2f);
        Assert.Equal(-Spacing * item, X(snap));
    }

    [Fact]
    public void With_no_items_nothing_moves_and_nothing_throws()
    {
        using var log = new LogCapture();
        var snap = Carousel(0, startX: 40f);
        snap.ManualLerpToItem(2);
        snap.Step(1);
        f.StepSeconds(1f);
        Assert.False(snap.StartScroll);
        Assert.Equal(40f, X(snap));
        // A failure caught inside the frame loop would not reach the test, so the log is searched
        // for its entry.
        Assert.False(log.Has("[Guard]"));
    }

    [Fact]
    public void A_single_item_rests_in_the_centre_and_a_step_keeps_it_there()
    {
        var snap = Carousel(1, startX: 120f);
        // A lone item has no neighbour to measure a spacing against, so the distance stays 0 and
        // the content returns from 120 to 0.
        Assert.Equal(0, snap.itemDistance);
        snap.Step(1);
        Assert.Equal(0, snap.ManualNum);
        f.StepSeconds(2f);
        Assert.Equal(0f, X(snap));
        Assert.Equal(0, snap.minItemNum);
    }

    [Fact]
    public void A_pause_does_not_freeze_the_glide()
    {
        var snap = Carousel(3);
        TimeHolds.Freeze("test pause");
        f.Step();
        // Scaled frame time is now zero, so reaching -300 shows that the glide runs on unscaled
        // time.
        Assert.Equal(0f, Time.TimeScale);
        snap.ManualLerpToItem(1);
        f.StepSeconds(2f);
        Assert.Equal(-300f, X(snap));
    }

    [Fact]
    public void Left_alone_the_content_glides_to_the_nearest_item_and_ties_go_right()
    {
        // From -440 item 1 is 140 away and item 2 is 160 away, so item 1 wins.
        var snap = Carousel(4, startX: -440f);
        f.StepSeconds(2f);
        Assert.Equal(-300f, X(snap));

        var tie = Carousel(4, startX: -450f);
        // At -450 both neighbours are 150 away. The step takes no time, so the content cannot
        // drift off the tie before the nearest item is read.
        f.Step(1, 0f);
        Assert.Equal(2, tie.minItemNum);
    }

    [Fact]
    public void A_drag_holds_the_glide_until_a_tenth_of_a_second_after_it_ends()
    {
        var snap = Carousel(4);
        snap.ManualLerpToItem(3);
        // The drag drops the request for item 3. After release the content goes to the item
        // nearest to -320, which is item 1, and not to the earlier request.
        snap.StartDragging();
        Assert.False(snap.StartScroll);
        snap.MainScrollPanel.AnchoredPosition = new Vector2(-320f, 0f);
        f.StepSeconds(0.5f);
        Assert.Equal(-320f, X(snap));
        snap.EndDragging();
        f.StepSeconds(0.05f);
        Assert.Equal(-320f, X(snap));
        f.StepSeconds(2f);
        Assert.Equal(-300f, X(snap));
    }

    [Theory]
    [InlineData(ObjectType.Cars, false)]
    [InlineData(ObjectType.Rims, true)]
    [InlineData(ObjectType.Modes, true)]
    public void Dragging_makes_the_items_unpressable_except_rims_and_modes(ObjectType kind, bool pressable)
    {
        var snap = Carousel(3);
        snap.CurrentScroller = kind;
        snap.StartDragging();
        foreach (var item in snap.TotalItems) Assert.Equal(pressable, item.GetComponent<Button>()!.Interactable);
        snap.EndDragging();
        // Ending the drag makes the items pressable again for every kind tried, including those
        // that were never blocked.
        foreach (var item in snap.TotalItems) Assert.True(item.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_wheel_steps_one_item_each_notch()
    {
        var snap = Carousel(4);
        // A negative Y moves to the next item and a positive one back. No frame is stepped between
        // notches, so the second notch must count from the requested item and not from where the
        // content is.
        var data = new PointerEventData(EventSystem.Current ?? f.Create("Events").AddComponent<EventSystem>()) { ScrollDelta = new Vector2(0f, -1f) };
        snap.OnScroll(data);
        Assert.Equal(1, snap.ManualNum);
        snap.OnScroll(data);
        Assert.Equal(2, snap.ManualNum);
        data.ScrollDelta = new Vector2(0f, 1f);
        snap.OnScroll(data);
        Assert.Equal(1, snap.ManualNum);
    }

    [Theory]
    [InlineData(1250, 3, 3)]
    [InlineData(1250, 4, 0)]
    [InlineData(1250, 0, 0)]
    [InlineData(300, 2, 0)]
    public void The_item_id_reads_the_resting_offset(int spacing, int item, int id)
    {
        var snap = Carousel(1);
        // Both fields are overwritten after the last step, so no frame can recompute them. The id
        // follows from their product: 1250 times 3 is 3750 and gives 3, while 5000 and 600 both
        // give 0.
        snap.itemDistance = spacing;
        snap.minItemNum = item;
        Assert.Equal(id, snap.ItemId_Calculator);
    }
}
