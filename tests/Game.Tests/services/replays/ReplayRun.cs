/*
 * Runs a replay text in a throwaway game and reports how it ended, and offers two small readers of
 * the script text for working out where a checkpoint should fall. The readers look only at the
 * start of each line, so they need the script in its plain one-command-per-line form.
 */
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Services.Replays;

/// <summary>Plays a replay file in a fresh game, headless, as <c>./play --headless --script FILE</c> does.</summary>
static class ReplayRun
{
    public sealed record Result(int Code, int FirstDivergence, int Frames, string Errors);

    public static Result Play(string replayText, Action<GameHost>? planted = null)
    {
        Log.EchoToStandardError = false;
        using var data = new TempFolder();
        var host = new GameHost(new HostOptions { Headless = true, DataDir = data.Path }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        try
        {
            host.Boot();
            // The hook goes in after boot, when the runtime exists, and before the script steps
            // its first frame.
            planted?.Invoke(host);
            var errors = new StringWriter();
            var runner = new ScriptRunner(host, errors);
            int code = runner.Run(replayText);
            return new Result(code, runner.FirstDivergence, runner.FramesStepped, errors.ToString());
        }
        finally
        {
            // Runs even when the script throws, as the crash test expects, so static state does
            // not reach the next test.
            host.Shutdown();
            SharedState.Reset();
        }
    }

    /// <summary>The frame a line of <paramref name="script"/> runs before: the frames stepped by the lines above it.</summary>
    public static int FrameBefore(string[] lines, int lineIndex)
    {
        int frames = 0;
        // For "frames 10", "look 1 0", "frames 5" and index 3 this gives 15; the line at the index
        // itself is not counted.
        for (int i = 0; i < lineIndex; i++)
            if (lines[i].StartsWith("frames ", StringComparison.Ordinal)) frames += int.Parse(lines[i][7..], System.Globalization.CultureInfo.InvariantCulture);
        return frames;
    }

    public static int Checkpoints(string script)
    {
        int n = 0;
        foreach (var line in script.Split('\n')) if (line.StartsWith("expect state ", StringComparison.Ordinal)) n++;
        return n;
    }
}
