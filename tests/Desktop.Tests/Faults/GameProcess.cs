using System.Diagnostics;

namespace Ashfront.Desktop.Tests.Faults;

/// <summary>The real executable in a child process, with what the fault tests need: extra environment, another user, a kill.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>True when we run as root: permissions do not stop us, so an unwritable folder needs the child to run as nobody.</summary>
    public static bool IsRoot => Environment.UserName == "root";

    public static ProcessStartInfo Info(IEnumerable<string> args, IDictionary<string, string>? env = null, bool asNobody = false, string? workingDir = null)
    {
        ProcessStartInfo psi;
        if (asNobody && IsRoot)
        {
            psi = new ProcessStartInfo("setpriv");
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
        }
        else psi = new ProcessStartInfo("dotnet");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (workingDir is not null) psi.WorkingDirectory = workingDir;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ashfront.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    public static Result Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not end in 2 minutes"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Environment that loads the fault drill of <see cref="StartupHook"/> into the game.</summary>
    public static Dictionary<string, string> Fault(string plan) => new()
    {
        ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
        [StartupHook.Variable] = plan,
    };
}
