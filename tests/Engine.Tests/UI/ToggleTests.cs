/*
 * Checks that toggles in a ToggleGroup exclude each other, that listeners hear just the real
 * changes, and that each mark's alpha follows its toggle. Make builds a toggle with its mark and
 * joins it to the group.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class ToggleTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    Toggle Make(string name, float x, ToggleGroup? group)
    {
        var rt = ui.Rect(name, new Vector2(x, 0f), new Vector2(60f, 60f));
        ui.Image(rt);
        var mark = ui.Image(ui.Rect(name + " Mark", Vector2.Zero, new Vector2(40f, 40f), rt.Transform));
        // The mark lies over the spot the test clicks, so it is kept from taking the pointer in
        // place of the toggle's own image.
        mark.RaycastTarget = false;
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.Mark = mark;
        t.Group = group;
        return t;
    }

    [Fact]
    public void In_a_group_one_choice_is_on_and_the_chosen_one_cannot_be_switched_off()
    {
        var group = ui.Engine.Create("Group").AddComponent<ToggleGroup>();
        var a = Make("A", -100f, group);
        var b = Make("B", 100f, group);
        var seen = new List<string>();
        a.OnValueChanged.AddListener(on => seen.Add($"A {on}"));
        b.OnValueChanged.AddListener(on => seen.Add($"B {on}"));
        a.IsOn = true;
        ui.Step();

        ui.Click(new Vector2(740f, 360f));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // Clicking the toggle that is already on changes nothing and adds no entry to the log.
        ui.Click(new Vector2(740f, 360f));
        Assert.True(b.IsOn);
        Assert.Equal(new[] { "A True", "A False", "B True" }, seen);
        Assert.Same(b, group.ActiveToggle);
        Assert.Equal(0f, a.Mark!.DisplayColor.A);
        Assert.Equal(1f, b.Mark!.DisplayColor.A);

        // With this set, the same click that was refused above leaves the group with none on.
        group.AllowSwitchOff = true;
        ui.Click(new Vector2(740f, 360f));
        Assert.False(group.AnyTogglesOn());
    }
}
