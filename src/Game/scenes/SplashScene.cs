using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the splash at build index 0: the title for 3 seconds, and the services that live for the whole run.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        // The first scene of a run: the player's volumes, quality and window before anything plays or draws.
        Ashfront.Menus.PlayerSettings.ApplyAtStart();
        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent<AnalyticsHandler>();
        analytics.AddComponent<ScreenAnalytics>();
        scene.CreateObject("CrashReporter").AddComponent<CrashReporterStarter>();
        scene.CreateObject("TimeManager").AddComponent<ServerTime.TimeManager>();

        Backdrop(scene);
        var canvas = UiKit.Canvas(scene, "SplashCanvas", 0);
        var t = canvas.Transform;
        UiKit.Image(UiKit.Fill(scene, "SplashBackground", t), new Color(0.05f, 0.06f, 0.07f));
        UiKit.Image(UiKit.Rect(scene, "SplashStripe", t, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(520f, 4f)), UiKit.Accent);
        UiKit.Label(scene, "SplashTitle", t, new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(900f, 110f), "ASHFRONT", 96, UiKit.Ink);
        UiKit.Label(scene, "SplashTagline", t, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(900f, 40f), "ONE SOLDIER. EVERY FRONT.", 24, UiKit.Muted);
        var bar = UiKit.Bar(scene, "SplashBar", t, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(420f, 10f));
        scene.CreateObject("Splash").AddComponent<tempScene>().loadingBar = bar;
    }

    /// <summary>A camera that clears to the splash colour, so the window is never left undrawn behind the canvas.</summary>
    internal static void Backdrop(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = new Color(0.05f, 0.06f, 0.07f);
        cam.AddComponent<AudioListener>();
    }
}
