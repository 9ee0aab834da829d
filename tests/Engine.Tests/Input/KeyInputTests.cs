/*
 * Checks the life of a key in the static Input class: held, down and up states, timed holds, taps,
 * typed text, failing devices and key names. Most tests script a key, step the fixture one frame
 * at a time and compare the states read after each step. Queries describe the latest frame, so a
 * step must come between scripting an input and asking about it. Small IInputSource classes stand
 * in where the script cannot produce the case, such as a tap within one frame or a device that
 * throws.
 */
using System.Text;

namespace Ashfront.Engine.Tests;

public sealed class KeyInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so input state starts fresh and
    /// Dispose puts the statics back afterwards.
    /// </summary>
    readonly InputFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>"H" held, "D" went down, "U" came up, "." none of them; one group per frame.</summary>
    static string Trace(Func<bool> held, Func<bool> down, Func<bool> up)
        => $"{(held() ? 'H' : '.')}{(down() ? 'D' : '.')}{(up() ? 'U' : '.')}";

    /// <summary>
    /// Steps first and reads second, so the first group describes the first frame after the input
    /// was scripted. Groups are joined by single spaces with none at the end.
    /// </summary>
    string Record(int frames, Func<string> perFrame, float dt = EngineFixture.Frame)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            f.Step(1, dt);
            if (i > 0) sb.Append(' ');
            sb.Append(perFrame());
        }
        return sb.ToString();
    }

    public static TheoryData<Key, string> PressedKeys => new()
    {
        // key -> how its key, mouse-button or button query traces over three frames after one Press
        { Key.Space, "Jump" },
        { Key.JoystickButton0, "Jump" },
        { Key.Mouse0, "Fire1" },
        { Key.Mouse1, "Fire2" },
        { Key.Escape, "Cancel" },
    };

    [Theory, MemberData(nameof(PressedKeys))]
    public void A_press_is_down_for_one_frame_then_up_then_nothing(Key key, string button)
    {
        f.Script.Press(key);
        // Both strings are built from the same frames, so comparing them shows that the named
        // button follows its key edge for edge. The loop adds a space after every group, hence the
        // trailing space in the expected text.
        string keys = "", buttons = "";
        for (int i = 0; i < 3; i++)
        {
            f.Step();
            keys += Trace(() => Input.GetKey(key), () => Input.GetKeyDown(key), () => Input.GetKeyUp(key)) + " ";
            buttons += Trace(() => Input.GetButton(button), () => Input.GetButtonDown(button), () => Input.GetButtonUp(button)) + " ";
        }
        Assert.Equal("HD. ..U ... ", keys);
        Assert.Equal(keys, buttons);
    }

    [Theory]
    [InlineData(0, Key.Mouse0)]
    [InlineData(1, Key.Mouse1)]
    [InlineData(2, Key.Mouse2)]
    [InlineData(6, Key.Mouse6)]
    public void Mouse_buttons_are_the_mouse_keys(int button, Key key)
    {
        // Two frames of hold give two H groups, with the up edge on the third frame, where the key
        // no longer reads as held.
        f.Script.Hold(key, 2 * EngineFixture.Frame);
        string trace = Record(3, () => Trace(() => Input.GetMouseButton(button), () => Input.GetMouseButtonDown(button), () => Input.GetMouseButtonUp(button)));
        Assert.Equal("HD. H.. ..U", trace);
        // Button numbers outside 0 to 6 read as not held instead of throwing.
        Assert.False(Input.GetMouseButton(7));
        Assert.False(Input.GetMouseButton(-1));
    }

    /// <summary>
    /// The frame count is the time divided by the frame length, rounded up, and at least one. For
    /// example 0.25 s at 0.1 s a frame is 2.5 frames, so the key is down for 3, and a hold of 0 s
    /// still shows for 1.
    /// </summary>
    public static TheoryData<float, float, int> Holds => new()
    {
        // seconds held, frame length -> frames the key is down
        { 0f, 1f / 60f, 1 },
        { 1f / 60f, 1f / 60f, 1 },
        { 0.05f, 1f / 60f, 3 },
        { 1f, 1f / 60f, 60 },
        { 1f, 1f / 30f, 30 },
        { 0.25f, 0.1f, 3 },
    };

    [Theory, MemberData(nameof(Holds))]
    public void A_hold_lasts_its_time_in_frames_and_ends_with_one_up(float seconds, float dt, int framesDown)
    {
        f.Script.Hold(Key.W, seconds);
        int down = 0, downEdges = 0, upEdges = 0;
        // Five frames beyond the expected release would expose a late release or a repeated edge,
        // which stopping at the last held frame would miss.
        for (int i = 0; i < framesDown + 5; i++)
        {
            f.Step(1, dt);
            if (Input.GetKey(Key.W)) down++;
            if (Input.GetKeyDown(Key.W)) downEdges++;
            if (Input.GetKeyUp(Key.W)) upEdges++;
        }
        Assert.Equal(framesDown, down);
        Assert.Equal(1, downEdges);
        Assert.Equal(1, upEdges);
    }

    [Fact]
    public void Holds_count_real_time_so_a_paused_game_still_lets_go()
    {
        // With the time scale at zero, game time stands still, so a hold measured in it would
        // never run out.
        Time.TimeScale = 0f;
        f.Script.Hold(Key.Tab, 0.5f);
        // This stops 0.01 s short of the 0.5 s hold; the two frames after it carry real time past
        // the end.
        f.Engine.StepSeconds(0.49f);
        Assert.True(Input.GetKey(Key.Tab));
        f.Step(2);
        Assert.False(Input.GetKey(Key.Tab));
    }

    [Fact]
    public void An_open_hold_lasts_until_released_and_a_new_hold_on_a_held_key_makes_no_second_down()
    {
        // Without a duration the hold has no end of its own, so it is still on after 100 frames.
        f.Script.Hold(Key.LeftShift);
        f.Step(100);
        Assert.True(Input.GetKey(Key.LeftShift));
        // The key is already down, so the new hold changes how long it lasts but not its state,
        // and no second down edge may appear.
        f.Script.Hold(Key.LeftShift, 0.1f);
        f.Step();
        Assert.True(Input.GetKey(Key.LeftShift));
        Assert.False(Input.GetKeyDown(Key.LeftShift));
        f.Script.Release(Key.LeftShift);
        f.Step();
        Assert.True(Input.GetKeyUp(Key.LeftShift));
    }

    [Fact]
    public void Components_see_this_frames_input_in_their_update()
    {
        var seen = f.Engine.Create("Probe").AddComponent<DownProbe>();
        f.Step();
        // Pressed between the first and second step, so the probe must see it in the second. If
        // components updated before the device was sampled, the true would turn up one entry
        // later.
        f.Script.Press(Key.G);
        f.Step();
        f.Step();
        Assert.Equal(new[] { false, true, false }, seen.Downs.ToArray());
    }

    sealed class DownProbe : Behaviour
    {
        public readonly List<bool> Downs = new();
        protected override void OnUpdate() => Downs.Add(Input.GetKeyDown(Key.G));
    }

    [Fact]
    public void Any_key_down_is_true_only_on_a_frame_something_went_down()
    {
        // Only the first of the three held frames counts, and neither does the release on the
        // fourth.
        f.Script.Hold(Key.A, 3 * EngineFixture.Frame);
        var trace = Record(4, () => Input.AnyKeyDown ? "1" : "0");
        Assert.Equal("1 0 0 0", trace);
        // Mouse buttons are keys too, so they also count here.
        f.Script.Press(Key.Mouse2);
        f.Step();
        Assert.True(Input.AnyKeyDown);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_both_down_and_up_in_that_frame()
    {
        // The key is up again by the end of the frame, so it has both edges without ever reading
        // as held, which gives ".DU".
        Input.Attach(f.Engine.Runtime, new TapOnce(Key.R));
        f.Step();
        Assert.Equal(".DU", Trace(() => Input.GetKey(Key.R), () => Input.GetKeyDown(Key.R), () => Input.GetKeyUp(Key.R)));
        f.Step();
        Assert.Equal("...", Trace(() => Input.GetKey(Key.R), () => Input.GetKeyDown(Key.R), () => Input.GetKeyUp(Key.R)));
    }

    sealed class TapOnce(Key key) : IInputSource
    {
        bool done;
        public void Sample(InputFrame frame)
        {
            // Marks the tap on the first sample only; otherwise the second frame would show
            // another tap instead of nothing.
            if (!done) frame.MarkTapped(key);
            done = true;
        }
    }

    [Fact]
    public void Typed_text_arrives_for_one_frame()
    {
        // Text typed in several calls before one frame is joined in call order, and the next frame
        // starts empty.
        f.Script.Type("Vell");
        f.Script.Type(" ü");
        f.Step();
        Assert.Equal("Vell ü", Input.InputString);
        f.Step();
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void A_failing_device_reads_as_no_input_logs_once_and_recovers()
    {
        using var log = new LogCapture();
        var device = new Flaky();
        Input.Attach(f.Engine.Runtime, device);
        device.Fail = true;
        // Five failing frames in a row may leave only one log entry, so a broken device does not
        // flood the log.
        f.Step(5);
        Assert.False(Input.GetKey(Key.Space));
        Assert.Single(log.Matching("Flaky.Sample failed"));
        device.Fail = false;
        f.Step();
        Assert.True(Input.GetKey(Key.Space));
    }

    sealed class Flaky : IInputSource
    {
        public bool Fail;
        public void Sample(InputFrame frame)
        {
            // The key is set before the throw on purpose of the check: a frame left half filled by
            // a failing device must be dropped, or Space would read as held.
            frame.SetKey(Key.Space, true);
            if (Fail) throw new InvalidOperationException("gamepad unplugged");
        }
    }

    [Fact]
    public void After_detaching_every_query_reads_as_no_input()
    {
        f.Script.Hold(Key.D);
        f.Script.SetPointer(new(10, 10));
        // Builds up a held key, a moved axis and a pointer position, so the zeros after detaching
        // show that they were cleared.
        f.Step(30);
        Input.Detach();
        f.Step();
        Assert.False(Input.GetKey(Key.D));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(default, Input.MousePosition);
    }

    [Fact]
    public void Queries_of_keys_outside_the_table_read_false()
    {
        // Queries tolerate unknown key codes and answer false, while the script refuses them, so a
        // mistake in a test surfaces at the call.
        Assert.False(Input.GetKey((Key)9999));
        Assert.False(Input.GetKeyDown((Key)(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Script.Press((Key)9999));
    }

    /// <summary>
    /// A null means the name must be refused. Digits are read as a key code: 103 is G, while 999
    /// belongs to no key. "None" is refused although Key.None exists.
    /// </summary>
    public static TheoryData<string, Key?> KeyNames => new()
    {
        { "space", Key.Space },
        { "LEFTSHIFT", Key.LeftShift },
        { "mouse0", Key.Mouse0 },
        { "Alpha1", Key.Alpha1 },
        { "f12", Key.F12 },
        { "JoystickButton19", Key.JoystickButton19 },
        { "103", Key.G },
        { "999", null },
        { "None", null },
        { "", null },
        { "Spacebar", null },
    };

    [Theory, MemberData(nameof(KeyNames))]
    public void Keys_parse_by_name_in_any_case_and_by_defined_code_only(string name, Key? expected)
    {
        bool ok = Input.TryParseKey(name, out Key key);
        Assert.Equal(expected.HasValue, ok);
        // The out value is checked only after a successful parse; nothing is promised here about
        // it on failure.
        if (expected.HasValue) Assert.Equal(expected.Value, key);
    }
}
