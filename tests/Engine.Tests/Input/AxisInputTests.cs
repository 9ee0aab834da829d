/*
 * Checks how keys, mouse, sticks and scripted values become the named axes read through the static
 * Input class. Tests queue device changes on the fixture's Script, and these show up in Input once
 * a frame is stepped. Held keys and sticks last until changed, while mouse motion and the wheel
 * count for one frame. Raw axes answer at once, and smoothed key axes ramp over several frames, so
 * many tests step a chosen number of frames before reading.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class AxisInputTests : IDisposable
{
    readonly InputFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opposite keys held together cancel to 0, and keys bound to neither axis leave both at 0.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyAxes => new()
    {
        // keys held -> raw Horizontal, raw Vertical
        { new[] { Key.D }, 1f, 0f },
        { new[] { Key.A }, -1f, 0f },
        { new[] { Key.RightArrow }, 1f, 0f },
        { new[] { Key.LeftArrow }, -1f, 0f },
        { new[] { Key.A, Key.D }, 0f, 0f },
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.S }, 0f, -1f },
        { new[] { Key.UpArrow }, 0f, 1f },
        { new[] { Key.DownArrow }, 0f, -1f },
        { new[] { Key.W, Key.S }, 0f, 0f },
        { new[] { Key.W, Key.A }, -1f, 1f },
        { new[] { Key.Space, Key.LeftShift }, 0f, 0f },
    };

    [Theory, MemberData(nameof(KeyAxes))]
    public void Raw_key_axes_are_exactly_minus_one_zero_or_one_at_once(Key[] keys, float horizontal, float vertical)
    {
        foreach (var k in keys) f.Script.Hold(k);
        f.Step();
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Smoothed_key_axes_ramp_to_full_in_a_third_of_a_second_and_back()
    {
        f.Script.Hold(Key.W);
        f.Step();
        float first = Input.GetAxis("Vertical");
        // A steady ramp to 1 in twenty frames gains 0.05 a frame: about 0.05 here, about 0.5 after
        // ten frames and the full value after twenty.
        Assert.InRange(first, 0.01f, 0.2f);
        f.Step(9);
        Assert.InRange(Input.GetAxis("Vertical"), 0.4f, 0.6f);
        f.Step(10);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        f.Step(30);
        // Holding on for longer must not carry the value past 1.
        Assert.Equal(1f, Input.GetAxis("Vertical"));

        f.Script.Release(Key.W);
        f.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        // Raw has dropped to 0 at once, while the smoothed value has come down by about one
        // frame's share.
        Assert.InRange(Input.GetAxis("Vertical"), 0.8f, 0.99f);
        f.Step(20);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Reversing_a_key_axis_starts_from_the_middle_not_from_the_far_side()
    {
        f.Script.Hold(Key.D);
        f.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        f.Script.Release(Key.D);
        f.Script.Hold(Key.A);
        f.Step();
        // One frame after the switch the value is already slightly negative, so the ramp jumped to
        // 0 before it set off. Without that jump it would still be near 0.95.
        Assert.InRange(Input.GetAxis("Horizontal"), -0.2f, -0.01f);
    }

    [Fact]
    public void Key_axes_smooth_in_real_time_so_menus_work_while_paused()
    {
        // The ramp must run on unscaled time: with scaled time each frame would add nothing and
        // the axis would stay at 0.
        Time.TimeScale = 0f;
        f.Script.Hold(Key.D);
        f.Step(30);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
    }

    public static TheoryData<float, float, float, float, float> MouseMotions => new()
    {
        // pixels dx, dy (y down), sensitivity -> Mouse X, Mouse Y
        { 10f, 0f, 0.1f, 1f, 0f },
        { 0f, -4f, 0.1f, 0f, 0.4f },
        { -3f, 5f, 0.1f, -0.3f, -0.5f },
        { 10f, 10f, 0.5f, 5f, -5f },
    };

    [Theory, MemberData(nameof(MouseMotions))]
    public void Mouse_axes_are_this_frames_motion_times_the_sensitivity_with_up_positive(float dx, float dy, float sensitivity, float x, float y)
    {
        Input.MouseSensitivity = sensitivity;
        f.Script.Look(dx, dy);
        f.Step();
        Assert.Equal(x, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(y, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(x, Input.GetAxisRaw("Mouse X"), 5);
        // MouseDelta stays in pixels with y down; neither the sensitivity nor the change of sign
        // touches it.
        Assert.Equal(new Vector2(dx, dy), Input.MouseDelta);
        f.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse Y"));
    }

    [Fact]
    public void Looks_before_one_frame_add_up_and_the_pointer_moving_is_no_look()
    {
        f.Script.Look(3, 0);
        f.Script.Look(4, 0);
        f.Script.SetPointer(new Vector2(300, 200));
        f.Step();
        // The two looks add up to 7 pixels, and 7 × 0.1 = 0.7; the pointer's position adds
        // nothing.
        Assert.Equal(0.7f, Input.GetAxis("Mouse X"), 5);
        f.Script.SetPointer(new Vector2(900, 10));
        f.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(new Vector2(900, 10), Input.MousePosition);
        f.Step();
        // A position is a state and lasts, unlike motion, which is gone after its frame.
        Assert.Equal(new Vector2(900, 10), Input.MousePosition);
    }

    [Fact]
    public void The_wheel_reads_a_tenth_per_notch_for_one_frame()
    {
        f.Script.Scroll(2);
        f.Step();
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(new Vector2(0, 2), Input.MouseScrollDelta);
        f.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    /// <summary>
    /// The numbers fit a dead zone of 0.2 with the rest stretched over the full range: (0.6 - 0.2)
    /// / 0.8 = 0.5. A full push therefore still gives 1.
    /// </summary>
    public static TheoryData<float, float> Sticks => new()
    {
        // left stick x -> Horizontal (raw and smoothed alike)
        { 0.1f, 0f },
        { -0.2f, 0f },
        { 0.6f, 0.5f },
        { -1f, -1f },
    };

    [Theory, MemberData(nameof(Sticks))]
    public void The_left_stick_moves_with_a_dead_zone_and_no_smoothing(float stickX, float horizontal)
    {
        f.Script.SetLeftStick(new Vector2(stickX, 0));
        f.Step();
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"), 5);
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Keys_win_over_a_stick_pushed_less_far()
    {
        f.Script.SetLeftStick(new Vector2(0, -0.6f));
        f.Script.Hold(Key.W);
        f.Step();
        // The source further from zero wins: the key's 1 beats the stick's -0.5.
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        // After one frame the smoothed key has barely left 0, so the stick is still further out.
        // Once the ramp has passed 0.5 the key takes over.
        Assert.Equal(-0.5f, Input.GetAxis("Vertical"), 5);
        f.Step(30);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_right_stick_looks_at_a_steady_rate_per_second()
    {
        // Fully over at an angle: the stick's y is up, the same way "Mouse Y" counts.
        f.Script.SetRightStick(new Vector2(0.6f, -0.8f));
        f.Step(1, 0.02f);
        // (0.6, -0.8) has length 1, a full push, so the dead zone leaves it as it is. Multiplying
        // by the frame's length makes the turn per second the same at any frame rate.
        Assert.Equal(0.6f * Input.StickLookSpeed * 0.02f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.8f * Input.StickLookSpeed * 0.02f, Input.GetAxis("Mouse Y"), 4);
        f.Step(1, 0.04f);
        Assert.Equal(0.6f * Input.StickLookSpeed * 0.04f, Input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void A_bot_sets_axes_directly_over_keys_until_it_lets_go()
    {
        f.Script.Hold(Key.D);
        f.Script.SetAxis("Horizontal", -0.7f);
        f.Script.SetAxis("Mouse X", 2f);
        f.Step(30);
        Assert.Equal(-0.7f, Input.GetAxis("Horizontal"));
        Assert.Equal(-0.7f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(2f, Input.GetAxis("Mouse X"));
        f.Script.ClearAxis("Horizontal");
        f.Step();
        // A single frame after the release the axis is already at 1, so the held key went on
        // ramping underneath the scripted value.
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        // Setting an unknown axis throws, whereas reading one gives 0 and a log line.
        Assert.Throws<ArgumentException>(() => f.Script.SetAxis("Sideways", 1f));
    }

    /// <summary>
    /// Names must match exactly: a different case or a missing space makes an axis unknown.
    /// </summary>
    [Theory]
    [InlineData("horizontal")]
    [InlineData("MouseX")]
    [InlineData("Strafe")]
    public void An_unknown_axis_reads_zero_and_is_logged_once(string name)
    {
        using var log = new LogCapture();
        // Holding D would give a non-zero value if "horizontal" were taken for "Horizontal".
        f.Script.Hold(Key.D);
        for (int i = 0; i < 5; i++)
        {
            f.Step();
            Assert.Equal(0f, Input.GetAxis(name));
            Assert.Equal(0f, Input.GetAxisRaw(name));
        }
        // Ten reads over five frames, one line in the log.
        Assert.Single(log.Matching($"unknown axis \"{name}\""));
    }

    [Fact]
    public void An_unknown_button_reads_false_and_is_logged_once()
    {
        using var log = new LogCapture();
        f.Script.Hold(Key.Space);
        f.Step();
        for (int i = 0; i < 3; i++) Assert.False(Input.GetButton("jump"));
        Assert.Single(log.Matching("unknown button \"jump\""));
    }
}
