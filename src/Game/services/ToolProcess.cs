using System.ComponentModel;
using System.Diagnostics;

namespace Ashfront.Services;

/// <summary>Runs one system tool found on PATH, without a shell, and says plainly whether it worked.</summary>
/// <remarks>Blocks for up to the timeout; callers run it off the frame thread.</remarks>
internal static class ToolProcess
{
    /// <summary>Runs <paramref name="request"/>'s program with its arguments, feeding <paramref name="input"/> on standard input.</summary>
    /// <returns>Null when the tool ended with exit code 0 in time; otherwise why not, in words for the log.</returns>
    public static string? Run(ProcessStartInfo request, string? input, int timeoutMs)
    {
        string? program = ExecutableSearch.Find(request.FileName);
        if (program is null) return $"{request.FileName} was not found on PATH";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = input is not null };
        foreach (var a in request.ArgumentList) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p is null) return $"{program} could not be started";
            if (input is not null)
            {
                try
                {
                    p.StandardInput.Write(input);
                    p.StandardInput.Close();
                }
                catch (IOException)
                {
                    // It closed its input early; its exit code below tells whether it still worked.
                }
            }
            if (!p.WaitForExit(timeoutMs))
            {
                // Only the tool itself: a browser an opener started in the foreground keeps running.
                try { p.Kill(entireProcessTree: false); }
                catch (Exception e) when (e is InvalidOperationException or Win32Exception) { }
                return $"{program} did not finish within {timeoutMs / 1000.0:0.#} s";
            }
            return p.ExitCode == 0 ? null : $"{program} ended with exit code {p.ExitCode}";
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return $"{program} could not be started: {e.Message}";
        }
    }
}
