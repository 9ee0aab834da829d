using System.Globalization;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Bot;

/// <summary>The command line's autoplay: reads --mode and --level, plays that level with the bot, prints how it went.</summary>
/// <remarks>Exit codes: 0 won, 1 lost or out of time, 2 the options were wrong.</remarks>
public static class AutoplayRun
{
    public const int Won = 0, NotWon = 1, BadOptions = 2;

    /// <param name="frameLimit">Frames of play after which the run stops; the window's screenshot runs pass theirs.</param>
    public static int Run(GameHost host, TextWriter output, TextWriter errors, int frameLimit = int.MaxValue)
    {
        var extra = host.Options.Extra;
        extra.TryGetValue("mode", out string? modeText);
        extra.TryGetValue("level", out string? levelText);
        if (!AutoplayBot.TryParseMode(modeText, out GameMode mode))
        {
            errors.WriteLine($"--autoplay needs --mode Industrial, Subway or City (got '{modeText ?? ""}')");
            return BadOptions;
        }
        int max = ModeKeys.LevelCount(mode);
        if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > max)
        {
            errors.WriteLine($"--autoplay needs --level 1 to {max} for the {mode} mode (got '{levelText ?? ""}')");
            return BadOptions;
        }
        // Boot's first scene (the splash) has woken; the bot then goes straight to the level, as the menu's play would.
        host.StepFrame();
        var outcome = AutoplayBot.Play(host.Runtime, host.Input, host.StepFrame, mode, level, frameLimit: frameLimit);
        output.WriteLine($"{mode} level {level}: {outcome}");
        return outcome.Won ? Won : NotWon;
    }
}
