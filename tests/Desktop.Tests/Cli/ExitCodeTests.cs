/*
 * Runs the executable in a child process and checks its exit code together with the text that
 * explains it. The codes covered are 0 for success, 1 for a failed data check or expectation, 2
 * for bad options or a script that cannot go on, and 5 for damaged game data at start. DamagedData
 * builds the broken content folder that two of the tests pass with --content-dir. Scripts, content
 * and stored keys live in one temporary folder per test.
 */
using Ashfront.Content;

namespace Ashfront.Desktop.Tests.Cli;

/// <summary>The executable's exit codes as the README lists them, each with the line that says why, and never a stack trace.</summary>
public sealed class ExitCodeTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The shipped data is read from beside the test assembly, so the build has to copy it there.
    /// </summary>
    static string ShippedData => Path.Combine(AppContext.BaseDirectory, "content", "data");

    /// <summary>
    /// Copies the shipped files and breaks two of them in different ways: one is cut off in the
    /// middle of its JSON, the other parses but holds a negative fire rate. Two faults in two files
    /// show that checking goes on after the first problem. Call it once per test, because File.Copy
    /// throws when the target exists.
    /// </summary>
    string DamagedData()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        foreach (var f in GameData.Files) File.Copy(Path.Combine(ShippedData, f), Path.Combine(data, f));
        File.WriteAllText(Path.Combine(data, GameData.BriefingsFile), "{ \"industrial\": [");
        var weapons = Path.Combine(data, GameData.WeaponsFile);
        // The replacement works on the exact text. If the shipped file stops containing
        // "fireRate": 0.1, with this spacing, nothing changes and the SCAR assertions fail.
        File.WriteAllText(weapons, File.ReadAllText(weapons).Replace("\"fireRate\": 0.1,", "\"fireRate\": -1,"));
        return data;
    }

    [Fact]
    public void HelpPrintsTheUsageAndExits0()
    {
        var r = HeadlessProcess.Run("--help");
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("usage: ashfront", r.Stdout);
        Assert.Contains("exit codes:", r.Stdout);
    }

    [Fact]
    public void CheckDataSaysOkForTheShippedFilesAndListsEveryProblemOfDamagedOnes()
    {
        var ok = HeadlessProcess.Run("--check-data");
        Assert.True(ok.ExitCode == 0, ok.Stderr);
        Assert.StartsWith($"game data OK: {GameData.Files.Length} files", ok.Stdout);
        // Trim drops the closing newline, which would otherwise count as a second, empty line.
        Assert.Single(ok.Stdout.Trim().Split('\n'));

        var bad = HeadlessProcess.Run("--check-data", "--content-dir", DamagedData());
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("content/data/briefings.json: is not valid JSON", bad.Stderr);
        Assert.Contains("content/data/weapons.json: weapon \"SCAR\": fireRate is -1", bad.Stderr);
        // Lines of a .NET stack trace begin with three spaces and "at", so this text stands for
        // any trace.
        Assert.DoesNotContain("   at ", bad.Stderr);
    }

    [Fact]
    public void DamagedDataStopsTheGameBeforeAnySceneWithExit5AndNoStackTrace()
    {
        var r = HeadlessProcess.Run("--headless", "--frames", "600", "--data-dir", dir, "--content-dir", DamagedData());
        Assert.Equal(5, r.ExitCode);
        Assert.Contains("The game data has", r.Stderr);
        Assert.Contains("content/data/briefings.json: is not valid JSON", r.Stderr);
        Assert.Contains("content/data/weapons.json: weapon \"SCAR\": fireRate is -1", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        // Nothing was built: the splash never logged.
        Assert.False(File.Exists(Path.Combine(dir, "ashfront.log")) && File.ReadAllText(Path.Combine(dir, "ashfront.log")).Contains("Splash"));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    public void BadOptionsExit2WithTheReasonAndTheUsage(string[] args, string reason)
    {
        var r = HeadlessProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // The reason has to come first, with the usage after it, so that it isn't lost below a
        // long listing.
        Assert.StartsWith(reason, r.Stderr);
        Assert.Contains("usage: ashfront", r.Stderr);
    }

    [Fact]
    public void AMissingObjectStopsTheScriptWithExit2AndNothingAfterItRuns()
    {
        var script = HeadlessProcess.Script(dir, "set int Before 1\nframes 2\nclick NoSuchButton\nset int After 1\n");
        var r = HeadlessProcess.Run("--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("script:3: click: no object named 'NoSuchButton' in scene 'Sandbox'", r.Stderr);
        // A second process with the same data folder looks up the stored keys. After has to be
        // missing, since the first script ended at its third line.
        var check = HeadlessProcess.Run("--headless", "--scene", "Sandbox", "--data-dir", dir, "--script",
            HeadlessProcess.Script(dir, "expect key Before = 1\nexpect key After = 1\n"));
        Assert.Equal(1, check.ExitCode);
        Assert.Contains("script:2: expected key After = 1, found no such key", check.Stderr);
    }
}
