/*
 * Feeds argument arrays straight to CommandLine.TryParse, with no child process and no window.
 * Refused arguments come from one table and are checked against the start of the error text.
 * Accepted ones are followed further, through DesktopOptions.From, to see which frames are shot
 * and which file each shot goes to. A limit that parsing lets through is checked by
 * DesktopOptions.Validate, which throws instead of returning an error.
 */
namespace Ashfront.Desktop.Tests.Cli;

/// <summary>The command line, parsed: what is refused with which reason, and what the accepted forms mean.</summary>
public sealed class CommandLineTests
{
    /// <summary>Arguments, and the start of the reason they are refused.</summary>
    public static TheoryData<string[], string> Refused => new()
    {
        // A value that starts with "--" is the next option, not a value.
        { ["--data-dir", "--headless"], "--data-dir needs a value" },
        { ["--script", "--frames", "3"], "--script needs a value" },
        { ["--frames", "--headless"], "--frames needs a count" },
        { ["--screenshot", "a.png", "--headless"], "--screenshot needs the window" },
        { ["--headless", "--screenshot", "a.png", "--at-frame", "5"], "--screenshot needs the window" },
        { ["--at-frame", "60"], "--at-frame needs --screenshot" },
        { ["--screenshot", "a.png", "--at-frame", "60,30"], "--at-frame needs frame numbers of 1 or more, rising" },
        { ["--screenshot", "a.png", "--at-frame", "0"], "--at-frame needs frame numbers" },
        { ["--screenshot", "a.png", "--at-frame", "60,,90"], "--at-frame needs frame numbers" },
        { ["--content-dir"], "--content-dir needs a value" },
        { ["--audio-out"], "--audio-out needs a value" },
        { ["--autoplay", "--audio-out", "a.wav"], "--audio-out records one run" },
        { ["--fast"], "unknown option '--fast'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadArgumentsAreRefusedWithTheReason(string[] args, string reason)
    {
        // A refusal is a false return with the reason in the out parameter, not an exception.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only the start is compared, so a table row can stop before the part of the message that
        // explains further.
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void HelpCheckDataAndContentDirAreOptionsOfTheirOwn()
    {
        Assert.True(CommandLine.TryParse(["--help"], out var o, out _));
        Assert.True(o.Help);
        Assert.True(CommandLine.TryParse(["-h"], out o, out _));
        Assert.True(o.Help);
        Assert.True(CommandLine.TryParse(["--check-data", "--content-dir", "edits"], out o, out _));
        Assert.True(o.CheckData);
        Assert.Equal("edits", o.ContentDir);
    }

    [Fact]
    public void SeveralScreenshotFramesNameOneFileEach()
    {
        // The parser's own error is passed as the assertion message, so an unexpected refusal
        // shows its reason in the test output.
        Assert.True(CommandLine.TryParse(["--screenshot", "shots/menu.png", "--at-frame", "60,300,900"], out var o, out var error), error);
        var desktop = DesktopOptions.From(o);
        Assert.Equal([60, 300, 900], desktop.ShotFrames);
        // With several frames the number goes before the extension: frame 60 of shots/menu.png
        // becomes shots/menu-60.png, so later shots don't overwrite earlier ones.
        Assert.Equal(["shots/menu-60.png", "shots/menu-300.png", "shots/menu-900.png"], desktop.ShotFrames.Select(desktop.ShotPath));

        Assert.True(CommandLine.TryParse(["--screenshot", "one.png", "--at-frame", "120"], out o, out _));
        desktop = DesktopOptions.From(o);
        // A single frame keeps the file name exactly as given, with no number added.
        Assert.Equal("one.png", desktop.ShotPath(120));
        Assert.Equal(120, desktop.ScreenshotAtFrame);

        // No --at-frame: the shot is of the last frame of the budget, or frame 1.
        Assert.True(CommandLine.TryParse(["--screenshot", "a.png", "--frames", "30"], out o, out _));
        // The budget of 30 frames becomes the one shot frame.
        Assert.Equal([30], o.ScreenshotFrames);
    }

    [Fact]
    public void AShotAfterTheFrameBudgetIsRefusedBeforeTheWindowOpens()
    {
        // Parsing succeeds here although 150 lies past the budget of 100; the two options are only
        // compared in the next step. Frame 50 fits, so the message has to name 150.
        Assert.True(CommandLine.TryParse(["--screenshot", "a.png", "--frames", "100", "--at-frame", "50,150"], out var o, out _));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => DesktopOptions.From(o).Validate());
        Assert.Contains("--at-frame 150 comes after the last frame (100)", e.Message);
    }
}
