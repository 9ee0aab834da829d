using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop;

/// <summary>Steps the game without a window at a fixed 1/60 s, runs the script if there is one, and reports.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 60;

    public static int Run(HostOptions options, TextWriter errors)
    {
        if (!DataCheckRun.LoadForPlay(options, errors)) return DataCheckRun.DataProblems;
        if (!ScriptFile.TryRead(options, errors, out var script)) return 2;

        // The bot makes a game of its own for each run, in a data folder of its own: no host may open the player's profile first.
        if (options.Autoplay) return AutoplayRun.RunHeadless(options, Console.Out, errors);

        using var host = new GameHost(options, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        try { host.Boot(); }
        catch (ArgumentException e) { errors.WriteLine(e.Message); return 2; }

        if (!AudioOut.TryStart(host, errors, out var audioOut)) return 2;
        ReplayFile? record = null;
        if (options.RecordPath is { } recordPath && !ReplayFile.TryStart(host.Runtime, recordPath, out record, out string recordProblem))
        {
            errors.WriteLine(recordProblem);
            audioOut?.Dispose();
            return 2;
        }
        using var finishRecord = record;
        // However the run ends (a failed expectation, a bad script line, an exception) the file is finished.
        using (audioOut)
        {
            int code = 0, stepped = 0;
            if (script is not null)
            {
                var runner = new ScriptRunner(host, errors);
                code = runner.Run(script);
                stepped = runner.FramesStepped;
                if (code == ScriptRunner.Malformed) return code;
            }
            int total = options.Frames ?? (script is null ? DefaultFrames : 0);
            for (; stepped < total && !host.Runtime.QuitRequested; stepped++) host.StepFrame();
            if (host.Runtime.QuitRequested && host.Runtime.ExitCode != 0 && code == 0) code = host.Runtime.ExitCode;
            audioOut?.Dispose();
            record?.Dispose();
            host.Shutdown();
            return code;
        }
    }
}
