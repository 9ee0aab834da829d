/*
 * Checks where layout groups and size fitters put their children. Tests fill a panel or content
 * box with children that start in the wrong place, run a layout through Step and compare screen
 * rectangles. The expected numbers are built from the container's top-left corner, its padding and
 * spacing, with y running down. Changing a size or text after that needs another Step before the
 * new layout is read.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class LayoutGroupTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    // At 1280x720 a canvas unit is a pixel; the panel's top-left corner on screen is (490, 160).
    RectTransform Panel(float width = 300f, float height = 400f) =>
        ui.Rect("Panel", Vector2.Zero, new Vector2(width, height));

    RectTransform Child(RectTransform parent, string name, float w, float h)
    {
        // The far-off position and the odd anchors must both be replaced by the group, otherwise
        // the expected rectangles cannot come out.
        var rt = ui.Rect(name, new Vector2(999f, 999f), new Vector2(w, h), parent.Transform);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.3f, 0.7f);
        return rt;
    }

    [Fact]
    public void A_column_stacks_children_from_the_top_with_padding_spacing_and_alignment()
    {
        var panel = Panel();
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new LayoutPadding(10f, 10f, 20f, 20f);
        group.Spacing = 5f;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Child(panel, "A", 100f, 30f);
        var hidden = Child(panel, "Hidden", 100f, 500f);
        // An inactive child takes neither its 500 units nor a spacing, so B follows A directly.
        hidden.SceneObject.SetActive(false);
        var b = Child(panel, "B", 80f, 40f);
        var c = Child(panel, "C", 120f, 50f);
        ui.Step();

        float left = 640f - 150f, top = 360f - 200f;
        // Padding leaves 280 of the 300 units. A is 100 wide, so centring moves it (280 - 100) / 2
        // = 90 in; B at 80 moves 100 and C at 120 moves 80.
        Assert.Equal(new UIRect(left + 10f + 90f, top + 20f, 100f, 30f), a.GetScreenRect());
        Assert.Equal(new UIRect(left + 10f + 100f, top + 20f + 30f + 5f, 80f, 40f), b.GetScreenRect());
        Assert.Equal(new UIRect(left + 10f + 80f, top + 20f + 75f + 5f, 120f, 50f), c.GetScreenRect());
    }

    [Fact]
    public void A_row_that_controls_and_expands_widths_shares_the_room_and_respects_preferred_sizes()
    {
        var panel = Panel(400f, 100f);
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Child(panel, "A", 10f, 20f);
        var b = Child(panel, "B", 10f, 20f);
        var wide = Child(panel, "Wide", 10f, 20f);
        wide.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 180f;
        ui.Step();

        // 380 units of width: the wide one keeps its 180 and the spare 200 is shared by all three.
        float share = (380f - 180f) / 3f;
        var ra = a.GetScreenRect(); var rb = b.GetScreenRect(); var rw = wide.GetScreenRect();
        // A and B get the bare share, about 66.67: with widths controlled by the group, their own
        // 10 does not count. Wide gets 246.67, and with two gaps of 10 the row fills exactly 400.
        Assert.Equal(share, ra.Width, 3);
        Assert.Equal(share, rb.Width, 3);
        Assert.Equal(180f + share, rw.Width, 3);
        Assert.Equal(ra.XMax + 10f, rb.X, 3);
        Assert.Equal(840f, rw.XMax, 3);
        // Heights are the children's own, centred vertically.
        Assert.Equal(20f, ra.Height, 3);
        Assert.Equal(360f - 10f, ra.Y, 3);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var panel = Panel(350f, 300f);
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < 7; i++) cells.Add(Child(panel, $"Cell{i}", 1f, 1f));
        ui.Step();

        float left = 640f - 175f, top = 360f - 150f;
        // Three columns need 3 * 100 + 2 * 10 = 320 of the 350 units; a fourth would need 430.
        // Cell 4 is then column 1 of row 1, and cell 6 is column 0 of row 2. The children's own
        // 1x1 size gives way to the cell size.
        Assert.Equal(new UIRect(left, top, 100f, 50f), cells[0].GetScreenRect());
        Assert.Equal(new UIRect(left + 110f, top + 55f, 100f, 50f), cells[4].GetScreenRect());
        Assert.Equal(new UIRect(left, top + 110f, 100f, 50f), cells[6].GetScreenRect());

        // Narrower: two columns.
        panel.SizeDelta = new Vector2(250f, 300f);
        ui.Step();
        // Two columns need 210 of the 250 units and three need 320, so cell 2 now starts the
        // second row.
        Assert.Equal(new UIRect(640f - 125f, 360f - 150f + 55f, 100f, 50f), cells[2].GetScreenRect());
    }

    [Fact]
    public void A_fitter_on_a_column_grows_it_to_its_rows_in_the_same_pass()
    {
        // Anchor and pivot are both at the top centre, so growth goes downward and the top edge
        // stays at y 0.
        var content = ui.Rect("Content", Vector2.Zero, new Vector2(200f, 10f), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new LayoutPadding(0f, 0f, 4f, 6f);
        group.Spacing = 2f;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++) Child(content, $"Row{i}", 200f, 30f);
        // A single Step must be enough: the fitter needs the preferred height of the rows, and the
        // box has to grow from 10 to 168 before the checks.
        ui.Step();

        Assert.Equal(4f + 5 * 30f + 4 * 2f + 6f, content.Rect.Height, 3);
        Assert.Equal(168f, content.GetScreenRect().Height, 3);
        Assert.Equal(0f, content.GetScreenRect().Y, 3);
    }

    [Fact]
    public void A_label_with_a_fitter_is_as_wide_as_its_text_and_a_longer_text_widens_it()
    {
        var label = ui.Rect("Label", Vector2.Zero, new Vector2(10f, 10f));
        var text = label.SceneObject.AddComponent<Text>();
        text.Content = "Play";
        text.FontSize = 20;
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Step();
        float shortWidth = label.Rect.Width;
        // The starting width of 10 is dropped for the measured width of the text.
        Assert.Equal(Text.Measurer.MeasureWidth("Play", 20f), shortWidth, 3);

        text.Content = "Play the level";
        ui.Step();
        Assert.True(label.Rect.Width > shortWidth * 2f, $"width {label.Rect.Width}");
    }
}
