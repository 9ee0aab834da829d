using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ashfront.Desktop;

/// <summary>Keeps one connection to the X display open for the life of the process, so the server never resets under us.</summary>
/// <remarks>An X server started without -noreset (Xvfb's default) resets whenever its last client leaves and refuses
/// connections meanwhile. A second window in one process (tests, the bench) would then fail to open, and a failed GLFW
/// start leaves Raylib unusable. Holding a connection of our own keeps us from ever being the last client.</remarks>
static class X11Display
{
    static readonly object gate = new();
    static nint held;

    /// <summary>Opens the held connection, waiting up to <paramref name="timeout"/> for the server; false if it never answers.</summary>
    public static bool EnsureHeld(TimeSpan timeout)
    {
        lock (gate)
        {
            if (held != 0) return true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return true; // not X11: let GLFW try its own way
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint openPtr)) return true;
            unsafe
            {
                var open = (delegate* unmanaged<byte*, nint>)openPtr;
                var clock = Stopwatch.StartNew();
                while (true)
                {
                    held = open(null);
                    if (held != 0) return true;
                    if (clock.Elapsed > timeout) return false;
                    Thread.Sleep(20);
                }
            }
        }
    }
}
