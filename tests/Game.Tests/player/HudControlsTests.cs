/*
 * Presses the on-screen controls of a RigFixture through scripted touches and pointer positions,
 * then reads the effect from the weapon, the player, the static input state and the text objects.
 * Scripted input takes effect as the fixture steps, so a test queues a touch or a key, steps some
 * frames and asserts afterwards. Shots is the shared helper that counts a weapon's onShot events
 * while a given action runs.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Player;

/// <summary>The rig's HUD and touch controls, driven by fingers and by the mouse: fire, reload, the joystick, the look pad and the read-outs.</summary>
public sealed class HudControlsTests
{
    // The HUD's reference size is the fixture's screen, so canvas units are pixels: bottom-right anchors count from (1280, 720).
    static readonly Vector2 Fire = new(1280f - 170f, 720f - 190f);
    /// <summary>
    /// Comes to (1190, 390), 90 left of and 330 above the bottom-right corner.
    /// </summary>
    static readonly Vector2 Reload = new(1280f - 90f, 720f - 330f);
    /// <summary>
    /// Counted from the bottom-left corner; y grows downwards, so this is (190, 520).
    /// </summary>
    static readonly Vector2 Stick = new(190f, 720f - 200f);
    static readonly Vector2 Pad = new(900f, 200f);

    static int Shots(Weapon w, Action during)
    {
        int n = 0;
        // Kept in a variable so that the very same delegate is removed afterwards; shots outside
        // the action are not counted.
        Action count = () => n++;
        w.onShot += count;
        during();
        w.onShot -= count;
        return n;
    }

    [Fact]
    public void A_finger_on_the_fire_button_fires_while_it_stays_and_stops_when_it_lifts()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        int shots = Shots(w, () =>
        {
            f.Keys.BeginTouch(3, Fire);
            // Half a second of holding must give four to six shots; the range leaves room for
            // where the first and last ones fall.
            f.StepSeconds(0.5f);
            f.Keys.EndTouch(3);
            f.Step(2);
        });
        Assert.InRange(shots, 4, 6);
        Assert.Equal(0, Shots(w, () => f.StepSeconds(0.5f)));
    }

    [Fact]
    public void With_the_pointer_freed_a_mouse_click_on_reload_reloads_without_firing_and_a_click_off_the_controls_fires()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        f.CarryAmmo("Rifle ammo", 60);
        w.reloadOnce = true;
        // With 20 rounds loaded out of the 30 a fresh SCAR shows, and spare rounds carried, the
        // reload has something to do.
        w.currentItem!.stackSize = 20;
        f.Keys.Hold(Key.LeftAlt);
        f.Step(2);
        Assert.True(Input.CursorVisible);
        f.Keys.SetPointer(Reload);
        int shots = Shots(w, () =>
        {
            f.Keys.Press(Key.Mouse0);
            f.Step(3);
        });
        Assert.Equal(0, shots);
        Assert.True(w.reloading);
        // The reload must be over before the next click, or that click would meet a weapon still
        // busy.
        f.StepSeconds(3.2f);
        Assert.False(w.reloading);
        f.Keys.SetPointer(new Vector2(400f, 200f));
        shots = Shots(w, () =>
        {
            f.Keys.Press(Key.Mouse0);
            f.Step(2);
        });
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Dragging_the_joystick_walks_the_player_and_dragging_the_look_pad_turns_the_view()
    {
        using var f = new RigFixture();
        var start = f.Rig.Player.Transform.Position;
        f.Keys.BeginTouch(1, Stick);
        f.Step();
        // Subtracting from y moves the finger up the screen; the 200 pixel push reads as exactly
        // (0, 1), full forward.
        f.Keys.MoveTouch(1, Stick - new Vector2(0f, 200f));
        f.StepSeconds(1f);
        Assert.Equal(new Vector2(0f, 1f), InputManager.joystickInputVector);
        Assert.True(f.Rig.Player.Transform.Position.Z - start.Z > 3f);
        f.Keys.EndTouch(1);
        f.Step(2);
        Assert.Equal(Vector2.Zero, InputManager.joystickInputVector);

        float yaw = f.Rig.Controller._mouseAbsolute.X;
        f.Keys.BeginTouch(2, Pad);
        f.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Offsets count from the starting point, so the finger moves 20 pixels a frame and 200
            // in total.
            f.Keys.MoveTouch(2, Pad + new Vector2(20f * i, 0f));
            f.Step();
        }
        f.Keys.EndTouch(2);
        f.Step(5);
        Assert.True(f.Rig.Controller._mouseAbsolute.X - yaw > 5f, $"turned {f.Rig.Controller._mouseAbsolute.X - yaw} degrees");
    }

    [Fact]
    public void The_read_outs_show_the_weapon_its_rounds_and_the_slot_titles()
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        f.Carry("AWP1");
        f.Step(2);
        Assert.Equal("SCAR", f.Scene.Find("WeaponText")!.GetComponent<Text>()!.Content);
        Assert.Equal("30|5", f.Scene.Find("AmmoText")!.GetComponent<Text>()!.Content);
        Assert.Equal("1  SCAR", f.Scene.Find("SlotButton1")!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal("2  AWP1", f.Scene.Find("SlotButton2")!.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content);
        f.Keys.Press(Key.Mouse0);
        f.Step(2);
        Assert.Equal("29|5", f.Scene.Find("AmmoText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Aiming_a_sniper_rifle_shows_the_scope_after_its_delay_and_zooms_the_view()
    {
        using var f = new RigFixture();
        var w = f.Draw("AWP1");
        var scope = f.Manager.scopeUI!;
        var lens = f.Rig.MainCamera.SceneObject.GetComponent<Camera>()!;
        f.Keys.Hold(Key.Mouse1);
        f.StepSeconds(0.1f);
        Assert.False(scope.ActiveSelf);
        // The scope is still off at 0.1 seconds and must be on by 0.5, with the reticle switched
        // off in its place.
        f.StepSeconds(0.4f);
        Assert.True(scope.ActiveSelf);
        Assert.False(f.Game.Runtime.Scenes.FindAny("Reticle")!.ActiveSelf);
        // The zoom is given a further second to reach the weapon's scopeFOV before it is compared.
        f.StepSeconds(1f);
        Assert.InRange(lens.FieldOfView, w.scopeFOV - 0.5f, w.scopeFOV + 0.5f);
        f.Keys.Release(Key.Mouse1);
        f.StepSeconds(1.5f);
        Assert.False(scope.ActiveSelf);
        Assert.InRange(lens.FieldOfView, Ashfront.SceneBuilders.PlayerRig.ViewFieldOfView - 0.5f, Ashfront.SceneBuilders.PlayerRig.ViewFieldOfView + 0.5f);
    }
}
