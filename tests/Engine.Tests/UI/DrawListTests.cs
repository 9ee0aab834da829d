/*
 * Checks the draw commands that canvases, masks, filled or turned images and text produce. A test
 * builds a small tree through the fixture, calls Step, then reads the list from Draw, directly or
 * as the strings Describe makes of it. Later property changes on an image are drawn again without
 * another Step. Expected values are screen pixels with y running down and the centre at (640,
 * 360). Polygon commands hold only a range into the list's Vertices, so those tests slice it and
 * use SignedArea to check the winding.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class DrawListTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f), Green = new(0f, 1f, 0f);

    /// <summary>
    /// Gives one string per command in draw order, so a single array comparison checks order, kind,
    /// rectangle and alpha. Text keeps only its content, and colour other than alpha is left out.
    /// </summary>
    static List<string> Describe(UIDrawList list)
    {
        var all = new List<string>();
        foreach (ref readonly var c in list.Commands)
            all.Add(c.Kind switch
            {
                UIDrawKind.ClipPop => "pop",
                UIDrawKind.ClipPush => $"push {c.X},{c.Y},{c.Width},{c.Height}",
                UIDrawKind.Text => $"text {c.Text}",
                _ => $"{c.Kind} {c.X},{c.Y},{c.Width},{c.Height} a{c.Color.A}",
            });
        return all;
    }

    /// <summary>
    /// Sort order 10 puts Popup last although it is created first. The group alpha of 0.5 on Faded
    /// reaches Row two levels down, while Popup on another canvas keeps alpha 1. Hidden has zero
    /// alpha and gives no command.
    /// </summary>
    [Fact]
    public void Canvases_draw_in_sort_order_with_clips_around_masked_children_and_group_alpha_applied()
    {
        var top = ui.Engine.Create("Top").AddComponent<Canvas>();
        top.SortOrder = 10;
        ui.Image(ui.Rect("Popup", Vector2.Zero, new Vector2(100f, 100f), top.Transform), Blue);

        var faded = ui.Rect("Faded", Vector2.Zero, new Vector2(400f, 400f));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Image(faded, Red);
        var viewport = ui.Rect("Viewport", Vector2.Zero, new Vector2(200f, 100f), faded.Transform);
        var mask = viewport.SceneObject.AddComponent<Mask>();
        // The viewport's own image stays out of the list, yet its rectangle still becomes the clip
        // pushed before Row and popped after it.
        mask.ShowMaskGraphic = false;
        ui.Image(viewport);
        ui.Image(ui.Rect("Row", Vector2.Zero, new Vector2(300f, 50f), viewport.Transform), Green);
        var hidden = ui.Image(ui.Rect("Hidden", Vector2.Zero, new Vector2(10f, 10f)), Red);
        hidden.Color = Red with { A = 0f };
        ui.Step();

        Assert.Equal(new[]
        {
            "Rect 440,160,400,400 a0.5",
            "push 540,310,200,100",
            "Rect 490,335,300,50 a0.5",
            "pop",
            "Rect 590,310,100,100 a1",
        }, Describe(ui.Draw()));
        // The hidden mask graphic still catches the pointer.
        Assert.Equal("Viewport", ui.Events.Raycast(new Vector2(545f, 315f)).Object?.Name);
    }

    [Fact]
    public void Linear_fills_crop_the_box_and_the_sprite_together()
    {
        var texture = new Texture2D(64, 32, "bar");
        // The sprite is the left half of the 64-pixel-wide texture, so its full U range is 0 to
        // 0.5.
        var sprite = new Sprite(texture, new UIRect(0f, 0f, 32f, 32f));
        var img = ui.Image(ui.Rect("Fill", Vector2.Zero, new Vector2(200f, 20f)));
        img.Sprite = sprite;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Right;
        img.FillAmount = 0.25f;
        ui.Step();
        var c = ui.Draw()[0];
        Assert.Equal(UIDrawKind.TexturedRect, c.Kind);
        Assert.Same(texture, c.Texture);
        // A quarter of 200 is 50 pixels, kept at the right end: 740 - 50 = 690. The last quarter
        // of U 0 to 0.5 is 0.375 to 0.5.
        Assert.Equal((690f, 350f, 50f, 20f), (c.X, c.Y, c.Width, c.Height));
        Assert.Equal((0.375f, 0.5f, 0f, 1f), (c.UMin, c.UMax, c.VMin, c.VMax));

        img.FillMethod = FillMethod.Vertical;
        img.FillOrigin = FillOrigin.Bottom;
        img.FillAmount = 0.5f;
        c = ui.Draw()[0];
        // The kept half is the lower one, from y 360, and it shows V 0 to 0.5: V grows upward
        // while screen y grows downward.
        Assert.Equal((540f, 360f, 200f, 10f), (c.X, c.Y, c.Width, c.Height));
        Assert.Equal((0f, 0.5f), (c.VMin, c.VMax));

        // A mirrored image shows its sprite mirrored.
        img.Type = ImageType.Simple;
        img.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        c = ui.Draw()[0];
        Assert.Equal((0.5f, 0f), (c.UMin, c.UMax));
    }

    [Fact]
    public void A_radial_fill_is_a_fan_from_the_centre_through_the_corners_it_passes_wound_counter_clockwise()
    {
        var img = ui.Image(ui.Rect("Cooldown", Vector2.Zero, new Vector2(100f, 100f)));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        img.FillClockwise = true;
        img.FillAmount = 0.3f; // 108 degrees clockwise from twelve o'clock: past the top-right corner only
        ui.Step();
        var list = ui.Draw();
        var c = list[0];
        Assert.Equal(UIDrawKind.Polygon, c.Kind);
        var v = list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray();
        Assert.Equal(4, v.Length);
        Assert.Equal((640f, 360f), (v[0].X, v[0].Y));
        // A set, because the order round the rim is left to the winding check below.
        var rim = v.Skip(1).Select(p => (MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToHashSet();
        // 108 degrees is 18 past three o'clock, so the fan ends on the right edge, 50 * tan 18
        // degrees = about 16.25 pixels below the centre.
        float endY = 360f + 50f * MathF.Tan(18f * MathF.PI / 180f);
        Assert.Equal(new HashSet<(float, float)> { (640f, 310f), (690f, 310f), (690f, MathF.Round(endY, 2)) }, rim);
        Assert.True(SignedArea(v) < 0f, "the fan should look counter-clockwise on a y-down screen");

        img.FillAmount = 0f;
        Assert.Equal(0, ui.Draw().Count);
    }

    [Fact]
    public void A_rotated_image_becomes_a_four_corner_polygon()
    {
        var img = ui.Image(ui.Rect("Needle", Vector2.Zero, new Vector2(100f, 20f)));
        img.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Step();
        var list = ui.Draw();
        var c = list[0];
        Assert.Equal(UIDrawKind.Polygon, c.Kind);
        var v = list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray();
        Assert.Equal(4, v.Length);
        // After the 90 degree turn the 100x20 box spans 20 across and 100 down. Comparing spans
        // leaves open which corner comes first.
        Assert.Equal(20f, v.Max(p => p.X) - v.Min(p => p.X), 2);
        Assert.Equal(100f, v.Max(p => p.Y) - v.Min(p => p.Y), 2);
        Assert.True(SignedArea(v) < 0f);
    }

    /// <summary>
    /// Shoelace sum, twice the signed area; the modulo joins the last vertex to the first. On a
    /// y-down screen (0,0), (1,0), (1,1) gives +1 and looks clockwise, so a negative sum is
    /// counter-clockwise.
    /// </summary>
    static float SignedArea(UIVertex[] v)
    {
        float a = 0f;
        for (int i = 0; i < v.Length; i++) { var p = v[i]; var q = v[(i + 1) % v.Length]; a += p.X * q.Y - q.X * p.Y; }
        return a;
    }

    [Fact]
    public void Text_wraps_between_words_aligns_each_line_and_drops_lines_that_do_not_fit()
    {
        var m = Text.Measurer;
        float size = 20f;
        // Room for "Clear the" and for two lines, plus one unit each way so that rounding cannot
        // push them out.
        var rt = ui.Rect("Briefing", Vector2.Zero, new Vector2(m.MeasureWidth("Clear the", size) + 1f, m.LineHeight(size) * 2f + 1f));
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = "Clear the yard and reach the gate";
        ui.Step();
        var lines = ui.Draw();
        Assert.Equal(new[] { "text Clear the", "text yard and" }, Describe(lines));
        var box = rt.GetScreenRect();
        for (int i = 0; i < lines.Count; i++)
        {
            var c = lines[i];
            Assert.Equal(box.Center.X, c.X + c.Width / 2f, 2);
            Assert.Equal(20f, c.FontSize);
        }
        Assert.Equal(m.LineHeight(size), lines[1].Y - lines[0].Y, 3);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        // With overflow allowed, the lines "reach the" and "gate" come back.
        Assert.Equal(4, ui.Draw().Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_the_font_scales_with_the_canvas()
    {
        var m = Text.Measurer;
        // Just wide enough for size 30 while 60 is allowed, so the width decides.
        var rt = ui.Rect("Title", Vector2.Zero, new Vector2(m.MeasureWidth("VICTORY", 30f) + 0.2f, 100f));
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = "VICTORY";
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        text.BestFitMinSize = 10;
        text.BestFitMaxSize = 60;
        ui.Step();
        Assert.Equal(30f, ui.Draw()[0].FontSize);

        text.BestFit = false;
        text.FontSize = 16;
        ui.Script.SetScreenSize(1920, 1080);
        ui.Step();
        // 1920x1080 is 1.5 times 1280x720, and 16 * 1.5 = 24: the command carries the scaled size,
        // not FontSize.
        Assert.Equal(24f, ui.Draw()[0].FontSize);
    }
}
