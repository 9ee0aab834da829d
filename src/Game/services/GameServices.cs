using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Where the game reaches its outside services; each is made on first use from the data folder unless a host or test set it.</summary>
/// <remarks>The stand-ins are ours: analytics lines and crash files in the data folder, web pages through the system opener.</remarks>
public static class GameServices
{
    static IAnalyticsService? analytics;
    static ICrashReporter? crashReporter;
    static IPlatformActivity? activity;
    static GameSettings? settings;
    static IAdScheduler? ads;
    static INetworkTime? time;

    static GameServices() => SharedState.Register("GameServices", static () =>
    {
        analytics = null;
        crashReporter = null;
        activity = null;
        settings = null;
        ads = null;
        time = null;
    });

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new AnalyticsLogFile(DataFolder.IsResolved ? DataFolder.Path : null);
        set => analytics = value;
    }

    public static ICrashReporter CrashReporter
    {
        // Without a data folder the crash files go to the temporary folder rather than into a player's home.
        get => crashReporter ??= new CrashFileReporter(DataFolder.IsResolved ? DataFolder.Path : Path.Combine(Path.GetTempPath(), "ashfront"));
        set => crashReporter = value;
    }

    public static IPlatformActivity Activity
    {
        get => activity ??= new DesktopActivity();
        set => activity = value;
    }

    /// <summary>The live ad scheduler, or null while none runs; the scheduler sets it when it is created.</summary>
    public static IAdScheduler? Ads
    {
        get => ads;
        set => ads = value;
    }

    /// <summary>The network time client, or null while none runs; the client sets it when it is created.</summary>
    public static INetworkTime? Time
    {
        get => time;
        set => time = value;
    }

    /// <summary>settings.json of the data folder over the built-in defaults, read once.</summary>
    public static GameSettings Settings
    {
        get => settings ??= DataFolder.IsResolved ? GameSettings.Load(DataFolder.Path) : GameSettings.Defaults;
        set => settings = value;
    }
}
