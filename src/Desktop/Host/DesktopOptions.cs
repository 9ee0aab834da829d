namespace Ashfront.Desktop;

/// <summary>How the desktop host runs: window size, frames, screenshot; filled by the command line.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Ashfront";

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    /// <summary>Where to write a PNG of frame <see cref="ScreenshotAtFrame"/>; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The frame (counted from 1) that <see cref="ScreenshotPath"/> captures.</summary>
    public int ScreenshotAtFrame { get; set; } = 1;

    /// <summary>Several frames to capture (from 1, rising), each to NAME-FRAME.png; empty for <see cref="ScreenshotAtFrame"/> alone.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; set; } = [];

    /// <summary>The frames captured, rising.</summary>
    public IReadOnlyList<int> ShotFrames => ScreenshotFrames.Count > 0 ? ScreenshotFrames : [ScreenshotAtFrame];

    /// <summary>The file frame <paramref name="frame"/> is written to: the path itself for one shot, NAME-FRAME.png for several.</summary>
    public string ShotPath(int frame)
    {
        string path = ScreenshotPath ?? throw new InvalidOperationException("No --screenshot was given.");
        if (ShotFrames.Count == 1) return path;
        string ext = Path.GetExtension(path);
        return path[..^ext.Length] + "-" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ext;
    }

    /// <summary>Frames per second the window aims for; 0 leaves it to vsync or runs flat out.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; }

    /// <summary>Steps the game by exactly this many seconds a frame instead of the measured time (repeatable screenshots); 0 for real time.</summary>
    public float FixedFrameSeconds { get; set; }

    public bool Audio { get; set; } = true;

    /// <summary>The window options the command line gave: size, frame budget and screenshot; a script steps in fixed 1/60 s frames.</summary>
    public static DesktopOptions From(Ashfront.Engine.Hosting.HostOptions host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new DesktopOptions
        {
            Width = host.Width,
            Height = host.Height,
            Frames = host.Frames ?? 0,
            ScreenshotPath = host.ScreenshotPath,
            ScreenshotAtFrame = host.ScreenshotFrames.Count > 0 ? host.ScreenshotFrames[^1] : 1,
            ScreenshotFrames = host.ScreenshotFrames,
            FixedFrameSeconds = host.ScriptPath is not null || host.ScreenshotPath is not null ? Ashfront.Engine.Hosting.GameHost.FrameSeconds : 0f,
        };
    }

    /// <summary>Throws with the name of the first option that is out of range.</summary>
    public void Validate()
    {
        if (Width < 64 || Width > 16384) throw new ArgumentOutOfRangeException(nameof(Width), Width, "--width must be 64..16384 pixels.");
        if (Height < 64 || Height > 16384) throw new ArgumentOutOfRangeException(nameof(Height), Height, "--height must be 64..16384 pixels.");
        if (Frames < 0) throw new ArgumentOutOfRangeException(nameof(Frames), Frames, "--frames must be 0 or more.");
        var shots = ShotFrames;
        for (int i = 0; i < shots.Count; i++)
        {
            if (shots[i] < 1) throw new ArgumentOutOfRangeException(nameof(ScreenshotAtFrame), shots[i], "--at-frame must be 1 or more.");
            if (i > 0 && shots[i] <= shots[i - 1]) throw new ArgumentOutOfRangeException(nameof(ScreenshotFrames), shots[i], "--at-frame frames must rise.");
        }
        if (ScreenshotPath is not null && Frames > 0 && shots[^1] > Frames)
            throw new ArgumentOutOfRangeException(nameof(ScreenshotAtFrame), shots[^1], $"--at-frame {shots[^1]} comes after the last frame ({Frames}).");
        if (TargetFrameRate < 0) throw new ArgumentOutOfRangeException(nameof(TargetFrameRate), TargetFrameRate, "Target frame rate must be 0 or more.");
        if (FixedFrameSeconds < 0f || FixedFrameSeconds > 1f) throw new ArgumentOutOfRangeException(nameof(FixedFrameSeconds), FixedFrameSeconds, "Fixed frame time must be 0..1 s.");
    }
}
