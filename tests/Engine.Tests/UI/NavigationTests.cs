/*
 * Checks that the keyboard alone can work the UI: arrows move the event system's selection, Return
 * activates what is selected and Escape backs out of an open dropdown. Each test builds its
 * controls on the fixture, steps a frame, then sends keys through Tap and reads the selection
 * back. xUnit makes a new instance per test, so no selection carries over.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class NavigationTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    /// <summary>A key down for one frame and up the next, so the next press is a new one.</summary>
    void Tap(Key key)
    {
        ui.Script.Press(key);
        ui.Step(2);
    }

    [Fact]
    public void Arrows_move_the_selection_to_the_nearest_control_that_way_and_return_clicks_it()
    {
        // A column of three with one to the right of the middle; the lowest is switched off.
        var top = ui.Button("Top", new Vector2(0f, 100f), new Vector2(100f, 40f), out _);
        var middle = ui.Button("Middle", Vector2.Zero, new Vector2(100f, 40f), out var middleClicks);
        var right = ui.Button("Right", new Vector2(200f, 10f), new Vector2(100f, 40f), out var rightClicks);
        var bottom = ui.Button("Bottom", new Vector2(0f, -100f), new Vector2(100f, 40f), out _);
        bottom.Interactable = false;
        ui.Events.FirstSelected = top.SceneObject;
        ui.Step();

        // No control has been selected by the test, so the first arrow ends on FirstSelected
        // instead of moving past it to the middle.
        Tap(Key.DownArrow);
        Assert.Same(top.SceneObject, ui.Events.CurrentSelected);
        Tap(Key.DownArrow);
        Assert.Same(middle.SceneObject, ui.Events.CurrentSelected);
        // The only control further down is not interactable, so the selection stays put.
        Tap(Key.DownArrow);
        Assert.Same(middle.SceneObject, ui.Events.CurrentSelected);
        Tap(Key.RightArrow);
        Assert.Same(right.SceneObject, ui.Events.CurrentSelected);
        Tap(Key.Return);
        Assert.Equal((0, 1), (middleClicks.Count, rightClicks.Count));
    }

    [Fact]
    public void Return_opens_a_selected_dropdown_with_its_chosen_item_selected_and_escape_closes_it()
    {
        var rt = ui.Rect("Quality", Vector2.Zero, new Vector2(200f, 30f));
        ui.Image(rt);
        var d = rt.SceneObject.AddComponent<Dropdown>();
        d.AddOptions(new List<string> { "Low", "High" });
        ui.Step();
        d.Select();
        Tap(Key.Return);
        Assert.True(d.IsExpanded);
        Assert.Equal("Item 0: Low", ui.Events.CurrentSelected?.Name);
        Tap(Key.DownArrow);
        Assert.Equal("Item 1: High", ui.Events.CurrentSelected?.Name);
        // Moving to "High" only moved the selection; closing without Return leaves Value at 0 and
        // hands the selection back to the dropdown.
        Tap(Key.Escape);
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.Value);
        Assert.Same(d.SceneObject, ui.Events.CurrentSelected);
    }
}
