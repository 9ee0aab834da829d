/*
 * Runs the game as a child process in a window, asks for screenshots by frame number and by script
 * line, and checks the files, exit codes and messages. The first test then starts a second,
 * headless run on the same data folder, whose expect lines show how far the first script got.
 */
namespace Ashfront.Desktop.Tests.Cli;

/// <summary>Screenshot runs in the window, as a separate process: several frames, a script's own shots, and an end after the last shot.</summary>
public sealed class ScreenshotRunTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void EachFrameGetsItsFileAScriptLineTakesOneAndTheRunEndsAfterTheLastShot()
    {
        string shot = Path.Combine(dir, "shots", "sandbox.png");
        string own = Path.Combine(dir, "shots", "own.png");
        // The script runs far past the last shot; the lines after frame 9 must not run.
        var script = HeadlessProcess.Script(dir, $"frames 2\nscreenshot \"{own}\"\nframes 4\nset int Before 1\nframes 600\nset int After 1\n");
        // Before is set after 2 + 4 = 6 frames, ahead of the last shot at 9; After would need 606.
        // With two frames listed, each number goes in front of the extension, as in sandbox-3.png.
        var r = HeadlessProcess.Run("--scene", "Sandbox", "--data-dir", dir, "--width", "320", "--height", "180",
            "--script", script, "--screenshot", shot, "--at-frame", "3,9");
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var f in new[] { Path.Combine(dir, "shots", "sandbox-3.png"), Path.Combine(dir, "shots", "sandbox-9.png"), own })
        {
            Assert.True(File.Exists(f), $"{f} was not written");
            Assert.Equal(0x89, File.ReadAllBytes(f)[0]); // a PNG
        }
        Assert.False(File.Exists(shot));

        // This run has to fail on its second line only: Before was stored, After was not.
        var check = HeadlessProcess.Run("--headless", "--scene", "Sandbox", "--data-dir", dir, "--script",
            HeadlessProcess.Script(dir, "expect key Before = 1\nexpect key After = 1\n"));
        Assert.Equal(1, check.ExitCode);
        Assert.Contains("script:2: expected key After = 1, found no such key", check.Stderr);
    }

    [Fact]
    public void AShotTheRunNeverReachesIsAnError()
    {
        var r = HeadlessProcess.Run("--scene", "Sandbox", "--data-dir", dir, "--width", "320", "--height", "180",
            "--frames", "2", "--screenshot", Path.Combine(dir, "late.png"), "--at-frame", "1,5");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--at-frame 5 comes after the last frame (2)", r.Stderr);
        // A .NET stack trace line starts this way, so the error must be a plain message.
        Assert.DoesNotContain("   at ", r.Stderr);
        var script = HeadlessProcess.Script(dir, "frames 1\nscreenshot \"" + Path.Combine(dir, "never.png") + "\"\n");
        // The script's own frames 1 uses up the single frame allowed, leaving none for its
        // screenshot line.
        r = HeadlessProcess.Run("--scene", "Sandbox", "--data-dir", dir, "--width", "320", "--height", "180", "--script", script, "--frames", "1");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("was asked for after the last frame was shown", r.Stderr);
    }
}
