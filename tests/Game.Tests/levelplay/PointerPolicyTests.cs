/*
 * Plays the real level scene with simulated input and checks when the pointer is free or locked
 * and whether clicks leak through to the gun. The constructor stores the progress, mode, level and
 * weapon, then loads the scene, so each test begins with the mission card up. Click presses a
 * button directly, which suits tests about panels, while the START test moves a simulated mouse
 * over the button so that the interface and the gun both get the same press.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>"Level01" played with the mouse: the pointer follows the panels, and a click on a panel never reaches the gun.</summary>
public sealed class PointerPolicyTests : IDisposable
{
    readonly GameFixture game = new(c =>
    {
        c.Add(Level01Scene.Name, Level01Scene.Build);
        c.Add(MenuScene.Name, MenuScene.Build);
    });

    /// <summary>
    /// The stored values must be in place before Load, since the scene reads them as it starts; the
    /// two frames afterwards let it settle before a test looks at it.
    /// </summary>
    public PointerPolicyTests()
    {
        // Past the tutorial, whose explanations free the pointer too (its tests are beside it).
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 1;
        // The free SCAR, an automatic: it fires for as long as the button is down, so a held click would show.
        GunsSequenceHandler.gunsNo = 4;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Free and Locked each require both the lock state and the visibility, so they are not
    /// opposites: a pointer that is unlocked but hidden satisfies neither and fails whichever is
    /// asserted.
    /// </summary>
    static bool Free => Input.CursorLockState == CursorLockMode.None && Input.CursorVisible;
    static bool Locked => Input.CursorLockState == CursorLockMode.Locked && !Input.CursorVisible;

    SceneObject Find(string name) => game.Runtime.Scenes.FindAny(name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>
    /// TryClick reports why a button could not be pressed, and that reason becomes the failure
    /// message. The frame that follows lets the click take effect.
    /// </summary>
    void Click(string button)
    {
        Assert.True(Find(button).GetComponent<Button>()!.TryClick(out string why), why);
        game.Step();
    }

    /// <summary>
    /// Uses the rectangle on screen, so the simulated mouse still lands on the button if the layout
    /// moves.
    /// </summary>
    Vector2 CentreOf(string name)
    {
        var r = Find(name).GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    static Weapon Gun() => WeaponManager.weaponManager?.activeWeapon ?? throw new InvalidOperationException("no weapon in hand");

    /// <summary>
    /// Counts the shots of the weapon in hand when the call starts; shots from a weapon drawn
    /// during the action would not be counted. The handler is kept in a variable so that the same
    /// delegate can be removed afterwards.
    /// </summary>
    static int Shots(Action during)
    {
        int n = 0;
        Action count = () => n++;
        var w = Gun();
        w.onShot += count;
        during();
        w.onShot -= count;
        return n;
    }

    [Fact]
    public void The_pointer_is_free_while_the_card_or_the_pause_panel_is_up_and_locked_in_play()
    {
        Assert.True(Find("MissionNotification").ActiveSelf);
        Assert.True(Free, "mission card up");
        Click("SkipButton");
        Assert.True(Locked, "after START");
        game.Input.Press(Key.Escape);
        game.Step(2);
        Assert.True(Find("PausePanel").ActiveSelf);
        Assert.True(Free, "paused");
        Click("ResumeButton");
        Assert.False(Find("PausePanel").ActiveSelf);
        Assert.True(Locked, "resumed");
        // Left Alt still frees it for as long as it is held.
        game.Input.Hold(Key.LeftAlt, 0.1f);
        game.Step(2);
        Assert.True(Free, "Alt held");
        game.Step(8);
        Assert.True(Locked, "Alt let go");
    }

    [Theory]
    [InlineData(true, "CompletePanel", GameManager.CompleteDelaySeconds)]
    [InlineData(false, "GameOverPanel", GameManager.GameOverDelaySeconds)]
    public void The_pointer_is_freed_when_the_level_ends_and_stays_free_on_its_panel(bool win, string panel, float delaySeconds)
    {
        Click("SkipButton");
        Assert.True(Locked);
        // A win is reached by raising the kill count to the level's total, a loss by sending the
        // player 300 damage.
        if (win) LevelManager.killedAmount = NPC.totalEnemyAmount;
        else Find("Player").SendMessage("ApplyDamage", 300, MessageOptions.DontRequireReceiver);
        game.Step(2);
        Assert.True(Free, "the level is over before its panel shows");
        game.StepSeconds(delaySeconds + 0.2f);
        Assert.True(Find(panel).ActiveSelf);
        Assert.True(Free, panel);
    }

    [Fact]
    public void The_rule_reads_the_markers_so_any_panel_with_one_frees_the_pointer()
    {
        Click("SkipButton");
        // The name belongs to no panel the game knows, so only the WantsPointer marker can explain
        // the pointer coming free. The steps then take the marker away in three ways: disabled,
        // hidden with its object, and destroyed.
        var tutorial = game.Scene.CreateObject("SomeTutorialPanel");
        var marker = tutorial.AddComponent<WantsPointer>();
        game.Step();
        Assert.True(Free, "marked panel up");
        marker.Enabled = false;
        game.Step();
        Assert.True(Locked, "marker switched off");
        marker.Enabled = true;
        game.Step();
        Assert.True(Free);
        tutorial.SetActive(false);
        game.Step();
        Assert.True(Locked, "panel hidden");
        SceneObject.Destroy(tutorial);
        game.Step();
        Assert.True(Locked, "panel gone");
    }

    [Fact]
    public void The_view_does_not_turn_while_the_pointer_is_free()
    {
        var holder = Find("Player").GetComponent<FPSController>()!.camHolder!;
        var before = holder.LocalRotation;
        // The same movement is sent twice: while the card is up it must leave the rotation exactly
        // as it was, and in play it must change it. The second half proves that the simulated
        // movement is able to turn the view at all.
        game.Input.Look(300f, 0f);
        game.Step(3);
        Assert.Equal(before, holder.LocalRotation);
        Click("SkipButton");
        game.Input.Look(300f, 0f);
        game.Step(3);
        Assert.NotEqual(before, holder.LocalRotation);
    }

    public static TheoryData<string, int> StartClicks => new()
    {
        // How the button goes down on START, and for how many frames it stays down.
        { "tap between two frames", 0 },
        { "one frame", 1 },
        { "held after the card is gone", 20 },
    };

    [Theory]
    [MemberData(nameof(StartClicks))]
    public void A_mouse_click_on_START_dismisses_the_card_and_fires_nothing(string click, int frames)
    {
        // The text only labels the case in the test list; the discard keeps xUnit's analyzer from
        // reporting an unused parameter.
        _ = click;
        game.StepSeconds(1f);
        // The pointer is placed one frame before the press, so the button is already under it when
        // the mouse goes down.
        game.Input.SetPointer(CentreOf("SkipButton"));
        game.Step();
        int shots = Shots(() =>
        {
            if (frames == 0) game.Input.Tap(Key.Mouse0);
            else game.Input.Hold(Key.Mouse0, frames * GameFixture.Frame);
            // Three frames follow the release, 23 in all for the longest hold, so a late shot
            // would still be counted.
            game.Step(frames + 3);
        });
        Assert.False(Find("MissionNotification").ActiveSelf, "START took the click");
        Assert.True(Locked);
        Assert.Equal(0, shots);

        // In play the same mouse fires, a tap between two frames included.
        game.StepSeconds(0.5f);
        // This is the counter-check: a gun unable to fire would also have given 0 shots above.
        Assert.True(Shots(() => { game.Input.Tap(Key.Mouse0); game.Step(2); }) >= 1, "a tap in play fires");
    }
}
