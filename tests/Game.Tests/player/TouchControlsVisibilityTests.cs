/*
 * Boots the real level with a given touch option and watches whether the touch layers are visible
 * after touches, keys and mouse motion. Boot stores the option and the level choice before loading
 * the scene, then clicks the skip button, so it must run before Shown. Shown reads the layers'
 * canvas groups and also asserts that they agree.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS.MobileInput;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Player;

/// <summary>The touch circles of "Level01" on a desktop: out of the way on mouse and keyboard, back on a touch, or pinned by the option.</summary>
public sealed class TouchControlsVisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case boots its own game
    /// and Dispose ends it.
    /// </summary>
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null stores no option, which leaves the automatic behaviour in force.
    /// </summary>
    void Boot(int? option)
    {
        if (option is { } o) GameKeys.TouchControls.Set(o);
        // Past the tutorial, which hides and shows buttons of its own (its tests are beside it).
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
        Assert.True(game.Scene.Find("SkipButton")!.GetComponent<Button>()!.TryClick(out _));
        game.Step();
    }

    CanvasGroup Layer(string name) => game.Runtime.Scenes.FindAny(name)!.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Visible means an alpha above zero. Calling this is a check in itself: both layers must have
    /// the same alpha, and the controls must block raycasts exactly while visible, so hidden
    /// buttons do not catch clicks.
    /// </summary>
    bool Shown()
    {
        var controls = Layer(PlayerRig.TouchControlsName);
        var pad = Layer("TrackPad");
        Assert.Equal(controls.Alpha, pad.Alpha);
        Assert.Equal(controls.Alpha > 0f, controls.BlocksRaycasts);
        return controls.Alpha > 0f;
    }

    [Fact]
    public void On_auto_the_controls_hide_on_mouse_and_keys_and_come_back_on_a_touch()
    {
        Boot(null);
        Assert.False(Shown(), "a desktop player starts on mouse and keyboard");
        game.Input.BeginTouch(1, new Vector2(200f, 500f));
        game.Step();
        // The finger is lifted before the check, so the controls must stay after the touch has
        // ended.
        game.Input.EndTouch(1);
        game.Step();
        Assert.True(Shown(), "after a touch");
        game.Input.Press(Key.W);
        game.Step(2);
        Assert.False(Shown(), "after a key");
        game.Input.BeginTouch(2, new Vector2(900f, 300f));
        game.Step();
        game.Input.EndTouch(2);
        game.Step();
        Assert.True(Shown());
        game.Input.Look(40f, 0f);
        game.Step();
        Assert.False(Shown(), "after the mouse moved");
    }

    [Theory]
    [InlineData(TouchControlsVisibility.AlwaysShown, true)]
    [InlineData(TouchControlsVisibility.NeverShown, false)]
    public void The_stored_option_pins_them_whatever_the_device(int option, bool shown)
    {
        Boot(option);
        Assert.Equal(shown, Shown());
        // A key and mouse motion would hide the controls on auto, and the touch further down would
        // show them; a pinned option ignores both.
        game.Input.Press(Key.W);
        game.Input.Look(40f, 0f);
        game.Step(2);
        Assert.Equal(shown, Shown());
        game.Input.BeginTouch(1, new Vector2(200f, 500f));
        game.Step();
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void Hiding_the_layer_leaves_the_buttons_themselves_active_for_whoever_switches_them()
    {
        Boot(TouchControlsVisibility.NeverShown);
        var fire = game.Runtime.Scenes.FindAny("FireButton")!;
        // The layer is hidden through its alpha, so the button object stays active, and switching
        // it off and on by other code keeps its effect.
        Assert.True(fire.ActiveSelf);
        fire.SetActive(false);
        game.Step();
        Assert.False(fire.ActiveSelf);
        fire.SetActive(true);
        game.Step();
        Assert.True(fire.ActiveInHierarchy);
        Assert.False(Shown());
    }
}
