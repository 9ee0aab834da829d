using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ashfront.Desktop;

/// <summary>Checks that the X display takes connections before Raylib tries: GLFW gives up at once, and leaves Raylib unusable.</summary>
static class X11Display
{
    /// <summary>Waits until a connection opens; false after <paramref name="timeout"/>, or at once when libX11 is missing.</summary>
    /// <remarks>Right after a window that drew many software-rendered frames closes, Xvfb can refuse new clients for a few
    /// tens of milliseconds while it drains the old connection; a second window in the same process then fails to open.</remarks>
    public static bool WaitUntilReachable(TimeSpan timeout)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return true; // not X11: let GLFW try its own way
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint openPtr) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint closePtr)) return true;
        unsafe
        {
            var open = (delegate* unmanaged<byte*, nint>)openPtr;
            var close = (delegate* unmanaged<nint, int>)closePtr;
            var clock = Stopwatch.StartNew();
            while (true)
            {
                nint display = open(null);
                if (display != 0)
                {
                    close(display);
                    return true;
                }
                if (clock.Elapsed > timeout) return false;
                Thread.Sleep(20);
            }
        }
    }
}
