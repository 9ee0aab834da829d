/*
 * Runs the typewriter, the floating score and the help line on labels in a bare GameFixture,
 * stepping game time and reading back the text, size or colour. Label makes the object with its
 * RectTransform and Text, and the test then adds the behaviour and sets its fields before the
 * first step. xUnit creates a new instance of the class for each test case, so every case has its
 * own game, which Dispose ends.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay.Messages;

/// <summary>The typewriter, the floating texts and the F1 help line.</summary>
public sealed class TextEffectsTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    Text Label(string name, string content = "")
    {
        var o = game.Create(name);
        RectTransform.Ensure(o);
        var t = o.AddComponent<Text>();
        t.Content = content;
        return t;
    }

    [Fact]
    public void The_typewriter_clears_what_the_field_held_types_a_letter_per_pause_and_a_click_completes_it()
    {
        var field = Label("Briefing", "LEFT OVER");
        var typer = field.SceneObject.AddComponent<TextTyper>();
        typer.message = "Clear the yard";
        typer.letterPause = 0.1f;
        game.Step();
        Assert.Equal("C", field.Content);
        // The first letter came with the first frame, so three pauses of 0.1 s add three more and
        // give four letters.
        game.StepSeconds(0.3f);
        Assert.Equal("Clea", field.Content);
        TimeHolds.Freeze("test");
        game.StepSeconds(1f);
        Assert.Equal("Clea", field.Content);
        // Game time is still frozen here, so the click has to complete the text without the typing
        // clock moving.
        game.Input.Tap(Key.Mouse0);
        game.Step();
        Assert.Equal("Clear the yard", field.Content);
        Assert.True(typer.IsComplete);
    }

    [Fact]
    public void Without_a_message_the_typewriter_types_the_field_s_own_text_and_a_pause_of_zero_shows_it_whole()
    {
        var field = Label("Hint", "Press F");
        field.SceneObject.AddComponent<TextTyper>().letterPause = 0.5f;
        game.Step();
        Assert.Equal("P", field.Content);
        // Seven letters need six pauses after the first one, and 6 × 0.5 s is exactly this wait.
        game.StepSeconds(3f);
        Assert.Equal("Press F", field.Content);

        var other = Label("Other");
        var quick = other.SceneObject.AddComponent<TextTyper>();
        quick.message = "At once";
        quick.letterPause = 0f;
        game.Step();
        Assert.Equal("At once", other.Content);
    }

    [Fact]
    public void A_text_written_into_the_field_after_the_start_is_typed_afresh()
    {
        var field = Label("BriefObjective");
        var typer = field.SceneObject.AddComponent<TextTyper>();
        typer.letterPause = 0.1f;
        // The typewriter starts on an empty field, so the text written next has to be noticed as a
        // change and not picked up at the start.
        game.Step();
        field.Content = "Kill 5 soldiers";
        game.Step();
        Assert.Equal("K", field.Content);
        // Fifteen letters need fourteen more pauses, 1.4 s in all, which fits in the two seconds.
        game.StepSeconds(2f);
        Assert.Equal("Kill 5 soldiers", field.Content);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_floating_text_grows_to_its_cap_and_is_gone_after_its_life(int fps)
    {
        var t = Label("Score", "+100");
        t.FontSize = 20;
        var score = t.SceneObject.AddComponent<ScoreText>();
        // A frame of zero length lets the text start without using up any of its life, so the
        // spans below count from zero at both frame rates.
        game.Step(1, 0f);
        game.StepSeconds(1f, 1f / fps);
        Assert.Equal(score.maxFontSize, t.FontSize);
        Assert.Equal(50f, t.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.Y, 0.5f);
        game.StepSeconds(1.1f, 1f / fps);
        Assert.True(t.SceneObject.IsDestroyed);
    }

    [Fact]
    public void F1_hides_the_help_line_and_shows_it_again_in_its_own_colour()
    {
        var line = Label("Help", "Q / E lean");
        // The alpha of 0.9 is deliberate: showing the line again at full opacity, or in plain
        // white, would fail the last check.
        var amber = new Color(1f, 0.8f, 0.2f, 0.9f);
        line.Color = amber;
        var hide = line.SceneObject.AddComponent<HideMessage>();
        game.Step();
        Assert.Equal(amber, line.Color);
        game.Input.Tap(Key.F1);
        game.Step();
        Assert.False(hide.visible);
        // The line is hidden through its alpha while its content stays in place.
        Assert.Equal(0f, line.Color.A);
        Assert.Equal("Q / E lean", line.Content);
        game.Input.Tap(Key.F1);
        game.Step();
        Assert.Equal(amber, line.Color);
    }
}
