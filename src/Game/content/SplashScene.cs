using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>Builds the splash at build index 0: the title for 3 seconds, and the services that live for the whole run.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent<AnalyticsHandler>();
        analytics.AddComponent<ScreenAnalytics>();
        scene.CreateObject("CrashReporter").AddComponent<CrashReporterStarter>();
        scene.CreateObject("Splash").AddComponent<tempScene>();
    }
}
