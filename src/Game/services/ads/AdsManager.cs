using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Services.Ads;

/// <summary>A simpler ad layer for scene buttons: show operations for both networks and a level-clear rotation, without click protection.</summary>
/// <remarks>Its rewarded results pay nothing: rewards are the scheduler's (<see cref="AdsIds"/>), which ties each to the press that asked.</remarks>
public sealed class AdsManager : Behaviour
{
    static AdsManager? instance;

    static AdsManager() => SharedState.Register(typeof(AdsManager).FullName!, static () => instance = null);

    /// <summary>The live facade: when none is registered, the scene's is found, registered and kept across scene switches.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (instance) return instance;
            instance = null;
            var found = Runtime.Current.Scenes.FindFirst<AdsManager>();
            if (found is not null) found.Register();
            return instance;
        }
    }

    /// <summary>The loading scene's ad set-up; it goes with its scene.</summary>
    public AdInitialization? Script;
    public string zoneId = AdsIds.RewardedPlacement;
    public bool isAdShowed;

    LocalAdNetwork? network;
    // Asked for before this component's own creation when a neighbour's set-up runs first.
    IVideoAdNetwork Video => network ??= AdNetworks.Local(SceneObject.Scene ?? Scenes.Active);

    protected override void OnCreate()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Register();
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(instance, this)) Script ??= Runtime.Current.Scenes.FindFirst<AdInitialization>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void Register()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void InitVideoNetwork(string id)
    {
        if (!Video.IsInitialized) Video.Initialize(id, false);
    }

    public void ShowVideoAd()
    {
        if (Video.IsReady()) Video.Show();
    }

    public void Rewardedvideo()
    {
        Log.Info("hjk");
        if (Video.IsReady()) Video.Show(zoneId, HandleShowResult);
    }

    public void ShowRewardedVideoOrInterstitial()
    {
        if (Video.IsReady()) Video.Show(zoneId, HandleShowResult);
        else ShowPrimaryInterstitial();
    }

    public void HandleShowResult(AdShowResult result)
    {
        if (result == AdShowResult.Finished)
        {
            Log.Info("Video completed. User rewarded  credits.");
            Log.Info("[ads] this ad layer pays no reward; only the reward buttons' videos pay.");
        }
        else Log.Info($"[ads] the video ended {result}.");
    }

    public void PauseButtonAd()
    {
        if (isAdShowed || !Video.IsReady()) return;
        Video.Show();
        isAdShowed = true;
    }

    /// <summary>The loading scene's set-up, or null: one whose scene has gone is let go with a log line.</summary>
    AdInitialization? LiveScript()
    {
        if (Script is null) return null;
        if (Script) return Script;
        Log.Info("[ads] the loading scene's ad set-up went with its scene; its full-screen ad and video are no longer shown.");
        Script = null;
        return null;
    }

    public void ShowPrimaryInterstitial()
    {
        var own = SceneObject.GetComponent<AdInitialization>() ?? LiveScript();
        own?.ShowInterstitial();
    }

    public void ShowPrimaryRewardedVideo() => LiveScript()?.ShowRewardedVideo();

    public void ShowVideoOrInterstitial()
    {
        if (Video.IsReady()) Video.Show();
        else ShowPrimaryInterstitial();
    }

    bool InterstitialLoaded => (SceneObject.GetComponent<AdInitialization>() ?? LiveScript())?.interstitial is { IsLoaded: true };

    /// <summary>Alternates the kind of ad shown at a level's end; the step moves on only when neither kind could be shown.</summary>
    public void LevelClear()
    {
        int step = GameKeys.AdsTime.Get();
        if (step == 0)
        {
            if (Video.IsReady()) { Video.Show(); return; }
            if (InterstitialLoaded) { ShowPrimaryInterstitial(); return; }
            GameKeys.AdsTime.Set(step = 1);
        }
        if (step == 1)
        {
            if (InterstitialLoaded) { ShowPrimaryInterstitial(); return; }
            if (Video.IsReady()) { Video.Show(); return; }
            GameKeys.AdsTime.Set(step = 2);
        }
        if (step == 2)
        {
            if (Video.IsReady()) { Video.Show(); return; }
            if (InterstitialLoaded) { ShowPrimaryInterstitial(); return; }
            GameKeys.AdsTime.Set(0);
        }
    }

    // The banner and native-ad buttons of this layer: the banner is the scheduler's and the loading scene's.
    public void LoadInterstitial() { }
    public void ShowInterstitial() => ShowPrimaryInterstitial();
    public void ShowBannerAtBottom() { }
    public void ShowBannerAtTop() { }
    public void HideBanner() { }
}
