/*
 * Checks how Slider and Scrollbar turn pointer positions into values and values back into handle
 * and fill rectangles. MakeSlider and MakeScrollbar build a centred control 400 px long and step a
 * frame, so tests can use fixed pixel positions. The two map differently: the slider's value spans
 * the full track, while the scrollbar's spans only the track left free by its handle.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class SliderAndScrollbarTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    // A 400 x 20 slider centred on screen: its track runs from x 440 to 840.
    Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var root = ui.Rect("Slider", Vector2.Zero, vertical ? new Vector2(20f, 400f) : new Vector2(400f, 20f));
        ui.Image(root, new Color(0.2f, 0.2f, 0.2f));
        var fillArea = ui.Rect("Fill Area", Vector2.Zero, Vector2.Zero, root.Transform);
        fillArea.StretchToParent();
        var fill = ui.Rect("Fill", Vector2.Zero, Vector2.Zero, fillArea.Transform);
        ui.Image(fill, Color.Green);
        var handleArea = ui.Rect("Handle Area", Vector2.Zero, Vector2.Zero, root.Transform);
        handleArea.StretchToParent();
        var handle = ui.Rect("Handle", Vector2.Zero, Vector2.Zero, handleArea.Transform);
        ui.Image(handle);
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Zero across the track means the handle is as thick as its parent area, and 20 is its
        // length along the track. It is set after HandleRect is assigned, and the assertion below
        // checks the thickness once laid out.
        handle.SizeDelta = vertical ? new Vector2(0f, 20f) : new Vector2(20f, 0f);
        fill.SizeDelta = Vector2.Zero;
        ui.Step();
        Assert.Equal(20f, vertical ? handle.GetScreenRect().Width : handle.GetScreenRect().Height, 3);
        return slider;
    }

    /// <summary>
    /// Reversed directions measure from the other end: 0.75 from the left on a right-to-left slider
    /// is 0.25, and 0.25 from the bottom of a top-to-bottom one from 0 to 100 is 75. Whole numbers
    /// round to the nearest, so 7.6 becomes 8.
    /// </summary>
    public static TheoryData<SliderDirection, float, float, float, bool, float> Presses => new()
    {
        // direction, min, max, pressed at this part of the track from its left/bottom, whole numbers -> value
        { SliderDirection.LeftToRight, 0f, 1f, 0.75f, false, 0.75f },
        { SliderDirection.RightToLeft, 0f, 1f, 0.75f, false, 0.25f },
        { SliderDirection.LeftToRight, 0f, 10f, 0.76f, true, 8f },
        { SliderDirection.LeftToRight, -1f, 1f, 0.5f, false, 0f },
        { SliderDirection.BottomToTop, 0f, 1f, 0.25f, false, 0.25f },
        { SliderDirection.TopToBottom, 0f, 100f, 0.25f, false, 75f },
    };

    [Theory, MemberData(nameof(Presses))]
    public void Pressing_the_track_jumps_the_value_to_the_pointer(SliderDirection direction, float min, float max, float at, bool whole, float value)
    {
        var slider = MakeSlider(direction);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // A press on the handle would grab it instead of jumping, so it must be clear of the
        // pointer.
        slider.Value = max; // the handle sits at the far end, away from the press
        ui.Step();
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Screen y grows downwards, so a vertical track has its bottom at 560 and its top at 160.
        // A press at 0.25 lands on y 460; on a horizontal track 0.75 lands on x 740.
        var press = vertical ? new Vector2(640f, 560f - 400f * at) : new Vector2(440f + 400f * at, 360f);
        ui.Click(press);
        Assert.Equal(value, slider.Value, 3);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_value_with_it_clamps_at_the_ends_and_notifies_each_change()
    {
        var slider = MakeSlider();
        slider.Value = 0.5f;
        var seen = new List<float>();
        // Added after the starting value is set, so the list holds only changes made by the drag.
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Step();

        // Grab the handle 6 px right of its centre: the value must not jump by those 6 px.
        ui.Press(new Vector2(646f, 360f));
        Assert.Empty(seen);
        // 100 px on a 400 px track adds 0.25 to the starting 0.5.
        ui.MoveTo(new Vector2(746f, 360f));
        Assert.Equal(0.75f, slider.Value, 3);
        // Far beyond the track's end at 840, so the value clamps to 1. The release that follows
        // must not notify again.
        ui.MoveTo(new Vector2(1200f, 360f));
        ui.Release();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.75f, 1f }, seen.ToArray(), new FloatComparer(1e-3f));

        // The fill covers the value's part of the track and the handle sits at its end.
        var fill = slider.FillRect!.GetScreenRect();
        Assert.Equal(440f, fill.X, 2);
        Assert.Equal(400f, fill.Width, 2);
        Assert.Equal(840f, UIFixture.CentreOf(slider.HandleRect!).X, 2);

        // Skips the listeners but still updates the visuals: the fill becomes 0.1 * 400 = 40 px
        // wide.
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(40f, slider.FillRect!.GetScreenRect().Width, 2);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = MakeSlider();
        slider.Interactable = false;
        // On an interactable slider this press would give (800 - 440) / 400 = 0.9.
        ui.Click(new Vector2(800f, 360f));
        Assert.Equal(0f, slider.Value);
    }

    Scrollbar MakeScrollbar(float size)
    {
        var track = ui.Rect("Scrollbar", Vector2.Zero, new Vector2(400f, 20f));
        ui.Image(track);
        var area = ui.Rect("Sliding Area", Vector2.Zero, Vector2.Zero, track.Transform);
        area.StretchToParent();
        var handle = ui.Rect("Handle", Vector2.Zero, Vector2.Zero, area.Transform);
        ui.Image(handle);
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Size = size;
        // With no extra size the handle's length comes from the bar's Size alone: 0.25 of 400 px
        // is 100 px.
        handle.SizeDelta = Vector2.Zero;
        ui.Step();
        return bar;
    }

    [Fact]
    public void A_scrollbar_handle_is_its_size_long_and_dragging_it_sets_the_value_over_the_free_travel()
    {
        var bar = MakeScrollbar(0.25f);
        Assert.Equal(new UIRect(440f, 350f, 100f, 20f), bar.HandleRect!.GetScreenRect());

        // 300 px of free travel: dragging the handle 150 px is half way.
        ui.Drag(new Vector2(490f, 360f), new Vector2(640f, 360f));
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(590f, bar.HandleRect!.GetScreenRect().X, 2);

        // Three steps allow the values 0, 0.5 and 1, so 0.8 snaps to 1.
        bar.NumberOfSteps = 3;
        bar.Value = 0.8f;
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void Pressing_the_track_beside_the_handle_moves_one_page_toward_the_pointer()
    {
        var bar = MakeScrollbar(0.25f);
        // A page is 0.25 here, the same as the bar's Size. The left edge sits at 440 + 300 *
        // value, so after one click the handle covers 515 to 615 and x 800 is still beyond it.
        ui.Click(new Vector2(800f, 360f));
        Assert.Equal(0.25f, bar.Value, 3);
        ui.Click(new Vector2(800f, 360f));
        Assert.Equal(0.5f, bar.Value, 3);
        // The handle now covers 590 to 690, so x 445 is on its other side and the page goes back.
        ui.Click(new Vector2(445f, 360f));
        Assert.Equal(0.25f, bar.Value, 3);
    }
}
