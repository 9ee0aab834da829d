namespace Ashfront.Desktop.Tests.Cli;

/// <summary>The command line's autoplay, as a separate process: a won level exits 0 and prints its outcome; wrong options exit 2.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void A_won_level_prints_its_outcome_and_exits_0()
    {
        var r = HeadlessProcess.Run("--autoplay", "--mode", "City", "--level", "1", "--headless", "--seed", "1", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Matches(@"City level 1: outcome won, kills 5/5, time \d+\.\d s, health \d+", r.Stdout);
    }

    [Fact]
    public void An_unknown_mode_exits_2_with_a_line_that_says_so()
    {
        var r = HeadlessProcess.Run("--autoplay", "--mode", "Harbour", "--level", "1", "--headless", "--data-dir", dir);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--autoplay needs --mode Industrial, Subway or City (got 'Harbour')", r.Stderr);
    }
}
