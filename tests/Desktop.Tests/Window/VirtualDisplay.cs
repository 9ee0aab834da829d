/*
 * Starts Xvfb on a free display number when DISPLAY is unset, and publishes that number so a
 * window can open. Ensure has to run before anything touches the display; once it has set DISPLAY,
 * later calls return at the first check.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>Makes sure there is an X display: ./test provides one; a bare `dotnet test` gets its own Xvfb, stopped at exit.</summary>
static class VirtualDisplay
{
    static readonly object gate = new();
    static Process? xvfb;

    public static void Ensure()
    {
        // Without the lock, two threads that both find DISPLAY unset would each start a server.
        lock (gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
            for (int n = 150; n < 200; n++)
            {
                // A lock file or a socket means that number is taken.
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                Process p;
                try
                {
                    p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp -noreset")
                    { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;
                }
                catch (System.ComponentModel.Win32Exception e)
                {
                    throw new InvalidOperationException("No DISPLAY and no Xvfb to start one (apt-get install xvfb, or run ./test).", e);
                }
                // Waits up to 5 s (50 times 100 ms) for the socket to appear. If Xvfb exits
                // instead, for example because the number was taken meanwhile, the loop tries the
                // next one.
                for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(100);
                if (p.HasExited) continue;
                xvfb = p;
                // GLFW reads the C environment, which .NET's own copy does not reach.
                setenv("DISPLAY", $":{n}", 1);
                // This sets the copy that the check at the top of Ensure reads.
                Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
                AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { xvfb?.Kill(); } catch (InvalidOperationException) { } };
                return;
            }
            throw new InvalidOperationException("Could not start Xvfb on displays :150 to :199.");
        }
    }

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);
}
