/*
 * Steps the rig over the range scene's flat ground, ramps and steps and checks its speeds,
 * heights, grounded flag and fall damage against numbers. OnRange builds the scene and places the
 * player, Feet turns his position into a height above the ground, and SpeedForward measures a
 * walk. The view and swimming tests need no course and use the bare fixture floor. Crouch,
 * swimming and touch input are static state on FPSController and InputManager, so tests set them
 * after the fixture is built.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Player;

/// <summary>Moving the real rig on the range's ground: speeds, crouching, jumping, the grounded flag on ramps and steps, falls, look limits and the touch stick.</summary>
public sealed class MovementTests
{
    /// <summary>
    /// The range is built without its own rig because the fixture adds one; two would compete for
    /// the same input.
    /// </summary>
    static RigFixture OnRange(Vector3 at) => new(world: s => RangeScene.Build(s, withRig: false), at: at);

    /// <summary>
    /// The transform sits at the middle of the capsule. Height is read at the time of the call, so
    /// the result also holds while crouched.
    /// </summary>
    static float Feet(RigFixture f) => f.Rig.Player.Transform.Position.Y - f.Rig.Player.GetComponent<CharacterController>()!.Height * 0.5f;

    /// <summary>Metres per second along +Z over one second of walking, after half a second to get going.</summary>
    static float SpeedForward(RigFixture f, params Key[] held)
    {
        foreach (var k in held) f.Keys.Hold(k);
        f.Keys.Hold(Key.W);
        // The first half second is left out of the measurement, so getting up to speed does not
        // lower the result.
        f.StepSeconds(0.5f);
        float z0 = f.Rig.Player.Transform.Position.Z;
        f.StepSeconds(1f);
        float z1 = f.Rig.Player.Transform.Position.Z;
        // The measured walk lasted exactly one second, so the distance returned is also the speed.
        // Keys are let go so that none stays held for the caller.
        f.Keys.ReleaseAll();
        return z1 - z0;
    }

    [Fact]
    public void Walking_running_and_crouching_move_at_their_speeds()
    {
        // The three per cent margin accepts 4.07 to 4.33 metres per second here, and 7.33 to 7.79
        // for running at 1.8 times the walk.
        using (var f = OnRange(new Vector3(-25f, 0f, 0f)))
            Assert.InRange(SpeedForward(f), 4.2f * 0.97f, 4.2f * 1.03f);
        using (var f = OnRange(new Vector3(-25f, 0f, 0f)))
            Assert.InRange(SpeedForward(f, Key.LeftShift), 4.2f * 1.8f * 0.97f, 4.2f * 1.8f * 1.03f);
        using (var f = OnRange(new Vector3(-25f, 0f, 0f)))
        {
            // One press switches crouching on and it stays on. Shift is held during the walk to
            // show that running does not raise the crouched speed of 1.8.
            f.Keys.Press(Key.C);
            f.StepSeconds(1f);
            Assert.True(FPSController.crouch);
            Assert.InRange(SpeedForward(f, Key.LeftShift), 1.8f * 0.97f, 1.8f * 1.03f);
        }
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_the_eye_and_standing_brings_them_back()
    {
        using var f = OnRange(new Vector3(-25f, 0f, 0f));
        var cc = f.Rig.Player.GetComponent<CharacterController>()!;
        f.Keys.Press(Key.C);
        f.StepSeconds(1.5f);
        Assert.InRange(cc.Height, f.Rig.Controller.crouchHeight - 0.01f, f.Rig.Controller.crouchHeight + 0.01f);
        // The eye drops from 0.4 to 0.2 above the capsule's middle, while the feet must stay on
        // the ground as the capsule shrinks.
        Assert.InRange(f.Rig.CameraHolder.LocalPosition.Y, 0.19f, 0.21f);
        Assert.InRange(Feet(f), -0.05f, 0.05f);
        f.Keys.Press(Key.C);
        f.StepSeconds(3f);
        Assert.InRange(cc.Height, PlayerRig.Height - 0.01f, PlayerRig.Height + 0.01f);
        Assert.InRange(f.Rig.CameraHolder.LocalPosition.Y, 0.39f, 0.41f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_costs_five_stamina_and_needs_more_than_five()
    {
        using var f = OnRange(new Vector3(-25f, 0f, 0f));
        var c = f.Rig.Controller;
        Assert.True(c.isGrounded());
        f.Keys.Press(Key.Space);
        f.Step();
        // Stamina goes from 100 to 95 in the frame of the jump; the extra 0.1 allows for what is
        // restored in that frame.
        Assert.InRange(f.Rig.Stats.stamina, 95f, 95.1f);
        float peak = 0f;
        bool leftGround = false;
        // Sixty frames are one second. The highest point and any ungrounded frame are collected on
        // the way, since the end state shows neither.
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            peak = MathF.Max(peak, Feet(f));
            leftGround |= !c.isGrounded();
        }
        Assert.True(leftGround);
        Assert.InRange(peak, 0.85f, 1.1f);
        f.StepSeconds(1f);
        Assert.True(c.isGrounded());

        // Exactly five must not be enough. Restoring is switched off, or stamina would creep above
        // five and permit the jump.
        f.Rig.Stats.stamina = 5f;
        f.Rig.Stats.staminaRestoreSpeed = 0f;
        f.Keys.Press(Key.Space);
        f.StepSeconds(0.5f);
        Assert.InRange(Feet(f), -0.05f, 0.05f);
    }

    /// <summary>
    /// The ramp row expects the rise of a slope 8 metres long, its sine times 8; the steps row
    /// expects six rises. The last row is the steep ramp: the expected height is zero, and its wide
    /// tolerance allows for a little way up the foot.
    /// </summary>
    public static TheoryData<float, float, float, float> Course => new()
    {
        // start x, walk seconds, expected feet height, tolerance
        { 14f, 2.9f, MathF.Sin(RangeScene.RampDegrees * MathF.PI / 180f) * 8f, 0.15f },
        { 24f, 1.9f, RangeScene.StepRise * 6f, 0.1f },
        { 19f, 3f, 0f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Course))]
    public void The_ramp_and_the_steps_are_climbed_and_the_steep_ramp_is_refused(float x, float seconds, float feet, float tolerance)
    {
        using var f = OnRange(new Vector3(x, 0f, 3f));
        f.Keys.Hold(Key.W);
        bool alwaysGrounded = true;
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            f.Step();
            // Checked frame by frame, because one ungrounded frame on a slope or a step edge would
            // be missed by a check at the end.
            alwaysGrounded &= f.Rig.Controller.isGrounded();
        }
        f.Keys.ReleaseAll();
        // Half a second without keys shows that the player also stays at that height and does not
        // slide back.
        f.StepSeconds(0.5f);
        Assert.InRange(Feet(f), feet - tolerance, feet + tolerance);
        Assert.True(f.Rig.Controller.isGrounded());
        Assert.True(alwaysGrounded, "the player left the ground on the way");
    }

    [Fact]
    public void A_long_fall_hurts_by_its_air_time_and_a_short_one_only_plays_the_soft_landing()
    {
        using var f = OnRange(new Vector3(-25f, 0f, 0f));
        var p = f.Rig.Player.Transform;
        var cam = f.Rig.MainCamera.SceneObject.GetComponent<Animator>()!;
        p.Position = new Vector3(-25f, 32f, 0f);
        float air = 0f;
        // Stops at the first loss of health, or after 240 frames, four seconds, so a fall that
        // never hurts cannot hang the test.
        for (int i = 0; i < 60 * 4 && f.Rig.Stats.health == 250; i++)
        {
            f.Step();
            // The longest reading is kept, so a counter that restarts on landing does not spoil
            // the damage sum below.
            air = MathF.Max(air, f.Rig.Controller.airTime);
        }
        Assert.True(air > 2f);
        // Damage is air time multiplied by minFailingDamage, with the fraction dropped by the cast
        // to int.
        Assert.Equal(250 - (int)(air * f.Rig.Stats.minFailingDamage), f.Rig.Stats.health);
        Assert.Equal("HardLanding", cam.GetCurrentStateInfo(0).Name);

        f.StepSeconds(1f);
        // The second drop starts at a height of 6 instead of 32 and must leave health where the
        // first one put it.
        p.Position = new Vector3(-25f, 6f, 0f);
        f.StepSeconds(2f);
        Assert.Equal(250 - (int)(air * f.Rig.Stats.minFailingDamage), f.Rig.Stats.health);
    }

    [Fact]
    public void Stepping_off_a_ledge_after_standing_still_starts_the_fall_slowly()
    {
        using var f = OnRange(new Vector3(24f, 0f, 3f));
        f.Keys.Hold(Key.W);
        // The same start and walking time as the steps row of Course, which leaves the player on
        // top.
        f.StepSeconds(1.9f);
        f.Keys.ReleaseAll();
        // Standing still gives any downward speed gathered on the ground time to build up; it
        // would then show in the first airborne frame.
        f.StepSeconds(5f);
        f.Keys.Hold(Key.W);
        float first = float.NaN;
        for (int i = 0; i < 120 && float.IsNaN(first); i++)
        {
            f.Step();
            // Takes the vertical speed of the first airborne frame only; the height test keeps out
            // frames near the lower ground.
            if (!f.Rig.Player.GetComponent<CharacterController>()!.IsGrounded && Feet(f) > 0.5f) first = f.Rig.Controller.moveDirection.Y;
        }
        Assert.False(float.IsNaN(first), "the player never stepped off the platform");
        Assert.InRange(first, -3f, 0f);
    }

    [Fact]
    public void The_view_stops_at_80_degrees_up_and_down_and_a_recoil_kick_turns_it_exactly_once()
    {
        using var f = new RigFixture();
        var c = f.Rig.Controller;
        f.Keys.Look(0f, 20000f);
        f.Step(10);
        Assert.Equal(-80f, c._mouseAbsolute.Y, 3);
        var forward = f.Rig.MainCamera.Forward;
        // The forward vector points below the horizon here, so its negated Y is the sine of the
        // angle, 80 degrees.
        Assert.InRange(MathF.Asin(-forward.Y) * 180f / MathF.PI, 79.5f, 80.5f);

        c._mouseAbsolute = Vector2.Zero;
        // Smoothed motion left over from the big swing would otherwise be added to the kick
        // measured next.
        c._smoothMouse = Vector2.Zero;
        f.Step(2);
        c.recoil = new Vector2(1f, 2f);
        f.Step();
        Assert.Equal(new Vector2(1f, 2f), c._mouseAbsolute);
        Assert.Equal(Vector2.Zero, c.recoil);
        // If the recoil were not cleared, three more frames would carry the view on to (4, 8).
        f.Step(3);
        Assert.Equal(new Vector2(1f, 2f), c._mouseAbsolute);
    }

    [Fact]
    public void With_touch_input_a_half_pushed_stick_walks_at_half_speed_and_keys_walk_at_full_speed()
    {
        using (var f = OnRange(new Vector3(-25f, 0f, 0f)))
        {
            InputManager.useMobileInput = true;
            // Half a push gives half of 4.2, so 2.1 metres per second is expected.
            InputManager.joystickInputVector = new Vector2(0f, 0.5f);
            f.StepSeconds(0.5f);
            float z0 = f.Rig.Player.Transform.Position.Z;
            f.StepSeconds(1f);
            Assert.InRange(f.Rig.Player.Transform.Position.Z - z0, 2.1f * 0.97f, 2.1f * 1.03f);
        }
        using (var f = OnRange(new Vector3(-25f, 0f, 0f)))
        {
            // The same 0.5 on the keyboard axis, without touch input, must still give the full
            // 4.2.
            f.Keys.SetAxis("Vertical", 0.5f);
            f.StepSeconds(0.5f);
            float z0 = f.Rig.Player.Transform.Position.Z;
            f.StepSeconds(1f);
            Assert.InRange(f.Rig.Player.Transform.Position.Z - z0, 4.2f * 0.97f, 4.2f * 1.03f);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_crouch_key_while_swimming_toggles_only_with_touch_input(bool touch, bool toggles)
    {
        using var f = new RigFixture();
        InputManager.useMobileInput = touch;
        // Swimming is set directly, so no water is needed in the scene.
        FPSController.isSwimming = true;
        f.Keys.Press(Key.C);
        f.Step(2);
        Assert.Equal(toggles, FPSController.crouch);
    }
}
