/*
 * Checks how scripted fingers turn into touches with a phase, position and movement per frame.
 * Tests queue finger actions on the script, step, and compare the text that Touches builds from
 * Input. A finger shows one phase per frame, and one that ended or was cancelled stays listed for
 * that last frame before it goes.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class TouchInputTests : IDisposable
{
    readonly InputFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Writes touches in index order as finger:phase@position, then "d" and the movement since the
    /// last frame, so one string also checks order and count.
    /// </summary>
    static string Touches()
    {
        var parts = new List<string>();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}d{t.DeltaPosition.X},{t.DeltaPosition.Y}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void A_finger_begins_rests_moves_and_ends_one_phase_per_frame()
    {
        var frames = new List<string>();
        f.Script.BeginTouch(3, new Vector2(100, 200));
        f.Step(); frames.Add(Touches());
        f.Step(); frames.Add(Touches());
        f.Script.MoveTouch(3, new Vector2(110, 190));
        // Two moves before one frame merge: the last position wins and the movement is the total,
        // from 100,200 to 120,180, or 20,-20.
        f.Script.MoveTouch(3, new Vector2(120, 180));
        f.Step(); frames.Add(Touches());
        f.Script.EndTouch(3);
        f.Step(); frames.Add(Touches());
        f.Step(); frames.Add(Touches());

        Assert.Equal(new[]
        {
            "3:Began@100,200d0,0",
            "3:Stationary@100,200d0,0",
            "3:Moved@120,180d20,-20",
            "3:Ended@120,180d0,0",
            "",
        }, frames);
    }

    [Fact]
    public void Two_fingers_keep_the_order_they_began_in_and_a_cancel_reports_canceled()
    {
        f.Script.BeginTouch(0, new Vector2(10, 10));
        f.Script.BeginTouch(1, new Vector2(50, 50));
        f.Step();
        f.Script.MoveTouch(1, new Vector2(55, 50));
        f.Script.CancelTouch(0);
        f.Step();
        Assert.Equal("0:Canceled@10,10d0,0 1:Moved@55,50d5,0", Touches());
        // Finger 0 is gone after its Canceled frame, and finger 1 moves up to index 0 while
        // keeping its finger id.
        f.Step();
        Assert.Equal("1:Stationary@55,50d0,0", Touches());
    }

    [Fact]
    public void A_touch_begun_and_ended_between_two_frames_still_shows_both_phases()
    {
        f.Script.BeginTouch(0, new Vector2(1, 2));
        // Showing only the end would hide the touch from code that waits for Began, so the end is
        // held back one frame.
        f.Script.EndTouch(0);
        f.Step();
        Assert.Equal("0:Began@1,2d0,0", Touches());
        f.Step();
        Assert.Equal("0:Ended@1,2d0,0", Touches());
    }

    [Fact]
    public void Touch_mistakes_in_a_script_are_refused_with_the_finger_named()
    {
        f.Script.BeginTouch(4, Vector2.Zero);
        Assert.Contains("Finger 4", Assert.Throws<InvalidOperationException>(() => f.Script.BeginTouch(4, Vector2.One)).Message);
        Assert.Contains("Finger 9", Assert.Throws<InvalidOperationException>(() => f.Script.MoveTouch(9, Vector2.One)).Message);
        f.Script.EndTouch(4);
        // The finger counts as lifted as soon as the script ends it, even though no frame has run
        // yet.
        Assert.Throws<InvalidOperationException>(() => f.Script.EndTouch(4));
        f.Step();
        // One touch is listed after this step, the Began of finger 4, so index 1 is the first one
        // past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }
}
