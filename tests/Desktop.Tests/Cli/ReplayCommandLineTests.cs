/*
 * Checks in-process, through CommandLine.TryParse, which options may stand beside --record and
 * --replay. Refused combinations come from a table with the start of their message, and accepted
 * ones are checked by the path they store.
 */
namespace Ashfront.Desktop.Tests.Cli;

/// <summary>--record and --replay on the command line: what goes together and what is refused with which reason.</summary>
public sealed class ReplayCommandLineTests
{
    /// <summary>
    /// The first two rows lack a value, the second because "--headless" is read as the next option;
    /// the others give a file but clash with another option.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--record"], "--record needs a value" },
        { ["--replay", "--headless"], "--replay needs a value" },
        // Headless, a replay is checked as the play script it is.
        { ["--headless", "--replay", "run.replay"], "--replay shows a replay in the window" },
        { ["--replay", "run.replay", "--script", "other.txt"], "--replay plays its own file" },
        { ["--replay", "run.replay", "--autoplay"], "--replay plays a recorded run" },
        { ["--replay", "run.replay", "--record", "again.replay"], "--replay cannot record" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ReplayOptionsThatDoNotFitAreRefused(string[] args, string reason)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void RecordGoesWithAnyRunAndReplayWithAShot()
    {
        // Recording is accepted together with the bot, whereas --replay with --autoplay is refused
        // in the table above.
        Assert.True(CommandLine.TryParse(["--headless", "--autoplay", "--mode", "City", "--level", "2", "--record", "run.replay"], out var o, out var e), e);
        Assert.Equal("run.replay", o.RecordPath);
        Assert.True(CommandLine.TryParse(["--replay", "run.replay", "--screenshot", "a.png", "--at-frame", "900"], out o, out e), e);
        // Unlike in headless mode, a replay shown in the window can be combined with a screenshot
        // at a chosen frame.
        Assert.Equal("run.replay", o.ReplayPath);
    }
}
