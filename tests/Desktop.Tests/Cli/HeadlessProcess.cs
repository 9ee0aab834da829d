/*
 * Starts Ashfront.dll from the test output folder with dotnet, waits for it to end and returns its
 * exit code and both output streams. TempDir and Script prepare the folder and script file a run
 * needs; the caller deletes the folder.
 */
using System.Diagnostics;

namespace Ashfront.Desktop.Tests.Cli;

/// <summary>Runs the real executable headless in its own process, the way CI and the bot do.</summary>
public static class HeadlessProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>Runs with these environment variables set (or replaced) for the child.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ashfront.dll"));
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kill(true) also ends processes the child started.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the headless run did not end in 2 minutes"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ashfront-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public static string Script(string dir, string text)
    {
        // The random part lets one test write several scripts into the same folder.
        var path = Path.Combine(dir, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(path, text);
        return path;
    }
}
