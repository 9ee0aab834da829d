/*
 * Checks recordings by a round trip. Act feeds seeded random input to a first runtime while a
 * ReplayRecorder writes script text, and Seen turns each frame's readable input into a string. The
 * text then runs through ScriptRunner in a second runtime, where Seen is taken again after each
 * step, and the two lists must match frame by frame. A second test checks how idle frames are
 * packed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ashfront.Engine.Tests.Scripting;

/// <summary>What a recorder writes, played back in a fresh runtime, reads the same input every frame as the run it recorded.</summary>
public sealed class ReplayRecorderTests
{
    /// <summary>
    /// Shared by Act, which presses these keys, and Seen, which reads them, so no key is pressed
    /// without being compared. Changing the list also changes what each seed plays.
    /// </summary>
    static readonly Key[] Keys = [Key.W, Key.A, Key.Space, Key.LeftShift, Key.Mouse0, Key.Mouse1, Key.Escape, Key.JoystickButton0, Key.Alpha2];

    // Everything the game can read of one frame's input, as text.
    static string Seen()
    {
        var f = Input.SampledFrame;
        var sb = new StringBuilder();
        // Three characters a key, for held, went down and went up: "HD-" is a key pressed in this
        // frame and still held.
        foreach (var k in Keys)
            sb.Append(Input.GetKey(k) ? 'H' : '-').Append(Input.GetKeyDown(k) ? 'D' : '-').Append(Input.GetKeyUp(k) ? 'U' : '-');
        // Numbers are written unrounded, so even a tiny difference between the recorded and the
        // played value makes the strings differ.
        sb.Append(CultureInfo.InvariantCulture, $" m{f.MouseDelta} s{f.ScrollDelta} p{f.PointerPosition} l{f.LeftStick} r{f.RightStick}");
        sb.Append(CultureInfo.InvariantCulture, $" t{Input.LeftTrigger},{Input.RightTrigger} x[{Input.InputString}] w{Screen.Width}x{Screen.Height}");
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            sb.Append(CultureInfo.InvariantCulture, $" f{t.FingerId}:{t.Phase}@{t.Position}d{t.DeltaPosition}");
        }
        return sb.ToString();
    }

    // A player's worth of input at random: holds and taps, odd mouse motion, text with quotes, fingers, a resized window.
    static void Act(Random r, ScriptedInputSource input, HashSet<int> fingers)
    {
        // Zero to three key actions a frame, which may hit the same key more than once, so their
        // order within a frame matters too.
        for (int n = r.Next(4); n > 0; n--)
        {
            var key = Keys[r.Next(Keys.Length)];
            switch (r.Next(5))
            {
                case 0: input.Hold(key); break;
                case 1: input.Release(key); break;
                case 2: input.Tap(key); break;
                case 3: input.Press(key); break;
                // Timed holds run from 0 to 4/30 of a second, the zero length included.
                default: input.Hold(key, r.Next(5) / 30f); break;
            }
        }
        // The ranges and the division by three give values with no short decimal form, which the
        // recording must still carry exactly.
        if (r.Next(3) == 0) input.Look((float)(r.NextDouble() * 200 - 100), (float)(r.NextDouble() * 7 - 3.5) / 3f);
        if (r.Next(6) == 0) input.SetPointer(new Vector2(r.Next(1280) + 0.25f, r.Next(720) / 3f));
        if (r.Next(8) == 0) input.Scroll(r.Next(2) == 0 ? 1f : -2f);
        if (r.Next(8) == 0) input.SetLeftStick(new Vector2((float)r.NextDouble() * 2 - 1, 0.1f));
        if (r.Next(10) == 0) input.SetTrigger(Key.JoystickRightTrigger, (float)r.NextDouble());
        // Quotes, a backslash and a space: text that would break a script line if written without
        // escaping.
        if (r.Next(12) == 0) input.Type(r.Next(2) == 0 ? "say \"hi\"" : "a\\b c");
        if (r.Next(40) == 0) input.SetScreenSize(800 + r.Next(400), 600);
        int finger = r.Next(3);
        if (r.Next(6) == 0)
        {
            // The set holds the fingers now down. Add succeeds only for one that is up, so a touch
            // begins just once; otherwise end, move and cancel are equally likely, at a third
            // each. End and cancel must remove the finger, or it could never begin again.
            if (fingers.Add(finger)) input.BeginTouch(finger, new Vector2(r.Next(100), r.Next(100)));
            else if (r.Next(3) == 0) { input.EndTouch(finger); fingers.Remove(finger); }
            else if (r.Next(2) == 0) input.MoveTouch(finger, new Vector2(r.Next(100) + 0.5f, r.Next(100)));
            else { input.CancelTouch(finger); fingers.Remove(finger); }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryFrameReadsBackTheSame(int seed)
    {
        var recorded = new List<string>();
        var file = new StringWriter();
        using (var original = new ScriptTarget())
        {
            var r = new Random(seed);
            var fingers = new HashSet<int>();
            // The recorder is disposed at the end of this inner block, before its runtime, and the
            // text is read only after both are gone.
            using (new ReplayRecorder(original.Runtime, ReplayRecorder.Reach.WholeRun, file))
            {
                for (int frame = 0; frame < 600; frame++)
                {
                    // Quiet stretches too, so frames pack into runs.
                    if (frame % 100 < 70) Act(r, original.ScriptInput, fingers);
                    // Input first, then the step, then the reading: Seen reports what the step
                    // sampled, so taking it earlier would record the frame before.
                    original.StepFrame();
                    recorded.Add(Seen());
                }
            }
        }
        string replay = file.ToString();
        Assert.Contains("\nframes ", replay);

        var played = new List<string>();
        using (var again = new ScriptTarget())
        {
            // Runs after each step, the same point at which the recording loop called Seen, so
            // index i means the same frame in both lists.
            again.AfterStep = () => played.Add(Seen());
            var errors = new StringWriter();
            int code = new ScriptRunner(again, errors).Run(replay);
            Assert.True(code == 0, errors.ToString());
        }
        // Compared first, so a lost or extra frame is reported as such and the loop below cannot
        // run past the shorter list.
        Assert.Equal(recorded.Count, played.Count);
        for (int i = 0; i < recorded.Count; i++)
            Assert.True(recorded[i] == played[i], $"frame {i + 1} differs:\nrecorded {recorded[i]}\nplayed   {played[i]}");
    }

    [Fact]
    public void FramesWithNothingNewPackIntoOneLine()
    {
        var file = new StringWriter();
        using (var target = new ScriptTarget())
        using (new ReplayRecorder(target.Runtime, ReplayRecorder.Reach.WholeRun, file))
        {
            target.ScriptInput.Hold(Key.W);
            for (int i = 0; i < 1000; i++) target.StepFrame();
        }
        // The hold comes before the first frame, and all thousand frames after it pack into one line.
        var lines = file.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counted from the end, so whatever the recorder writes ahead of the first input does not
        // matter here.
        Assert.Equal("down W", lines[^2]);
        Assert.Equal("frames 1000", lines[^1]);
    }
}
