/*
 * Plays a recorded script through a real game host, passing each frame from the script runner to
 * the viewer, which steps the desktop session. Data, script and options are checked first, so a
 * bad one returns its code before the folder, host or session exists. The text is parsed here for
 * errors and the time bar's kills, then handed whole to the runner.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop;

/// <summary><c>--replay FILE</c>: shows a recorded run in the window, frame for frame, with the viewer's time bar and keys.</summary>
/// <remarks>It plays in a temporary data folder of its own, so the keys the replay sets never land in the player's profile.</remarks>
public static class ReplayWindow
{
    public static int Run(HostOptions options, TextWriter errors)
    {
        if (!DataCheckRun.LoadForPlay(options, errors)) return DataCheckRun.DataProblems;
        string path = options.ReplayPath!;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot read the replay '{path}': {e.Message}");
            return 2;
        }
        var parsed = ScriptParser.Parse(text);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) errors.WriteLine(e);
            return 2;
        }

        var desktop = DesktopOptions.From(options);
        desktop.FixedFrameSeconds = GameHost.FrameSeconds;
        // A screenshot run without its own frame limit ends at the last listed shot; for shots at
        // 60 and 120 the limit is 120.
        if (options.ScreenshotPath is not null && options.Frames is null) desktop.Frames = desktop.ShotFrames[^1];
        try { desktop.Validate(); }
        catch (ArgumentOutOfRangeException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }

        var folder = Directory.CreateTempSubdirectory("ashfront-replay-");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new GameHost(options with { DataDir = folder.FullName, Scene = null }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
            host.Boot();
            int code;
            using (var session = new DesktopSession(desktop, host.Runtime, host.Input))
            {
                var viewer = new ReplayViewer(session, ReplayTimeline.Of(parsed.Commands));
                session.Overlay = viewer.Draw;
                host.FrameStepper = _ => viewer.Step();
                host.ScreenshotTaker = shot => { session.RequestShot(shot); return true; };
                var runner = new ScriptRunner(host, errors) { FrameLimit = desktop.Frames };
                try
                {
                    code = runner.Run(text);
                    // Only an unlimited run waits here; with a limit set, the wait for a window
                    // close would keep the run from ending.
                    if (code != ScriptRunner.Malformed && desktop.Frames == 0) viewer.HoldLastFrame();
                }
                catch (ReplayViewer.Closed) { code = 0; }
                int finish = session.Finish();
                // The runner's failure wins: 1 then 3 returns 1, while 0 then 3 returns 3.
                if (code == 0) code = finish;
            }
            host.Shutdown();
            return code;
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (IOException e) { errors.WriteLine($"the replay's temporary folder '{folder.FullName}' could not be removed: {e.Message}"); }
        }
    }
}
