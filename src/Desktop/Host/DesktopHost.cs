using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Runs the engine in a native window: devices in, one engine frame, the scene drawn, until the window closes or the game quits.</summary>
/// <remarks>Call from the thread that should own the GL context; the first scene should already be requested.</remarks>
public static class DesktopHost
{
    /// <summary>Runs a booted <paramref name="host"/> in the window; returns the process exit code.</summary>
    /// <param name="drive">Optional: drives the run instead of the plain frame loop (a play script), stepping frames with
    /// <see cref="GameHost.StepFrame"/>, each one a shown frame; its return value is the exit code unless the run failed.
    /// While it drives, the script's input is laid over the devices.</param>
    public static int Run(DesktopOptions options, GameHost host, Func<GameHost, int>? drive = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(host);
        options.Validate();
        using var session = new DesktopSession(options, host.Runtime, new DesktopInputSource(drive is null ? null : host.Input));
        var previous = host.FrameStepper;
        var previousTaker = host.ScreenshotTaker;
        host.FrameStepper = _ => session.StepFrame();
        host.ScreenshotTaker = path =>
        {
            session.RequestShot(path);
            return true;
        };
        try
        {
            if (drive is null) return session.Run();
            int code = drive(host);
            int finish = session.Finish();
            return code != 0 ? code : finish;
        }
        finally
        {
            host.FrameStepper = previous;
            host.ScreenshotTaker = previousTaker;
        }
    }

    /// <summary>Runs a bare runtime in the window with the desktop devices attached (labs, tests, the bench).</summary>
    public static int Run(DesktopOptions options, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(runtime);
        options.Validate();
        using var session = new DesktopSession(options, runtime, new DesktopInputSource());
        return session.Run();
    }
}
