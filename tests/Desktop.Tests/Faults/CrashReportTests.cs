using System.Text.Json;
using Ashfront.Desktop.Tests.Cli;

namespace Ashfront.Desktop.Tests.Faults;

/// <summary>A crash anywhere in the real executable leaves a crash file, a log line, a pointer on standard error and the progress played.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("frame:40")]   // thrown from the frame, past the engine's catch-alls, up through Main
    [InlineData("thread:40")]  // thrown on a thread of its own: only the runtime's last-chance handler sees it
    public void A_crash_writes_a_crash_file_without_the_environment_and_keeps_the_keys_set_before_it(string fault)
    {
        string script = HeadlessProcess.Script(dir, "set int TotalGold 77\nframes 600\n");
        var env = GameProcess.Fault(fault);
        env["ASHFRONT_TEST_SECRET"] = "do-not-report-me-8831";
        var r = GameProcess.Run(GameProcess.Info(new[] { "--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", script }, env));

        Assert.True(r.ExitCode == 70, $"exit {r.ExitCode}\n{r.Stderr}");
        string crash = Assert.Single(Directory.GetFiles(dir, "crash-*.txt"));
        Assert.Contains($"The crash report is in {crash}", r.Stderr);
        Assert.Contains("InvalidOperationException: fault drill", r.Stderr);

        string report = File.ReadAllText(crash);
        Assert.StartsWith("Ashfront crash report\nVersion: " + Ashfront.Engine.GameVersion.Text + "\n", report);
        Assert.Contains("fault drill", report);
        Assert.Contains("<data>" + Path.DirectorySeparatorChar + "drill.txt", report);
        Assert.DoesNotContain(dir, report);
        Assert.DoesNotContain("do-not-report-me-8831", report);
        Assert.DoesNotContain("PATH=", report);

        string log = File.ReadAllText(Path.Combine(dir, "ashfront.log"));
        Assert.Contains($"[crash] The game hit an unhandled InvalidOperationException; the report is in '{crash}'", log);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(77, prefs.RootElement.GetProperty("int").GetProperty("TotalGold").GetInt32());
    }
}
