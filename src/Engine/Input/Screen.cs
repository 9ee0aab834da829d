namespace Ashfront.Engine;

/// <summary>The window as the game sees it: size, full screen, the modes of the monitor and resolution requests.</summary>
/// <remarks>
/// With a desktop host (<see cref="HostAppliesResolution"/>), <see cref="SetResolution"/> only records a request; the
/// size changes when the host reports the new window. Headless, the size changes at once.
/// </remarks>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720, DefaultRefreshRate = 60;

    static int width = DefaultWidth, height = DefaultHeight, refreshRate = DefaultRefreshRate;
    static bool fullScreen;
    static Resolution[] resolutions = { new(DefaultWidth, DefaultHeight, DefaultRefreshRate) };
    static ResolutionRequest? pending;

    static Screen() => SharedState.Register("Screen", Reset);

    /// <summary>Raised when the window's size or full-screen state changed.</summary>
    public static event Action<Resolution>? ResolutionChanged;

    public static int Width => width;
    public static int Height => height;

    /// <summary>The current window size at the monitor's refresh rate.</summary>
    public static Resolution CurrentResolution => new(width, height, refreshRate);

    /// <summary>The monitor's modes in the platform's order (headless: just the default size).</summary>
    public static IReadOnlyList<Resolution> Resolutions => resolutions;

    public static bool FullScreen
    {
        get => fullScreen;
        set => SetResolution(pending?.Width ?? width, pending?.Height ?? height, value);
    }

    /// <summary>The player's choice to wait for the display's refresh each frame; the desktop host applies it.</summary>
    public static bool VSync { get; set; }

    /// <summary>Set by the desktop host: requests wait for it instead of changing the size at once.</summary>
    public static bool HostAppliesResolution { get; set; }

    /// <summary>Asks for a window of <paramref name="newWidth"/> × <paramref name="newHeight"/> pixels, full screen or not.</summary>
    public static void SetResolution(int newWidth, int newHeight, bool fullScreenWanted)
    {
        if (newWidth <= 0 || newHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"A resolution of {newWidth}x{newHeight} is not possible; both sides must be above 0.");
        if (HostAppliesResolution)
        {
            pending = new ResolutionRequest(newWidth, newHeight, fullScreenWanted);
            return;
        }
        ApplyWindow(newWidth, newHeight, fullScreenWanted);
    }

    /// <summary>The host takes the latest request to apply it; there is at most one.</summary>
    public static bool TryTakeResolutionRequest(out ResolutionRequest request)
    {
        request = pending.GetValueOrDefault();
        bool had = pending.HasValue;
        pending = null;
        return had;
    }

    /// <summary>The host tells us the monitor's modes and refresh rate.</summary>
    public static void SetSupportedResolutions(IReadOnlyList<Resolution> modes, int currentRefreshRate)
    {
        ArgumentNullException.ThrowIfNull(modes);
        if (modes.Count == 0) throw new ArgumentException("A monitor has at least one mode.", nameof(modes));
        if (currentRefreshRate <= 0) throw new ArgumentOutOfRangeException(nameof(currentRefreshRate), currentRefreshRate, "The refresh rate must be above 0 Hz.");
        var copy = new Resolution[modes.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = modes[i];
        resolutions = copy;
        refreshRate = currentRefreshRate;
    }

    /// <summary>The window as it now is, from the device's report or a headless request.</summary>
    internal static void ApplyWindow(int newWidth, int newHeight, bool? newFullScreen)
    {
        bool full = newFullScreen ?? fullScreen;
        if (newWidth == width && newHeight == height && full == fullScreen) return;
        width = newWidth;
        height = newHeight;
        fullScreen = full;
        var handlers = ResolutionChanged;
        if (handlers is null) return;
        try { handlers(CurrentResolution); }
        catch (Exception e) { ExceptionLog.Write("Exception", "Screen.ResolutionChanged listener", e); }
    }

    /// <summary>Drops listeners and any request; headless, the window goes back to the default size too.</summary>
    internal static void Reset()
    {
        ResolutionChanged = null;
        pending = null;
        VSync = false;
        if (HostAppliesResolution) return;
        width = DefaultWidth;
        height = DefaultHeight;
        refreshRate = DefaultRefreshRate;
        fullScreen = false;
        resolutions = new[] { new Resolution(DefaultWidth, DefaultHeight, DefaultRefreshRate) };
    }
}
