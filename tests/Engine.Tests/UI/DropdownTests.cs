/*
 * Drives a dropdown by pointer and by script and checks its value, caption, listeners and open
 * list. Make builds the control and steps once; a test then opens the list and finds the list or
 * its items by scene name, "Item", index and option text. Centred on (640, 360), the control
 * covers x 540 to 740 and y 345 to 375, and the click points and item rectangles follow from that.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class DropdownTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    // A 200 x 30 dropdown; its list opens with 30-unit items under it.
    Dropdown Make(Vector2 at, params string[] options)
    {
        var rt = ui.Rect("Resolution", at, new Vector2(200f, 30f));
        ui.Image(rt);
        var caption = ui.Rect("Label", Vector2.Zero, Vector2.Zero, rt.Transform);
        caption.StretchToParent();
        var d = rt.SceneObject.AddComponent<Dropdown>();
        // The caption is assigned before the options are added, and the first option is expected
        // in it straight after Make.
        d.CaptionText = caption.SceneObject.AddComponent<Text>();
        d.AddOptions(new List<string>(options));
        ui.Step();
        return d;
    }

    SceneObject? ListOf() => ui.Engine.Scene.Find("Dropdown List");

    [Fact]
    public void Clicking_opens_the_list_and_picking_an_item_sets_the_value_caption_and_listeners_then_closes()
    {
        var d = Make(Vector2.Zero, "800x480", "1280x720", "1920x1080");
        var picked = new List<int>();
        // Added after Make, so setup is not recorded and the single 2 below comes from the pick
        // alone.
        d.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("800x480", d.CaptionText!.Content);

        ui.Click(new Vector2(640f, 360f));
        Assert.True(d.IsExpanded);
        var list = ListOf();
        Assert.NotNull(list);
        var item = ui.Engine.Scene.Find("Item 2: 1920x1080")!;
        // Items run down from the control's bottom edge (375 on screen), 30 px each, drawn over everything.
        Assert.Equal(new UIRect(540f, 375f + 60f, 200f, 30f), item.GetComponent<RectTransform>()!.GetScreenRect());

        // Item 2 covers y 435 to 465, so 450 is its middle.
        ui.Click(new Vector2(640f, 375f + 75f));
        Assert.Equal(2, d.Value);
        Assert.Equal("1920x1080", d.CaptionText.Content);
        Assert.Equal(new[] { 2 }, picked);
        Assert.False(d.IsExpanded);
        Assert.Null(ListOf());
        Assert.Same(d.SceneObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_choosing_and_without_clicking_what_is_beneath()
    {
        var d = Make(Vector2.Zero, "Low", "High");
        ui.Button("Behind", new Vector2(-400f, 0f), new Vector2(100f, 100f), out var behind);
        ui.Step();
        ui.Click(new Vector2(640f, 360f));
        Assert.True(d.IsExpanded);
        // This point is the middle of Behind, whose count must still stay at 0: the open list
        // takes the click.
        ui.Click(new Vector2(240f, 360f));
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.Value);
        Assert.Equal(0, behind.Count);
    }

    [Fact]
    public void Near_the_bottom_of_the_screen_the_list_opens_upward()
    {
        var d = Make(new Vector2(0f, -330f), "A", "B", "C");
        ui.Click(new Vector2(640f, 690f));
        var item = ui.Engine.Scene.Find("Item 0: A")!;
        // The control covers y 675 to 705, and 90 pixels of items below it would pass 720. The
        // list therefore ends at 675, with item 0 still at its top, at 585.
        Assert.Equal(new UIRect(540f, 675f - 90f, 200f, 30f), item.GetComponent<RectTransform>()!.GetScreenRect());
    }

    /// <summary>
    /// With three options, 5 is cut to the last index, 2, while -1 is kept and means no option.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, "")]
    [InlineData(5, 2, "C")]
    [InlineData(1, 1, "B")]
    public void The_value_is_clamped_to_none_or_an_option_and_the_caption_follows(int set, int value, string caption)
    {
        var d = Make(Vector2.Zero, "A", "B", "C");
        d.Value = set;
        Assert.Equal(value, d.Value);
        Assert.Equal(caption, d.CaptionText!.Content);
    }

    [Fact]
    public void A_script_clicks_an_item_by_name_as_the_pointer_would()
    {
        var d = Make(Vector2.Zero, "Off", "On");
        Assert.True(d.TryClick(out _));
        ui.Step();
        var item = ui.Engine.Scene.Find("Item 1: On")!.GetComponent<IClickable>()!;
        // The reason is passed as the assertion message, so a refused click explains itself.
        Assert.True(item.TryClick(out string reason), reason);
        Assert.Equal(1, d.Value);
        Assert.False(d.IsExpanded);
    }
}
