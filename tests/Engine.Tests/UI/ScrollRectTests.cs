/*
 * Exercises ScrollRect through dragging, flicking, the wheel and a bound scrollbar. MakeView
 * builds the same vertical view for each test, varying only the movement type and inertia, and the
 * tests then send pointer input through the fixture and read the content's anchored y. That y is 0
 * at the top and 600 at the bottom, while the normalised position runs the other way, from 1 to 0.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class ScrollRectTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    // A 300 x 300 view centred on screen (y 210..510) over a 300 x 900 column anchored at its top.
    (ScrollRect scroll, RectTransform content) MakeView(ScrollMovementType movement, bool inertia)
    {
        var view = ui.Rect("View", Vector2.Zero, new Vector2(300f, 300f));
        ui.Image(view);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        // Content and anchor share the top edge, so scrolling down the list raises the content.
        // The travel is 900 - 300 = 600.
        var content = ui.Rect("Content", Vector2.Zero, new Vector2(300f, 900f), view.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        scroll.Content = content;
        ui.Step();
        return (scroll, content);
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_pointer_moved_and_springs_back_after_release()
    {
        var (scroll, content) = MakeView(ScrollMovementType.Elastic, inertia: false);
        ui.Press(new Vector2(640f, 300f));
        ui.MoveTo(new Vector2(640f, 320f)); // the drag begins here
        ui.MoveTo(new Vector2(640f, 420f));
        float stretched = content.AnchoredPosition.Y;
        // Screen y grows downwards, so this pull moves the content below its resting place and y
        // turns negative. Staying above -99 shows resistance, as the last move alone was 100 px.
        Assert.InRange(stretched, -99f, -20f);
        ui.Release();
        ui.Engine.StepSeconds(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_view_stops_at_the_edges()
    {
        var (_, content) = MakeView(ScrollMovementType.Clamped, inertia: false);
        ui.Drag(new Vector2(640f, 300f), new Vector2(640f, 500f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // The pointer travels 2500 px upwards, far more than the 600 of travel, so only the clamp
        // can produce the final value.
        ui.Drag(new Vector2(640f, 500f), new Vector2(640f, -2000f), steps: 8);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flick_keeps_coasting_after_release_and_slows_down()
    {
        var (scroll, content) = MakeView(ScrollMovementType.Elastic, inertia: true);
        ui.Press(new Vector2(640f, 450f));
        // Spreads the flick over six frames of 20 px each, so there is steady movement to take a
        // velocity from when the button goes up.
        for (int i = 1; i <= 6; i++) ui.MoveTo(new Vector2(640f, 450f - 20f * i));
        ui.Release();
        float atRelease = content.AnchoredPosition.Y;
        float speed = scroll.Velocity.Y;
        Assert.True(speed > 300f, $"speed {speed}");
        ui.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20f, $"coasted to {content.AnchoredPosition.Y} from {atRelease}");
        Assert.True(scroll.Velocity.Y < speed * 0.9f);
        ui.Engine.StepSeconds(5f);
        // Compared exactly: the velocity has to end at zero and not just fade to something small.
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600f);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_a_bound_scrollbar_follows_both_ways()
    {
        var (scroll, content) = MakeView(ScrollMovementType.Clamped, inertia: false);
        var barRect = ui.Rect("Bar", new Vector2(170f, 0f), new Vector2(20f, 300f));
        ui.Image(barRect);
        var area = ui.Rect("Area", Vector2.Zero, Vector2.Zero, barRect.Transform);
        area.StretchToParent();
        var handle = ui.Rect("Handle", Vector2.Zero, Vector2.Zero, area.Transform);
        ui.Image(handle);
        var bar = barRect.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        scroll.ScrollSensitivity = 30f;
        ui.Step();
        // The handle's share is view over content, 300 / 900, and a value of 1 is the top of the
        // list.
        Assert.Equal(1f / 3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // The wheel acts on what is under the pointer, so it is put over the middle of the view
        // first.
        ui.Script.SetPointer(new Vector2(640f, 360f));
        ui.Script.Scroll(-2f); // toward the player: further down the list
        ui.Step();
        // Two notches at a sensitivity of 30 move the content by 60.
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
        ui.Step();
        // 60 of the 600 travel is a tenth, taken from 1 because the bar counts from the bottom.
        Assert.Equal(0.9f, bar.Value, 3);

        // The other direction of the binding works at once: the content is checked without
        // stepping a frame.
        bar.Value = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }
}
