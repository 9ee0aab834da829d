/*
 * Checks clicks made from code through IClickable.TryClick, which either runs the control's
 * listeners or returns false with a reason. The main test builds one button in a panel, applies a
 * single Blocker to it and compares the outcome with the row in Refusals. A second test clicks a
 * toggle and reads the resulting label through ITextContent.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class ClickableTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    public enum Blocker { None, InactiveParent, InactiveSelf, DisabledButton, NotInteractable, LockedGroup, CanvasOff }

    /// <summary>
    /// The texts are compared whole, with the object's path from the canvas down. An inactive
    /// parent is reported under the button's own path, whereas a locking group or a switched-off
    /// canvas is named by the object that carries it.
    /// </summary>
    public static TheoryData<Blocker, string> Refusals => new()
    {
        { Blocker.None, "" },
        { Blocker.InactiveParent, "'Canvas/Menupanel/Play' is inactive" },
        { Blocker.InactiveSelf, "'Canvas/Menupanel/Play' is inactive" },
        { Blocker.DisabledButton, "the Button on 'Canvas/Menupanel/Play' is disabled" },
        { Blocker.NotInteractable, "'Canvas/Menupanel/Play' is not interactable" },
        { Blocker.LockedGroup, "'Canvas/Menupanel/Play' is not interactable: the canvas group on 'Canvas/Menupanel' locks it" },
        { Blocker.CanvasOff, "'Canvas/Menupanel/Play' is hidden: the canvas on 'Canvas' is switched off" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_scripted_click_is_refused_with_the_reason_or_runs_the_listeners(Blocker blocker, string reason)
    {
        var panel = ui.Rect("Menupanel", Vector2.Zero, new Vector2(400f, 400f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = ui.Button("Play", Vector2.Zero, new Vector2(100f, 40f), out var clicks, panel.Transform);
        ui.Step();
        // Blocker.None has no case, so that row clicks the button untouched.
        switch (blocker)
        {
            case Blocker.InactiveParent: panel.SceneObject.SetActive(false); break;
            case Blocker.InactiveSelf: button.SceneObject.SetActive(false); break;
            case Blocker.DisabledButton: button.Enabled = false; break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.LockedGroup: group.Interactable = false; break;
            case Blocker.CanvasOff: ui.Canvas.Enabled = false; break;
        }

        IClickable clickable = button;
        bool took = clickable.TryClick(out string why);
        Assert.Equal(reason, why);
        Assert.Equal(blocker == Blocker.None, took);
        // No step runs between TryClick and this check, so the listeners must have been called
        // within TryClick itself.
        Assert.Equal(blocker == Blocker.None ? 1 : 0, clicks.Count);
        if (took) Assert.Same(button.SceneObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void A_scripted_click_on_a_toggle_flips_it_and_texts_report_what_they_show()
    {
        var rt = ui.Rect("AutoFire", Vector2.Zero, new Vector2(40f, 40f));
        ui.Image(rt);
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        var label = ui.Rect("Label", Vector2.Zero, new Vector2(100f, 40f)).SceneObject.AddComponent<Text>();
        // The listener is what writes these texts, so finding one in the label proves that the
        // scripted click raised OnValueChanged.
        toggle.OnValueChanged.AddListener(on => label.Content = on ? "Auto fire on" : "Auto fire off");
        ui.Step();
        Assert.True(((IClickable)toggle).TryClick(out _));
        Assert.True(toggle.IsOn);
        Assert.Equal("Auto fire on", ((ITextContent)label).Content);
    }
}
