/*
 * Pins how long a message line stays up, how it fades and which line takes the messages, by
 * stepping a simulated game and reading the Text that sits beside FadeMessage. The constructor
 * builds one object with both components and steps once, so that the static FadeMessage._text is
 * set before a test posts through the static Show. The reload test builds a second fixture of its
 * own, because it needs a named scene that can be loaded twice.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The message line: a message is readable for its hold, fades, empties, and a repeat starts over.</summary>
public sealed class FadeMessageTests : IDisposable
{
    readonly GameFixture game = new();
    readonly Text line;
    readonly FadeMessage fade;

    public FadeMessageTests()
    {
        var o = game.Create("FadeMessage");
        RectTransform.Ensure(o);
        line = o.AddComponent<Text>();
        fade = o.AddComponent<FadeMessage>();
        game.Step();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_message_holds_at_full_strength_then_fades_out_in_a_third_of_a_second()
    {
        FadeMessage.Show("Inventory full");
        game.StepSeconds(1.9f);
        Assert.Equal("Inventory full", line.Content);
        Assert.Equal(1f, line.Color.A);
        // Now 2.15 s after the post: 0.15 s of fading at 3 per second leaves an alpha near 0.55.
        game.StepSeconds(0.25f);
        Assert.Equal("Inventory full", line.Content);
        Assert.InRange(line.Color.A, 0.05f, 0.95f);
        // At 2.45 s the fade, which ends near 2.33 s, is over. The emptied line is back at full
        // alpha.
        game.StepSeconds(0.3f);
        Assert.Equal("", line.Content);
        Assert.Equal(1f, line.Color.A);
    }

    [Fact]
    public void The_same_message_posted_again_while_fading_holds_again_and_a_direct_write_counts_too()
    {
        FadeMessage.Show("Inventory full");
        game.StepSeconds(2.1f);
        Assert.True(line.Color.A < 1f);
        FadeMessage.Show("Inventory full");
        // This is 3.6 s after the first post, when an unrepeated message would be gone, so full
        // strength proves that the hold began again.
        game.StepSeconds(1.5f);
        Assert.Equal(("Inventory full", 1f), (line.Content, line.Color.A));

        // Writes to the Text without Show: the changed content alone has to restart the hold.
        FadeMessage._text!.Content = "Too heavy";
        game.StepSeconds(1.9f);
        Assert.Equal(("Too heavy", 1f), (line.Content, line.Color.A));
    }

    [Fact]
    public void Without_a_line_a_message_is_only_logged()
    {
        using var log = new LogCapture();
        // Switching the object off clears the static line, which leaves Show with the log as its
        // only output.
        fade.SceneObject.SetActive(false);
        Assert.Null(FadeMessage._text);
        FadeMessage.Show("Inventory full");
        Assert.True(log.Has("Message: Inventory full"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_hold_and_the_fade_take_the_same_time_at_any_frame_rate(int fps)
    {
        FadeMessage.Show("Inventory full");
        // Two seconds of hold, then a sixth of a second of fading at 3 per second: half gone.
        game.StepSeconds(2f + 1f / 6f, 1f / fps);
        // One frame at 30 fps fades by 0.1, so the tolerance of 0.11 allows for being a frame
        // early or late.
        Assert.Equal(0.5f, line.Color.A, 0.11f);
        game.StepSeconds(0.25f, 1f / fps);
        Assert.Equal("", line.Content);
    }

    [Fact]
    public void A_reload_forgets_the_old_line_and_the_new_scene_s_line_takes_the_messages()
    {
        using var g = new GameFixture(c => c.Add("Lvl", s =>
        {
            var o = s.CreateObject("FadeMessage");
            RectTransform.Ensure(o);
            o.AddComponent<Text>();
            o.AddComponent<FadeMessage>();
        }), first: "Lvl");
        g.Step();
        var old = FadeMessage._text;
        Assert.NotNull(old);
        g.Runtime.Scenes.Load("Lvl");
        g.Step(2);
        Assert.NotSame(old, FadeMessage._text);
        FadeMessage.Show("Game saved");
        Assert.Equal("Game saved", FadeMessage._text!.Content);
        // The old component can still be read after its scene is gone. Its empty content shows
        // that the message went to the new line alone.
        Assert.Equal("", old!.Content);
    }
}
