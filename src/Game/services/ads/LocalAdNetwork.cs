using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Our own ad network, playing both networks: placeholder cards for our house page, loaded after a delay or failing on demand.</summary>
/// <remarks>Nothing leaves the machine; VISIT opens the house page through the page opener. Driven by <see cref="Tick"/> on the main thread.</remarks>
public sealed class LocalAdNetwork : IPrimaryAdNetwork, IVideoAdNetwork
{
    /// <summary>Seconds before a load ends.</summary>
    public float loadSeconds;
    /// <summary>Every load fails: the schedule's no-ad paths can be seen.</summary>
    public bool failLoads;
    /// <summary>Seconds a full-screen card stays up before CLOSE appears.</summary>
    public float closeDelaySeconds;
    /// <summary>Seconds a video runs before it has been watched to the end.</summary>
    public float watchSeconds;
    public string housePage;

    readonly List<LocalBanner> banners = new();
    readonly List<LocalInterstitial> interstitials = new();
    LocalAdLoad videoLoad;
    Action<AdShowResult>? videoResult;

    public LocalAdNetwork(LocalAdSettings settings)
    {
        loadSeconds = settings.LoadSeconds;
        failLoads = settings.LoadsFail;
        closeDelaySeconds = settings.CloseDelaySeconds;
        watchSeconds = settings.WatchSeconds;
        housePage = settings.HousePage;
        RewardedVideo = Rewarded = new LocalRewardedVideo(this);
    }

    public string AppId { get; private set; } = "";

    /// <summary>The canvas that draws this network's cards and runs its clock.</summary>
    public AdCardsView? Cards { get; internal set; }
    public IRewardedAd RewardedVideo { get; }
    public LocalRewardedVideo Rewarded { get; }
    public IReadOnlyList<LocalBanner> Banners => banners;
    public IReadOnlyList<LocalInterstitial> Interstitials => interstitials;

    public void Initialize(string appId) => AppId = appId ?? "";

    public IBannerAd CreateBanner(string unitId, AdPosition position)
    {
        var b = new LocalBanner(this, unitId ?? "", position);
        banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new LocalInterstitial(this, unitId ?? "");
        interstitials.Add(i);
        return i;
    }

    /// <summary>The banner or full-screen card on screen now, if any.</summary>
    public LocalBanner? ShownBanner
    {
        get { for (int i = 0; i < banners.Count; i++) if (banners[i].IsShown) return banners[i]; return null; }
    }

    public LocalInterstitial? ShownInterstitial
    {
        get { for (int i = 0; i < interstitials.Count; i++) if (interstitials[i].IsShown) return interstitials[i]; return null; }
    }

    // ---- the video network ----

    public bool IsInitialized { get; private set; }
    public string VideoGameId { get; private set; } = "";
    public bool VideoShown { get; private set; }
    public bool VideoRewarded { get; private set; }
    public float VideoSecondsLeft { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        VideoGameId = gameId ?? "";
        videoLoad.Begin(loadSeconds);
    }

    public bool IsReady() => IsInitialized && videoLoad.Loaded && !VideoShown;

    public void Show() => StartVideo(null, false);

    public void Show(string placement, Action<AdShowResult> result)
    {
        if (!IsReady()) { result?.Invoke(AdShowResult.Failed); return; }
        StartVideo(result, true);
    }

    void StartVideo(Action<AdShowResult>? result, bool rewarded)
    {
        if (!IsReady()) return;
        videoLoad.Spend();
        VideoShown = true;
        VideoRewarded = rewarded;
        VideoSecondsLeft = watchSeconds;
        videoResult = result;
    }

    public void SkipVideo() { if (VideoShown) EndVideo(AdShowResult.Skipped); }

    void EndVideo(AdShowResult how)
    {
        VideoShown = false;
        var r = videoResult;
        videoResult = null;
        videoLoad.Begin(loadSeconds);
        r?.Invoke(how);
    }

    internal void OpenHousePage()
    {
        if (housePage.Length == 0) { Log.Info("[ads] no house page is set; VISIT opens nothing."); return; }
        GameServices.Activity.OpenUrl(housePage);
    }

    /// <summary>Runs the loads and the videos' clocks; destroyed cards are dropped.</summary>
    public void Tick(float dt)
    {
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (banners[i].IsDestroyed) { banners.RemoveAt(i); continue; }
            banners[i].Tick(dt);
        }
        for (int i = interstitials.Count - 1; i >= 0; i--)
        {
            if (interstitials[i].IsDestroyed) { interstitials.RemoveAt(i); continue; }
            interstitials[i].Tick(dt);
        }
        Rewarded.Tick(dt);
        if (IsInitialized && videoLoad.Tick(dt, failLoads) && !videoLoad.Loaded)
            Log.Info("[ads] video failed to load (the local network is set to fail).");
        if (VideoShown)
        {
            VideoSecondsLeft -= dt;
            if (VideoSecondsLeft <= 0f) { VideoSecondsLeft = 0f; EndVideo(AdShowResult.Finished); }
        }
        else if (IsInitialized && !videoLoad.Loaded && !videoLoad.Loading && !failLoads) videoLoad.Begin(loadSeconds);
    }
}
