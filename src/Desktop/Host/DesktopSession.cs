using System.Diagnostics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>One run of the window: owns the window, audio, fonts and renderer, and the frame that ties them to the runtime.</summary>
/// <remarks>A frame is: resolution requests, cursor and quality applied, one engine step (devices sampled at its start, the
/// scene drawn in its rendering phase), the screenshot if this is its frame, the buffer shown, then the window shortcuts.</remarks>
sealed class DesktopSession : IDisposable
{
    readonly DesktopOptions options;
    readonly Runtime runtime;
    readonly GameWindow window;
    readonly AudioDevice audio;
    readonly AudioStreamOutput? sound;
    readonly FontLibrary fonts;

    /// <summary>The game's fonts, for overlays the host draws itself.</summary>
    public FontLibrary Fonts => fonts;
    readonly SceneRenderer renderer;
    readonly NoticeBanner notices;
    readonly Action onRendering;
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastFrameStart;
    readonly List<string> requestedShots = new();
    bool vsyncApplied, cursorLocked, cursorHidden, screenshotFailed;
    int frame, nextShot;

    /// <param name="input">Attached to the runtime for the session; pass null to keep whatever device is attached now.</param>
    public DesktopSession(DesktopOptions options, Runtime runtime, IInputSource? input)
    {
        this.options = options;
        this.runtime = runtime;
        window = GameWindow.Open(options);
        try
        {
            audio = AudioDevice.Open(options.Audio);
            if (audio.IsReady) sound = new AudioStreamOutput();
            fonts = FontLibrary.FindSystemFont();
            renderer = new SceneRenderer(fonts);
            notices = new NoticeBanner(fonts);
        }
        catch
        {
            window.Dispose();
            throw;
        }
        vsyncApplied = options.VSync;
        onRendering = Draw;
        runtime.Rendering += onRendering;
        if (input is not null) Ashfront.Engine.Input.Attach(runtime, input);
        Text.Measurer = new FontTextMeasurer(fonts);
        Screen.HostAppliesResolution = true;
        var modes = new Resolution[window.Modes.Count];
        for (int i = 0; i < modes.Length; i++) modes[i] = new Resolution(window.Modes[i].Width, window.Modes[i].Height, window.Modes[i].RefreshRate);
        if (modes.Length > 0) Screen.SetSupportedResolutions(modes, Math.Max(1, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
    }

    /// <summary>Called after each shown frame with its number and its wall time in seconds (the bench listens here).</summary>
    public Action<int, double>? FrameShown { get; set; }

    /// <summary>Drawn over each shown frame after the scene and the notices (the replay viewer's time bar).</summary>
    public Action? Overlay { get; set; }

    /// <summary>While true, frames step without being drawn or shown (a replay played faster than real time).</summary>
    public bool DrawSkipped { get; set; }

    public SceneRenderer Renderer => renderer;
    public GameWindow Window => window;
    public int Frame => frame;

    /// <summary>True once the window was closed, the game quit, or the frame budget is spent.</summary>
    public bool Finished => runtime.QuitRequested || window.CloseRequested || (options.Frames > 0 && frame >= options.Frames);

    /// <summary>Frames until <see cref="Finished"/>; returns the exit code.</summary>
    public int Run()
    {
        while (!Finished) StepFrame();
        return Finish();
    }

    /// <summary>One shown frame; a play script steps the window through this.</summary>
    public void StepFrame()
    {
        frame++;
        double now = clock.Elapsed.TotalSeconds;
        float realDelta = frame == 1 ? 1f / 60f : (float)(now - lastFrameStart);
        lastFrameStart = now;
        float delta = options.FixedFrameSeconds > 0f ? options.FixedFrameSeconds : realDelta;

        ApplyResolutionRequest();
        ApplyCursor();
        ApplyQuality();

        if (DrawSkipped)
        {
            runtime.Step(delta);
            sound?.Pump(runtime.FindSystem<AudioSystem>());
            return;
        }
        Raylib.BeginDrawing();
        runtime.Step(delta);
        sound?.Pump(runtime.FindSystem<AudioSystem>());
        TakeShots();
        Raylib.EndDrawing();
        // After the step, so the keys read are this frame's; the new size reaches the game next frame.
        window.HandleShortcuts();
        FrameShown?.Invoke(frame, clock.Elapsed.TotalSeconds - now);
    }

    /// <summary>Asks for a PNG of the next frame shown (a script's <c>screenshot</c> line).</summary>
    public void RequestShot(string path) => requestedShots.Add(path);

    // Inside the frame's drawing, after the scene is drawn: the back buffer is what gets written.
    void TakeShots()
    {
        var shots = options.ShotFrames;
        if (options.ScreenshotPath is not null && nextShot < shots.Count && frame == shots[nextShot])
        {
            if (!ScreenshotWriter.Save(options.ShotPath(frame))) screenshotFailed = true;
            nextShot++;
        }
        foreach (var path in requestedShots)
            if (!ScreenshotWriter.Save(path)) screenshotFailed = true;
        requestedShots.Clear();
    }

    /// <summary>Ends the run: a missed or failed screenshot is an error (exit code 2) unless the game set its own code.</summary>
    public int Finish()
    {
        var shots = options.ShotFrames;
        if (options.ScreenshotPath is not null && nextShot < shots.Count)
        {
            HostLog.Error($"screenshot: the run ended at frame {frame}, before --at-frame {shots[nextShot]}");
            screenshotFailed = true;
        }
        foreach (var path in requestedShots)
        {
            HostLog.Error($"screenshot: {path} was asked for after the last frame was shown");
            screenshotFailed = true;
        }
        requestedShots.Clear();
        if (!runtime.QuitRequested) runtime.Quit(runtime.ExitCode);
        return screenshotFailed && runtime.ExitCode == 0 ? 2 : runtime.ExitCode;
    }

    /// <summary>Shows the scene as it stands without stepping the game (a paused replay); the window's keys are read.</summary>
    public void ShowStill()
    {
        Raylib.BeginDrawing();
        Draw();
        Raylib.EndDrawing();
        window.HandleShortcuts();
    }

    void Draw()
    {
        if (DrawSkipped) return;
        renderer.Render(runtime, window.Width, window.Height);
        notices.Draw(window.Width, clock.Elapsed.TotalSeconds);
        Overlay?.Invoke();
    }

    void ApplyResolutionRequest()
    {
        if (!Screen.TryTakeResolutionRequest(out var request)) return;
        if (request.FullScreen != window.IsFullscreen) window.ToggleFullscreen();
        if (!request.FullScreen)
        {
            try { window.SetSize(request.Width, request.Height); }
            catch (ArgumentOutOfRangeException e) { HostLog.Warning($"window: resolution {request.Width}x{request.Height} refused: {e.Message}"); }
        }
    }

    // Mouse look wants the pointer locked and hidden; Raylib's DisableCursor does both and reports raw motion.
    void ApplyCursor()
    {
        bool lockWanted = Ashfront.Engine.Input.CursorLockState == CursorLockMode.Locked && Raylib.IsWindowFocused();
        if (lockWanted != cursorLocked)
        {
            cursorLocked = lockWanted;
            if (lockWanted) Raylib.DisableCursor(); else Raylib.EnableCursor();
            cursorHidden = lockWanted;
        }
        if (cursorLocked) return;
        bool hide = !Ashfront.Engine.Input.CursorVisible;
        if (hide == cursorHidden) return;
        cursorHidden = hide;
        if (hide) Raylib.HideCursor(); else Raylib.ShowCursor();
    }

    void ApplyQuality()
    {
        // The player's vsync row decides; the quality levels no longer switch it behind their back.
        bool vsync = Screen.VSync || options.VSync;
        if (vsync == vsyncApplied) return;
        vsyncApplied = vsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        runtime.Rendering -= onRendering;
        Screen.HostAppliesResolution = false;
        Text.Measurer = ApproximateTextMeasurer.Instance;
        renderer.Dispose();
        fonts.Dispose();
        sound?.Dispose();
        audio.Dispose();
        window.Dispose();
    }
}
