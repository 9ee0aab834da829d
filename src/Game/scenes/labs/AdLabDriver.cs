/*
 * Turns the operation string of a lab button into a call on the running ad facade, and keeps one
 * status line in step with the ad state. Run is the entry for clicks; OnUpdate polls about four
 * times a second and rewrites the text only when a hash of the shown values changes. The two meet
 * in the network object that AdNetworks.Local gives for the active scene: ToggleFailures flips its
 * failLoads, and a later poll shows it. The builder must assign status, and AdInitialization is
 * looked up on the driver's own object.
 */
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.Services.Ads;

namespace Ashfront.SceneBuilders;

/// <summary>Runs the ad lab's buttons and shows the state they work on: what is loaded, the retry wait, the level-clear step.</summary>
public sealed class AdLabDriver : Behaviour
{
    public Text? status;
    float nextStatus;
    int shown = -1;

    /// <summary>One lab button: a facade operation by name, or the lab's own switch.</summary>
    public void Run(string operation)
    {
        // Looked up on each click and checked before the switch, so without a facade even
        // ToggleFailures, which never touches it, does nothing.
        var facade = AdsManager.Instance;
        if (facade is null) { Log.Info("[ads lab] no ad facade is running."); return; }
        switch (operation)
        {
            // The cases are nameof strings, as in AdLabScene.Operations, so a renamed method stays
            // matched on both sides.
            case nameof(ToggleFailures): ToggleFailures(); break;
            case nameof(AdsManager.InitVideoNetwork): facade.InitVideoNetwork("ashfront-local-video"); break;
            case nameof(AdsManager.ShowVideoAd): facade.ShowVideoAd(); break;
            case nameof(AdsManager.Rewardedvideo): facade.Rewardedvideo(); break;
            case nameof(AdsManager.ShowRewardedVideoOrInterstitial): facade.ShowRewardedVideoOrInterstitial(); break;
            case nameof(AdsManager.PauseButtonAd): facade.PauseButtonAd(); break;
            case nameof(AdsManager.ShowPrimaryInterstitial): facade.ShowPrimaryInterstitial(); break;
            case nameof(AdsManager.ShowPrimaryRewardedVideo): facade.ShowPrimaryRewardedVideo(); break;
            case nameof(AdsManager.ShowVideoOrInterstitial): facade.ShowVideoOrInterstitial(); break;
            case nameof(AdsManager.LevelClear): facade.LevelClear(); break;
            default: Log.Warning($"[ads lab] no operation '{operation}'."); break;
        }
    }

    public void ToggleFailures()
    {
        var network = AdNetworks.Local(Scenes.Active);
        network.failLoads = !network.failLoads;
        Log.Info("[ads lab] loads " + (network.failLoads ? "fail" : "succeed") + " from now on.");
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the line refreshing while the game's time scale is zero.
        if (status is null || Time.UnscaledTime < nextStatus) return;
        nextStatus = Time.UnscaledTime + 0.25f;
        var network = AdNetworks.Local(Scenes.Active);
        var setup = SceneObject.GetComponent<AdInitialization>();
        bool fullScreen = setup?.interstitial is { IsLoaded: true };
        // Each value in the text needs its place in this key, or a change to it alone would not
        // repaint. The wait is cut to whole seconds: 4.9 and 4.1 both count as 4.
        int key = HashCode.Combine(fullScreen, (int)(setup?.RetryWait ?? 0), setup?.InterstitialsMade ?? 0, network.IsReady(), network.failLoads, GameKeys.AdsTime.Get());
        if (key == shown) return; // the line is made again only when something on it changed
        shown = key;
        status.Content = $"full-screen {(fullScreen ? "loaded" : "not loaded")} · retry wait {setup?.RetryWait ?? 0:0} s · cards made {setup?.InterstitialsMade ?? 0} · video {(network.IsReady() ? "ready" : "not ready")} · loads {(network.failLoads ? "FAIL" : "succeed")} · AdsTime {GameKeys.AdsTime.Get()}";
    }
}
