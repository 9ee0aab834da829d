/*
 * Checks that ScriptedInputSource is repeatable, quiet when nothing is scripted, and strict about
 * bad numbers. Play runs a fixed script against a fresh fixture, writes the results of many Input
 * queries as one line per frame, and returns the text. Two such texts must match exactly, so any
 * state carried from one run to the next, or any dependence on the clock, would show as a
 * difference.
 */
using System.Numerics;
using System.Text;

namespace Ashfront.Engine.Tests;

public sealed class ScriptedInputSourceTests
{
    /// <summary>Plays one script over 90 frames of uneven length and writes down everything the game could query.</summary>
    static string Play()
    {
        using var f = new InputFixture();
        var s = f.Script;
        var log = new StringBuilder();
        for (int frame = 0; frame < 90; frame++)
        {
            // Script calls come before the step of the same number, so frame 5 already shows the
            // Space press on its own line.
            switch (frame)
            {
                case 0: s.Hold(Key.W, 0.7f); s.SetPointer(new Vector2(40, 30)); break;
                case 5: s.Press(Key.Space); s.Look(12, -3); break;
                case 9: s.BeginTouch(0, new Vector2(5, 5)); s.Type("go"); break;
                case 12: s.MoveTouch(0, new Vector2(9, 1)); s.Hold(Key.D, 0.2f); break;
                // The axis set here stays in force until it is cleared at frame 40, so the log
                // covers both a lasting value and one-time events such as the scroll.
                case 20: s.EndTouch(0); s.Scroll(-1); s.SetAxis("Mouse Y", 0.25f); break;
                case 40: s.ClearAxis("Mouse Y"); s.Press(Key.Mouse0); break;
            }
            // Frames of uneven length: a script must not depend on a steady rate to repeat.
            f.Step(1, frame % 3 == 0 ? 1f / 30f : 1f / 60f);
            // "R" writes floats so that they can be read back exactly, which makes even a
            // difference in the last digit visible.
            log.Append(frame).Append(':')
                .Append(Input.GetAxis("Horizontal").ToString("R")).Append(',')
                .Append(Input.GetAxis("Vertical").ToString("R")).Append(',')
                .Append(Input.GetAxis("Mouse X").ToString("R")).Append(',')
                .Append(Input.GetAxis("Mouse Y").ToString("R")).Append(',')
                .Append(Input.GetAxis("Mouse ScrollWheel").ToString("R")).Append(',')
                .Append(Input.GetButtonDown("Jump")).Append(Input.GetButtonDown("Fire1")).Append(Input.AnyKeyDown).Append(',')
                .Append(Input.MousePosition).Append(',').Append(Input.InputString).Append(',');
            for (int i = 0; i < Input.TouchCount; i++) log.Append(Input.GetTouch(i));
            log.Append('\n');
        }
        return log.ToString();
    }

    [Fact]
    public void The_same_script_over_the_same_frames_gives_the_same_input_every_frame()
    {
        string first = Play();
        string second = Play();
        Assert.Equal(first, second);
        // The script did something on the frames it names, so equality is not two empty traces.
        Assert.Contains("5:", first);
        // These are the Jump, Fire1 and any-key flags written side by side: the Space press at
        // frame 5 gives Jump down, Fire1 not, and some key down.
        Assert.Contains("TrueFalseTrue", first);
        Assert.Contains("Began", first);
        // The typed text sits between two commas, so this matches the whole input string of frame
        // 9.
        Assert.Contains(",go,", first);
    }

    [Fact]
    public void Nothing_scripted_is_no_input()
    {
        using var f = new InputFixture();
        f.Step(10);
        Assert.False(Input.AnyKeyDown);
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void Bad_numbers_in_a_script_are_refused_before_they_reach_a_frame()
    {
        // No runtime is attached, so the exceptions must come from the script calls themselves and
        // not from a later frame.
        var s = new ScriptedInputSource();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Hold(Key.W, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Hold(Key.W, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Look(float.NaN, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetAxis("Horizontal", float.PositiveInfinity));
        // Key.None is not a key that can be held, even without a duration.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Hold(Key.None));
    }
}
