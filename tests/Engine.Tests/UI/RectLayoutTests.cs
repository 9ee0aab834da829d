/*
 * Checks how RectTransform values become screen rectangles under a CanvasScaler. Layout values
 * have y pointing up and are in canvas units, while GetScreenRect gives pixels with y pointing
 * down from the top, so the expected numbers flip y and multiply by the scale. Tests set up
 * rectangles through UIFixture, step a frame to lay them out, and compare the result with Near or
 * a Vector2Comparer.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class RectLayoutTests
{
    /// <summary>
    /// In pixels for screen rectangles and in canvas units for sizes; it absorbs float rounding
    /// from scales such as 1.4142135.
    /// </summary>
    const float Tolerance = 0.01f;

    /// <summary>
    /// Compares the four fields separately and reports both rectangles. A NaN in either one fails,
    /// as no comparison with NaN is true.
    /// </summary>
    static void Near(UIRect want, UIRect got)
    {
        Assert.True(MathF.Abs(want.X - got.X) < Tolerance && MathF.Abs(want.Y - got.Y) < Tolerance
                    && MathF.Abs(want.Width - got.Width) < Tolerance && MathF.Abs(want.Height - got.Height) < Tolerance,
            $"expected {want}, got {got}");
    }

    // Window size and the scale that a 1280x720 reference matched halfway between width and height gives it.
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1.5f },
        { 2560, 720, 1.4142135f },
        { 640, 720, 0.70710677f },
    };

    /// <summary>
    /// The scale is the geometric mean of the two ratios to the reference: 2560x720 gives sqrt(2 *
    /// 1) = 1.414, and 640x720 gives sqrt(0.5 * 1) = 0.707.
    /// </summary>
    [Theory, MemberData(nameof(Windows))]
    public void Stretched_and_fixed_rectangles_follow_the_window_and_the_scaler(int width, int height, float scale)
    {
        using var ui = new UIFixture();
        var stretched = ui.Rect("Stretched", Vector2.Zero, Vector2.Zero);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        // With the anchors at the parent's corners the offsets are margins: 10 left, 20 bottom, 30
        // right and 40 top. The maximum offsets are negative because they point inwards.
        stretched.OffsetMin = new Vector2(10f, 20f);
        stretched.OffsetMax = new Vector2(-30f, -40f);
        var corner = ui.Rect("Corner", new Vector2(-20f, -30f), new Vector2(200f, 100f), anchor: Vector2.One, pivot: Vector2.One);
        var centre = ui.Rect("Centre", Vector2.Zero, new Vector2(100f, 50f), pivot: Vector2.Zero);

        // Laid out at the reference size first, then the window changes under them.
        ui.Step();
        ui.Script.SetScreenSize(width, height);
        ui.Step();

        float s = scale, w = width, h = height;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // The top margin of 40 becomes the screen y. At 1920x1080 the scale is 1.5, which gives
        // (15, 60, 1860, 990).
        Near(new UIRect(10f * s, 40f * s, w - 40f * s, h - 60f * s), stretched.GetScreenRect());
        // The right edge is 20 units in and the width is 200, so the left edge is 220 units from
        // the window's right.
        Near(new UIRect(w - 220f * s, 30f * s, 200f * s, 100f * s), corner.GetScreenRect());
        // A zero pivot puts the bottom left corner at the window's centre, so the top edge is 50
        // units above it.
        Near(new UIRect(w / 2f, h / 2f - 50f * s, 100f * s, 50f * s), centre.GetScreenRect());
        // The layout values themselves never change with the window: only the canvas does.
        Assert.Equal(new Vector2(-20f, -30f), corner.AnchoredPosition);
        // Rect.Size is in canvas units, so the window is divided by the scale before the margins
        // come off: 1920x1080 gives 1240 x 660.
        Assert.Equal(new Vector2(w / s - 40f, h / s - 60f), stretched.Rect.Size, new Vector2Comparer(Tolerance));
    }

    [Fact]
    public void A_constant_pixel_scaler_keeps_sizes_in_pixels_whatever_the_window()
    {
        using var ui = new UIFixture(1920, 1080);
        ui.Scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        ui.Scaler.ConstantScale = 2f;
        var box = ui.Rect("Box", Vector2.Zero, new Vector2(100f, 40f), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f));
        ui.Step();
        Near(new UIRect(0f, 0f, 200f, 80f), box.GetScreenRect());
        // The canvas itself shrinks in its own units as the scale grows: 1920x1080 at scale 2 is
        // 960x540.
        Assert.Equal(new Vector2(960f, 540f), ui.Canvas.GetComponent<RectTransform>()!.Rect.Size);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_survives_a_window_change()
    {
        using var ui = new UIFixture();
        var box = ui.Rect("Box", Vector2.Zero, new Vector2(40f, 40f));
        ui.Step();

        // The position is read as screen pixels with y down, so it is turned into an offset from
        // the centre (640, 360) with y up: (-540, 160).
        box.Transform.Position = new Vector3(100f, 200f, 0f);
        Assert.Equal(new Vector2(100f - 640f, 360f - 200f), box.AnchoredPosition);
        ui.Step();
        Assert.Equal(new Vector2(100f, 200f), UIFixture.CentreOf(box));

        // A move made through the transform is kept as a layout value, so a bigger window scales it like any other.
        ui.Script.SetScreenSize(1920, 1080);
        ui.Step();
        // The offset (-540, 160) is scaled by 1.5 around the new centre (960, 540), which puts the
        // box at (150, 300).
        Assert.Equal(new Vector2(960f + (100f - 640f) * 1.5f, 540f - 160f * 1.5f), UIFixture.CentreOf(box), new Vector2Comparer(Tolerance));
    }

    [Fact]
    public void Scale_and_reparenting_that_keeps_the_world_pose_keep_what_the_player_sees()
    {
        using var ui = new UIFixture();
        var panel = ui.Rect("Panel", new Vector2(200f, 100f), new Vector2(300f, 300f));
        var other = ui.Rect("Other", new Vector2(-300f, -100f), new Vector2(100f, 100f));
        var item = ui.Rect("Item", new Vector2(10f, 10f), new Vector2(50f, 20f), panel.Transform);
        item.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Step();
        var before = item.GetScreenRect();
        Assert.Equal(100f, before.Width, 3);
        Assert.Equal(40f, before.Height, 3);

        // The two parents sit in different places but neither is scaled, so keeping the world pose
        // must change the item's position and leave its local scale at 2.
        item.Transform.SetParent(other.Transform, worldPositionStays: true);
        ui.Step();
        Near(before, item.GetScreenRect());
        Assert.Equal(new Vector3(2f, 2f, 1f), item.Transform.LocalScale);
    }

    [Fact]
    public void Offsets_and_size_with_current_anchors_agree_with_the_rectangle()
    {
        using var ui = new UIFixture();
        var parent = ui.Rect("Parent", Vector2.Zero, new Vector2(400f, 200f));
        // A pivot away from the centre makes errors show in the conversion between offsets, size
        // and position.
        var child = ui.Rect("Child", Vector2.Zero, Vector2.Zero, parent.Transform, pivot: new Vector2(0.25f, 0.75f));
        child.AnchorMin = new Vector2(0.1f, 0.2f);
        child.AnchorMax = new Vector2(0.6f, 0.9f);
        child.OffsetMin = new Vector2(5f, 6f);
        child.OffsetMax = new Vector2(-7f, -8f);
        // Anchors span 200 x 140; the offsets take 12 and 14 off.
        Assert.Equal(new Vector2(188f, 126f), child.Rect.Size, new Vector2Comparer(1e-3f));
        // Read back after both offsets are set, to show that setting the maximum corner did not
        // shift the minimum one.
        Assert.Equal(new Vector2(5f, 6f), child.OffsetMin, new Vector2Comparer(1e-3f));
        Assert.Equal(new Vector2(-7f, -8f), child.OffsetMax, new Vector2Comparer(1e-3f));

        // The anchors still span 200 units, so the edges have to move in to reach a width of 50
        // while the anchors stay as they were.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 50f);
        Assert.Equal(50f, child.Rect.Width, 3);
        Assert.Equal(new Vector2(0.1f, 0.2f), child.AnchorMin);
    }
}
