using System.Diagnostics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>One run of the window: owns the window, audio, fonts and renderer, and the frame loop that ties them to the runtime.</summary>
sealed class DesktopSession : IDisposable
{
    readonly DesktopOptions options;
    readonly Runtime runtime;
    readonly GameWindow window;
    readonly AudioDevice audio;
    readonly FontLibrary fonts;
    readonly SceneRenderer renderer;
    readonly Action onRendering;
    bool vsyncApplied;
    int frame;

    public DesktopSession(DesktopOptions options, Runtime runtime)
    {
        this.options = options;
        this.runtime = runtime;
        window = GameWindow.Open(options);
        try
        {
            audio = AudioDevice.Open(options.Audio);
            fonts = FontLibrary.FindSystemFont();
            renderer = new SceneRenderer();
        }
        catch
        {
            window.Dispose();
            throw;
        }
        vsyncApplied = options.VSync;
        onRendering = Draw;
        runtime.Rendering += onRendering;
    }

    /// <summary>Called after each shown frame with its number and its wall time in seconds (the bench listens here).</summary>
    public Action<int, double>? FrameShown { get; set; }

    public SceneRenderer Renderer => renderer;
    public GameWindow Window => window;
    public int Frame => frame;

    /// <summary>Frames until the window closes, the game quits or <see cref="DesktopOptions.Frames"/> is reached.</summary>
    public int Run()
    {
        bool screenshotFailed = false;
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            frame++;
            double now = clock.Elapsed.TotalSeconds;
            float realDelta = frame == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            float delta = options.FixedFrameSeconds > 0f ? options.FixedFrameSeconds : realDelta;

            window.HandleShortcuts();
            Camera.SetScreenSize(window.Width, window.Height);
            ApplyQuality();

            Raylib.BeginDrawing();
            runtime.Step(delta);
            if (options.ScreenshotPath is not null && frame == options.ScreenshotAtFrame && !ScreenshotWriter.Save(options.ScreenshotPath))
                screenshotFailed = true;
            Raylib.EndDrawing();
            FrameShown?.Invoke(frame, clock.Elapsed.TotalSeconds - now);

            if (runtime.QuitRequested || window.CloseRequested) break;
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
        if (options.ScreenshotPath is not null && frame < options.ScreenshotAtFrame)
        {
            HostLog.Error($"screenshot: the run ended at frame {frame}, before --at-frame {options.ScreenshotAtFrame}");
            screenshotFailed = true;
        }
        if (!runtime.QuitRequested) runtime.Quit(runtime.ExitCode);
        return screenshotFailed && runtime.ExitCode == 0 ? 2 : runtime.ExitCode;
    }

    void Draw() => renderer.Render(runtime.Scenes, window.Width, window.Height);

    void ApplyQuality()
    {
        bool vsync = QualitySettings.Current.VSync && options.VSync;
        if (vsync == vsyncApplied) return;
        vsyncApplied = vsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void Dispose()
    {
        runtime.Rendering -= onRendering;
        renderer.Dispose();
        fonts.Dispose();
        audio.Dispose();
        window.Dispose();
    }
}
