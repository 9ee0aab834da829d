using System.Diagnostics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Runs the engine in a native window: devices in, one engine frame, the scene drawn, until the window closes or the game quits.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and steps <paramref name="runtime"/> once per displayed frame; returns the process exit code.</summary>
    /// <remarks>Call from the thread that should own the GL context. The runtime's first scene should already be requested.</remarks>
    public static int Run(DesktopOptions options, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(runtime);
        options.Validate();
        using var session = new DesktopSession(options, runtime);
        return session.Run();
    }
}
