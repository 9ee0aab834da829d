using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>The resolutions the settings menu can offer: the monitor's modes from the X server, else common sizes that fit it.</summary>
static class MonitorModes
{
    static readonly (int w, int h)[] common =
    [
        (640, 360), (800, 600), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1366, 768),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    ];

    /// <summary>Distinct sizes, smallest first, each with its highest refresh rate. Needs an open window.</summary>
    public static List<ScreenMode> Query()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int hz = Math.Max(1, Raylib.GetMonitorRefreshRate(monitor));
        var raw = new List<ScreenMode>();
        if (!XRandr.TryGetModes(raw) || raw.Count == 0)
        {
            foreach (var (w, h) in common)
                if (w <= mw && h <= mh) raw.Add(new ScreenMode(w, h, hz));
        }
        if (mw > 0 && mh > 0) raw.Add(new ScreenMode(mw, mh, hz));
        return Distinct(raw);
    }

    /// <summary>Keeps one entry per size, the fastest refresh, sorted by width then height.</summary>
    public static List<ScreenMode> Distinct(List<ScreenMode> modes)
    {
        var best = new Dictionary<(int, int), ScreenMode>();
        foreach (var m in modes)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            if (!best.TryGetValue((m.Width, m.Height), out var seen) || m.RefreshRate > seen.RefreshRate)
                best[(m.Width, m.Height)] = m;
        }
        var list = new List<ScreenMode>(best.Values);
        list.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return list;
    }
}
