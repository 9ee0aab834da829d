/*
 * Runs DesktopActivity against small shell scripts written into a temporary folder tree that PATH
 * points to. A test installs its tools, sets the environment and then makes the call; marker files
 * written by the scripts show which of them ran. PATH, WAYLAND_DISPLAY and the current folder
 * belong to the whole process, so Dispose puts back the values saved at construction.
 */
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services;

/// <summary>The opener and clipboard tools really run: found only in PATH's absolute folders, judged by their exit, never left to hang the frame.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SystemToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own tree and sees no tools
    /// left by another.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "ashfront-tools-" + Guid.NewGuid().ToString("N"));
    readonly string goodBin, plantedBin, cwd;
    readonly string? oldPath = Environment.GetEnvironmentVariable("PATH");
    /// <summary>
    /// Field initialisers run before the constructor body, so this is read before the body changes
    /// the current folder.
    /// </summary>
    readonly string oldCwd = Environment.CurrentDirectory;
    readonly string? oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
    readonly LogCapture log = new();

    public SystemToolTests()
    {
        goodBin = Directory.CreateDirectory(Path.Combine(root, "usr-bin")).FullName;
        cwd = Directory.CreateDirectory(Path.Combine(root, "here")).FullName;
        // Lies under the current folder, so the relative PATH entry "bin" leads here.
        plantedBin = Directory.CreateDirectory(Path.Combine(cwd, "bin")).FullName;
        Environment.CurrentDirectory = cwd;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", oldPath);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        // Restored before the delete, so the process is not left standing in a removed folder.
        Environment.CurrentDirectory = oldCwd;
        log.Dispose();
        // A failed clean-up is ignored so that it cannot turn a passed test into a failure.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    string Marker(string name) => Path.Combine(root, name + ".ran");

    /// <summary>
    /// Writes a script and marks it executable, without which it could not be started. Bodies name
    /// programs by full path because the tests replace PATH.
    /// </summary>
    void Tool(string folder, string name, string body)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Fact]
    public async Task Programs_planted_in_the_current_folder_or_a_relative_or_empty_PATH_entry_never_run()
    {
        // The planted copies sit where a bare name or a careless PATH would find them first.
        Tool(cwd, "xdg-open", $"/usr/bin/touch '{Marker("planted-cwd")}'");
        Tool(plantedBin, "xdg-open", $"/usr/bin/touch '{Marker("planted-relative")}'");
        Tool(goodBin, "xdg-open", $"echo \"$1\" > '{Marker("real")}'");
        // The empty entry, "bin" and "." all come before the good folder. A shell-style lookup
        // reads an empty entry as the current folder, so each of the three would reach a planted
        // copy first.
        Environment.SetEnvironmentVariable("PATH", $":bin:.:{goodBin}");

        Assert.Equal(Path.Combine(goodBin, "xdg-open"), ExecutableSearch.Find("xdg-open"));
        bool opened = await new DesktopActivity(offFrame: false).OpenUrlAsync("https://example.com/rate");

        Assert.True(opened);
        // The script echoes its first argument, so an exact match shows that the address arrived
        // whole.
        Assert.Equal("https://example.com/rate\n", File.ReadAllText(Marker("real")));
        Assert.False(File.Exists(Marker("planted-cwd")));
        Assert.False(File.Exists(Marker("planted-relative")));
    }

    /// <summary>
    /// In the hanging row, exec replaces the shell with sleep, so ending the started process leaves
    /// no child running.
    /// </summary>
    public static TheoryData<string, string?, string> FailingOpeners => new()
    {
        // what, the opener's body (null: none on PATH), what the log says
        { "not on PATH", null, "xdg-open was not found on PATH" },
        { "exits non-zero", "exit 3", "ended with exit code 3" },
        { "hangs", "exec /bin/sleep 60", "did not finish within 0.5 s" },
    };

    [Theory, MemberData(nameof(FailingOpeners))]
    public async Task An_opener_that_fails_is_a_failure_in_the_log_and_the_result_and_never_holds_the_caller(string what, string? body, string reason)
    {
        if (body is not null) Tool(goodBin, "xdg-open", body);
        Environment.SetEnvironmentVariable("PATH", goodBin);

        var opening = new DesktopActivity(offFrame: true, openerTimeoutMs: 500).OpenUrlAsync("https://example.com/");
        // Checked for the hanging row alone, since the others may have finished already. A call
        // that blocked until its 500 ms limit would return a completed task here.
        if (body == "exec /bin/sleep 60") Assert.False(opening.IsCompleted, "the caller waited for a hanging opener");

        Assert.False(await opening, what);
        Assert.Contains(log.Lines, l => l.Contains("could not open https://example.com/") && l.Contains(reason));
        Assert.DoesNotContain(log.Lines, l => l.Contains("[activity] Opening"));
    }

    [Fact]
    public async Task A_hanging_clipboard_tool_is_given_up_on_and_the_next_one_gets_the_text()
    {
        Tool(goodBin, "xclip", "exec /bin/sleep 60");
        Tool(goodBin, "xsel", $"/bin/cat > '{Marker("xsel")}'");
        Environment.SetEnvironmentVariable("PATH", goodBin);
        // Null removes the variable, so the desktop session of the machine running the test has no
        // say in which tools are tried.
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

        var sharing = new DesktopActivity(offFrame: true, clipboardTimeoutMs: 500).ShareTextAsync("Ashfront", "beat my run");
        Assert.False(sharing.IsCompleted, "the caller waited for a hanging clipboard tool");

        Assert.True(await sharing);
        // cat copies its input unchanged, so this also shows that no line break is added after the
        // text.
        Assert.Equal("Ashfront\nbeat my run", File.ReadAllText(Marker("xsel")));
        Assert.Contains(log.Lines, l => l.Contains("on the clipboard (xsel)"));
    }

    [Fact]
    public async Task When_every_clipboard_tool_fails_sharing_is_a_failure_that_names_each_reason()
    {
        Tool(goodBin, "xclip", "exit 1");
        // No xsel is installed, so one run covers both a tool that fails and a tool that is
        // missing.
        Environment.SetEnvironmentVariable("PATH", goodBin);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);

        Assert.False(await new DesktopActivity(offFrame: false).ShareTextAsync("", "hold the line"));

        // Single requires both reasons to stand in one log line.
        string line = Assert.Single(log.Lines, l => l.Contains("No clipboard tool answered"));
        Assert.Contains("xclip: " + Path.Combine(goodBin, "xclip") + " ended with exit code 1", line);
        Assert.Contains("xsel: xsel was not found on PATH", line);
    }
}
