/*
 * Passes button presses to the AdsManager found at the time of the press, or logs and does nothing
 * when there is none; AdsManager leaves its load and banner methods empty, so only the two show
 * buttons act.
 */
using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Scene buttons' way into the ad facade, and the two scene jumps a loading screen's buttons make.</summary>
public sealed class AdShow : Behaviour
{
    public void ShowInterstitial() => Facade()?.ShowInterstitial();
    public void LoadInterstitial() => Facade()?.LoadInterstitial();
    public void ShowBanner() => Facade()?.ShowBannerAtBottom();
    public void HideBanner() => Facade()?.HideBanner();
    public void ShowVideo() => Facade()?.ShowVideoAd();

    public void ShowNextLevel()
    {
        // With 4 scenes, index 3 gives 4, which is refused.
        int next = Scenes.Active.BuildIndex + 1;
        if (next < Runtime.Current.Scenes.Catalogue.Count) Scenes.Load(next);
        else Log.Warning($"[ads] no scene follows build index {next - 1}.");
    }

    public void Splash() => Scenes.Load(0);

    static AdsManager? Facade()
    {
        var f = AdsManager.Instance;
        if (f is null) Log.Info("[ads] no ad facade is in the scene; the button does nothing.");
        return f;
    }
}
