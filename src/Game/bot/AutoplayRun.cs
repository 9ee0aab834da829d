using System.Globalization;
using Ashfront.SceneBuilders;
using Ashfront.Content;
using Ashfront.Engine;

namespace Ashfront.Bot;

/// <summary>The command line's autoplay: reads the plan, plays each run in a fresh game with its own data folder, prints how each went.</summary>
/// <remarks>
/// Exit codes: 0 every run won, 1 some run lost, ran out of time or failed, 2 the options were wrong. A single run prints
/// "Industrial level 3: outcome ..."; a sweep (--seeds, or a range of levels) prints one line per run with its seed and
/// then "win rate W/N (P%)".
/// </remarks>
public static class AutoplayRun
{
    public const int Won = 0, NotWon = 1, BadOptions = 2;

    /// <summary>Plays the plan headless, each run in its own host and data folder (temporary unless --data-dir names one).</summary>
    /// <param name="options">The command line's options; --frames bounds each run's frames of play.</param>
    public static int RunHeadless(HostOptions options, TextWriter output, TextWriter errors)
    {
        if (!AutoplayPlan.TryParse(options.Extra, options.Seed, out var plan, out string error))
        {
            errors.WriteLine(error);
            return BadOptions;
        }
        if (options.RecordPath is not null && plan.Sweep)
        {
            errors.WriteLine("--record writes one run; a sweep (--seeds, a range of levels) plays many: record one level on one seed");
            return BadOptions;
        }
        int won = 0, runs = 0;
        for (int level = plan.FirstLevel; level <= plan.LastLevel; level++)
        {
            for (long seed = plan.FirstSeed; seed <= plan.LastSeed; seed++)
            {
                runs++;
                string line = RunOne(options, plan, level, (int)seed, errors, out bool runWon);
                if (runWon) won++;
                output.WriteLine(line);
                output.Flush();
            }
        }
        if (plan.Sweep) output.WriteLine(WinRate(won, runs));
        return won == runs ? Won : NotWon;
    }

    /// <summary>"win rate 4/5 (80%)".</summary>
    public static string WinRate(int won, int runs) => string.Create(CultureInfo.InvariantCulture,
        $"win rate {won}/{runs} ({(runs == 0 ? 0 : (int)Math.Round(100.0 * won / runs))}%)");

    static string RunOne(HostOptions options, AutoplayPlan plan, int level, int seed, TextWriter errors, out bool won)
    {
        won = false;
        string name = plan.Sweep ? string.Create(CultureInfo.InvariantCulture, $"{plan.Mode} level {level} seed {seed}") : $"{plan.Mode} level {level}";
        string runFolder = string.Create(CultureInfo.InvariantCulture, $"{plan.Mode}-{level:00}-seed-{seed}");
        try
        {
            using var folder = BotDataFolder.For(options.DataDir, plan.Sweep ? runFolder : null, errors);
            var runOptions = options with { DataDir = folder.Path, Seed = seed, Headless = true, Scene = null };
            using var host = new GameHost(runOptions, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
            try
            {
                host.Boot();
                ReplayFile? record = null;
                if (options.RecordPath is { } recordPath && !ReplayFile.TryStart(host.Runtime, recordPath, out record, out string recordProblem))
                    throw new IOException(recordProblem);
                using var finishRecord = record;
                var outcome = AutoplayBot.Play(host.Runtime, host.Input, host.StepFrame, plan.Mode, level, frameLimit: options.Frames ?? int.MaxValue);
                won = outcome.Won;
                return $"{name}: {outcome}";
            }
            finally
            {
                host.Shutdown();
                SharedState.Reset();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{name}: {e.Message}");
            return $"{name}: failed, {e.Message}";
        }
    }

    /// <summary>Plays the plan's one run on a host the caller made (the window); the caller chose its data folder and seed.</summary>
    /// <param name="frameLimit">Frames of play after which the run stops; the window's screenshot runs pass theirs.</param>
    public static int PlayOne(GameHost host, AutoplayPlan plan, TextWriter output, int frameLimit = int.MaxValue)
    {
        var outcome = AutoplayBot.Play(host.Runtime, host.Input, host.StepFrame, plan.Mode, plan.FirstLevel, frameLimit: frameLimit);
        output.WriteLine($"{plan.Mode} level {plan.FirstLevel}: {outcome}");
        return outcome.Won ? Won : NotWon;
    }
}
