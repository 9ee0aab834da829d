/*
 * Starts the game with --autoplay in a child process through HeadlessProcess and judges it by its
 * output, its exit code and the files on disk. xUnit builds a new instance for each test, so each
 * one plays in its own temporary folder, which Dispose removes. Whether the bot wins is left open:
 * the tests read the printed outcome and derive the expected exit code from it.
 */
namespace Ashfront.Desktop.Tests.Cli;

/// <summary>The command line's autoplay, as a separate process: it prints its outcome, never touches the player's profile, and wrong options exit 2.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void A_run_prints_its_outcome_and_exits_0_only_when_won()
    {
        var r = HeadlessProcess.Run("--autoplay", "--mode", "City", "--level", "1", "--headless", "--seed", "1", "--data-dir", dir);
        // Health may print with a minus sign, so a line such as "City level 1: outcome lost, kills
        // 3/5, time 42.0 s, health -4" matches too. Group 1 holds the outcome that the exit code
        // is checked against.
        var m = System.Text.RegularExpressions.Regex.Match(r.Stdout, @"City level 1: outcome (won|lost|timeout), kills \d+/5, time \d+\.\d s, health -?\d+");
        Assert.True(m.Success, r.Stdout + r.Stderr);
        Assert.Equal(m.Groups[1].Value == "won" ? 0 : 1, r.ExitCode);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "the run did not play in the folder --data-dir named");
    }

    [Fact]
    public void Without_a_data_dir_the_bot_leaves_the_players_profile_alone()
    {
        string xdg = Path.Combine(dir, "xdg"), home = Path.Combine(dir, "home"), temp = Path.Combine(dir, "tmp");
        foreach (var d in new[] { xdg, home, temp }) Directory.CreateDirectory(d);
        // A player's profile with progress of his own, where a run that forgot its folder would write.
        string profile = Path.Combine(xdg, "Ashfront");
        Directory.CreateDirectory(profile);
        // Compared character for character after the run, so even a rewrite with the same values
        // in another layout would fail.
        const string prefs = "{\"int\": {\"PlayerLevel\": 3, \"TotalGold\": 15}}";
        File.WriteAllText(Path.Combine(profile, "prefs.json"), prefs);
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["TMPDIR"] = temp };

        var r = HeadlessProcess.RunWith(env, "--autoplay", "--mode", "Subway", "--level", "1", "--headless", "--seed", "2");

        Assert.Contains("Subway level 1: outcome", r.Stdout);
        // Listing the folder catches an added file, such as a log, which comparing the text of
        // prefs.json alone would miss.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(profile).Select(Path.GetFileName));
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(profile, "prefs.json")));
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // Its own temporary folder is gone afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void A_sweep_prints_a_line_per_seed_and_the_win_rate()
    {
        var r = HeadlessProcess.Run("--autoplay", "--mode", "Subway", "--level", "1", "--seeds", "1..2", "--headless", "--data-dir", dir);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("Subway level", StringComparison.Ordinal) || l.StartsWith("win rate", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 3, r.Stdout + r.Stderr);
        Assert.StartsWith("Subway level 1 seed 1: outcome ", lines[0]);
        Assert.StartsWith("Subway level 1 seed 2: outcome ", lines[1]);
        int won = lines.Take(2).Count(l => l.Contains("outcome won", StringComparison.Ordinal));
        // With two seeds each win is worth 50%: no win gives "win rate 0/2 (0%)", one gives "win
        // rate 1/2 (50%)".
        Assert.Equal($"win rate {won}/2 ({won * 50}%)", lines[2]);
        // A sweep counts as won only when both seeds won; one loss is enough for exit code 1.
        Assert.Equal(won == 2 ? 0 : 1, r.ExitCode);
    }

    [Fact]
    public void An_unknown_mode_exits_2_with_a_line_that_says_so()
    {
        var r = HeadlessProcess.Run("--autoplay", "--mode", "Harbour", "--level", "1", "--headless", "--data-dir", dir);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--autoplay needs --mode Industrial, Subway or City (got 'Harbour')", r.Stderr);
    }
}
