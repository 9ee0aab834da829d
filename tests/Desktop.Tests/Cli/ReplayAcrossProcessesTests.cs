namespace Ashfront.Desktop.Tests.Cli;

/// <summary>A replay recorded in one process plays the same in others: every checkpoint matches in each new process.</summary>
/// <remarks>
/// Subway 10's replays used to part ways by their early checkpoints in nearly every new process, wherever a physics
/// answer hung on the process: the solver's contact order and the broad-phase tree's layout.
/// </remarks>
public sealed class ReplayAcrossProcessesTests
{
    [Fact]
    public void A_bot_run_recorded_in_one_process_matches_at_every_checkpoint_in_two_others()
    {
        string dir = HeadlessProcess.TempDir();
        try
        {
            string replay = Path.Combine(dir, "subway10.replay");
            var record = HeadlessProcess.Run("--headless", "--autoplay", "--mode", "Subway", "--level", "10", "--seed", "1",
                "--data-dir", Fresh(dir, "record"), "--record", replay);
            Assert.True(File.Exists(replay), "no replay was written: " + record.Stderr);
            int checkpoints = File.ReadLines(replay).Count(l => l.StartsWith("expect state ", StringComparison.Ordinal));
            Assert.True(checkpoints >= 3, $"the run left only {checkpoints} checkpoints");

            foreach (string name in new[] { "first", "second" })
            {
                var play = HeadlessProcess.Run("--headless", "--data-dir", Fresh(dir, name), "--script", replay);
                string why = play.Stderr.Split('\n').FirstOrDefault(l => l.StartsWith("script:", StringComparison.Ordinal)) ?? play.Stderr;
                Assert.True(play.ExitCode == 0, $"the {name} play diverged (exit {play.ExitCode}): {why}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static string Fresh(string parent, string name)
    {
        string d = Path.Combine(parent, name);
        Directory.CreateDirectory(d);
        return d;
    }
}
