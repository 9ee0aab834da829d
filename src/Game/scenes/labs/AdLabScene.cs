using System.Numerics;
using Ashfront.Engine;
using Ashfront.Services.Ads;

namespace Ashfront.SceneBuilders;

/// <summary>The ad lab: the loading scene's ad set-up on a page that stays, and a button for each operation of the ad facade.</summary>
/// <remarks>Reached with --scene AdLab only: in the boot chain its set-up would move on to the next scene and race the loader.</remarks>
public static class AdLabScene
{
    public const string Name = "AdLab";

    /// <summary>Button name, label, facade operation (or a lab operation of <see cref="AdLabDriver"/>).</summary>
    public static readonly (string Button, string Label, string Operation)[] Operations =
    {
        ("LabInitVideo", "INIT VIDEO NETWORK", nameof(AdsManager.InitVideoNetwork)),
        ("LabShowVideo", "VIDEO AD", nameof(AdsManager.ShowVideoAd)),
        ("LabRewarded", "REWARDED (PLACEMENT)", nameof(AdsManager.Rewardedvideo)),
        ("LabRewardedOrFullScreen", "REWARDED OR FULL-SCREEN", nameof(AdsManager.ShowRewardedVideoOrInterstitial)),
        ("LabPauseAd", "PAUSE AD (ONCE)", nameof(AdsManager.PauseButtonAd)),
        ("LabFullScreen", "FULL-SCREEN AD", nameof(AdsManager.ShowPrimaryInterstitial)),
        ("LabPrimaryRewarded", "PRIMARY REWARDED", nameof(AdsManager.ShowPrimaryRewardedVideo)),
        ("LabVideoOrFullScreen", "VIDEO OR FULL-SCREEN", nameof(AdsManager.ShowVideoOrInterstitial)),
        ("LabLevelClear", "LEVEL CLEAR", nameof(AdsManager.LevelClear)),
        ("LabFailLoads", "LOADS FAIL: ON/OFF", nameof(AdLabDriver.ToggleFailures)),
    };

    public static void Build(Scene scene)
    {
        RenderSettings.SkyColor = new Color(0.10f, 0.12f, 0.15f);
        RenderSettings.SkyHorizonColor = new Color(0.16f, 0.18f, 0.20f);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        UiKit.EventSystem(scene);

        var ads = scene.CreateObject("AdLabAds");
        var setup = ads.AddComponent<AdInitialization>();
        setup.moveOn = false;
        var facade = ads.AddComponent<AdsManager>();
        facade.Script = setup;
        ads.AddComponent<AdShow>();

        var canvas = UiKit.Canvas(scene, "AdLabCanvas", 10);
        var root = canvas.SceneObject.Transform;
        UiKit.Label(scene, "AdLabTitle", root, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 50f), "AD LAB · our local ad network", 34, UiKit.Accent);
        var status = UiKit.Label(scene, "AdLabStatus", root, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1100f, 30f), "", 18, UiKit.Muted);
        var driver = ads.AddComponent<AdLabDriver>();
        driver.status = status;

        for (int i = 0; i < Operations.Length; i++)
        {
            var (button, label, operation) = Operations[i];
            int col = i % 2, row = i / 2;
            var b = UiKit.Button(scene, button, root, new Vector2(0.5f, 1f), new Vector2(col == 0 ? -170f : 170f, -130f - row * 70f), new Vector2(320f, 56f), label, fontSize: 18);
            b.OnClick.AddListener(driver.Run, operation);
        }
    }
}
