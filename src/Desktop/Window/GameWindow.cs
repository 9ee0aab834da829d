using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>The one native window: opened resizable, toggled to fullscreen with F11 or Alt+Enter, closed at the end of the run.</summary>
/// <remarks>Raylib binds its GL context to the thread that opened the window; every draw must come from that thread.</remarks>
sealed class GameWindow : IDisposable
{
    GameWindow(List<ScreenMode> modes) => Modes = modes;

    public static bool IsOpen => Raylib.IsWindowReady();

    /// <summary>The monitor's resolutions, smallest first, read once when the window opened.</summary>
    public List<ScreenMode> Modes { get; }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>True on the frame after the window changed size (drag, fullscreen toggle, resolution change).</summary>
    public bool Resized => Raylib.IsWindowResized();

    public bool CloseRequested => Raylib.WindowShouldClose();

    public string GlVersion { get; private set; } = "";
    public string GlRenderer { get; private set; } = "";

    public static GameWindow Open(DesktopOptions options)
    {
        if (IsOpen) throw new InvalidOperationException("The window is already open; Raylib drives one window per process.");
        // Only X11 and Wayland say where the screen is in the environment; Windows and macOS always have theirs.
        bool unixDesktop = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (unixDesktop && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display: set DISPLAY (for example run under Xvfb) or use --headless.");
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (unixDesktop && display.Length > 0 && !X11Display.EnsureHeld(TimeSpan.FromSeconds(5)))
            throw new InvalidOperationException($"The X display {display} does not accept connections (is Xvfb running?).");
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var said = new List<string>();
        RaylibLog.Capture = said;
        try { Raylib.InitWindow(options.Width, options.Height, options.Title); }
        finally { RaylibLog.Capture = null; }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Raylib could not open a window (is an OpenGL 3.3 driver installed?)" +
                (said.Count > 0 ? ": " + string.Join(" | ", said) : "."));
        // Escape belongs to the game (pause menu), not to Raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(options.TargetFrameRate);
        var window = new GameWindow(MonitorModes.Query())
        {
            GlVersion = Gl.GetString(Gl.Version),
            GlRenderer = Gl.GetString(Gl.Renderer),
        };
        HostLog.Info($"window: {window.Width}x{window.Height}, OpenGL {window.GlVersion} on {window.GlRenderer}");
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Checks the fullscreen keys (F11, Alt+Enter) in the input layer's frame, so a tap shorter than a frame still counts.</summary>
    public void HandleShortcuts()
    {
        bool alt = Ashfront.Engine.Input.GetKey(Ashfront.Engine.Key.LeftAlt) || Ashfront.Engine.Input.GetKey(Ashfront.Engine.Key.RightAlt);
        if (Ashfront.Engine.Input.GetKeyDown(Ashfront.Engine.Key.F11) || (alt && Ashfront.Engine.Input.GetKeyDown(Ashfront.Engine.Key.Return)))
            ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen at the desktop resolution: no mode switch, quick to leave again.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        HostLog.Info($"window: {(IsFullscreen ? "fullscreen" : "windowed")} {Width}x{Height}");
    }

    /// <summary>Resizes the window (windowed mode only; fullscreen keeps the monitor's size).</summary>
    public void SetSize(int width, int height)
    {
        if (width < 320 || height < 180) throw new ArgumentOutOfRangeException(nameof(width), $"Window size {width}x{height} is below the 320x180 minimum.");
        if (IsFullscreen) return;
        Raylib.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}
