using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop;

/// <summary>Plays in the window: the devices drive the game, or a play script does with every frame shown.</summary>
public static class WindowRun
{
    public static int Run(HostOptions options, TextWriter errors)
    {
        if (options.ReplayPath is not null) return ReplayWindow.Run(options, errors);
        if (!DataCheckRun.LoadForPlay(options, errors)) return DataCheckRun.DataProblems;
        if (!ScriptFile.TryRead(options, errors, out var script)) return 2;

        AutoplayPlan? plan = null;
        BotDataFolder? botFolder = null;
        if (options.Autoplay)
        {
            if (!AutoplayPlan.TryParse(options.Extra, options.Seed, out plan, out string planError))
            {
                errors.WriteLine(planError);
                return AutoplayRun.BadOptions;
            }
            if (plan.Sweep)
            {
                errors.WriteLine("--autoplay plays several runs (--seeds, a range of levels) headless only: add --headless");
                return AutoplayRun.BadOptions;
            }
            // The bot's progress never lands in the player's profile: without --data-dir it plays in a temporary folder.
            botFolder = BotDataFolder.For(options.DataDir, null, errors);
            options = options with { DataDir = botFolder.Path };
        }
        try { return Run(options, script, plan, errors); }
        finally { botFolder?.Dispose(); }
    }

    static int Run(HostOptions options, string? script, AutoplayPlan? plan, TextWriter errors)
    {
        var desktop = DesktopOptions.From(options);
        // A recording steps the window at a fixed 1/60 s, as a headless replay does, so no frame time needs writing down.
        if (options.RecordPath is not null) desktop.FixedFrameSeconds = GameHost.FrameSeconds;
        // A screenshot run without a frame budget ends after its last shot instead of waiting for a window close.
        if (options.ScreenshotPath is not null && options.Frames is null) desktop.Frames = desktop.ShotFrames[^1];

        // Options that contradict each other (a shot after the last frame) are the command line's fault, not a crash.
        try { desktop.Validate(); }
        catch (ArgumentOutOfRangeException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }

        using var host = new GameHost(options, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        try { host.Boot(); }
        catch (ArgumentException e) { errors.WriteLine(e.Message); return 2; }

        if (!AudioOut.TryStart(host, errors, out var audioOut)) return 2;
        using var finishAudio = audioOut;
        // The file drives the mix in game time; a device pulling the same mixer would take half the sound away from it.
        if (audioOut is not null)
        {
            desktop.Audio = false;
            HostLog.Info("audio-out: the sound card stays closed while the file takes the mix");
        }

        ReplayFile? record = null;
        if (options.RecordPath is { } recordPath && !ReplayFile.TryStart(host.Runtime, recordPath, out record, out string recordProblem))
        {
            errors.WriteLine(recordProblem);
            return 2;
        }
        using var finishRecord = record;

        Func<GameHost, int>? drive = null;
        // The bot plays through the same input the script would; a screenshot run stops playing after its shot.
        if (plan is not null) drive = h => AutoplayRun.PlayOne(h, plan, Console.Out, desktop.Frames > 0 ? desktop.Frames : int.MaxValue);
        else if (script is not null)
        {
            drive = h =>
            {
                // A screenshot run stops its script at the frame budget too: nothing plays on after the last shot.
                var runner = new ScriptRunner(h, errors) { FrameLimit = options.ScreenshotPath is not null ? desktop.Frames : 0 };
                int code = runner.Run(script);
                if (code == ScriptRunner.Malformed) return code;
                for (int stepped = runner.FramesStepped; stepped < (options.Frames ?? 0) && !h.Runtime.QuitRequested; stepped++) h.StepFrame();
                return code;
            };
        }
        int result = DesktopHost.Run(desktop, host, drive);
        audioOut?.Dispose();
        record?.Dispose();
        host.Shutdown();
        return result;
    }
}
