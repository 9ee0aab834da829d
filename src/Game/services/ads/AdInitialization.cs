using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Sets the ads up while a loading screen shows: a bottom banner, a full-screen ad kept loading, then the next scene.</summary>
/// <remarks>
/// A full-screen ad that will not load is retried with a growing wait (1, 2, 4 … 60 s), each try replacing the old
/// card, so a network that is down is not asked every second for as long as the game runs.
/// </remarks>
public sealed class AdInitialization : Behaviour
{
    public const float FirstRetrySeconds = 1f, LongestRetrySeconds = 60f;

    public string primaryAppId = "ashfront-local-app";
    public string BannerId = "ashfront-loading-banner";
    public string InterstitialId = "ashfront-loading-fullscreen";
    public string videoNetworkGameId = "ashfront-local-video";
    public string primaryRewardedVideoId = "ashfront-rewarded";
    public float loadingtime = 6f;
    /// <summary>Move on to the next scene after <see cref="loadingtime"/>; a lab that stays on its own page turns it off.</summary>
    public bool moveOn = true;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    /// <summary>The rewarded video this set-up would show; nothing assigns it, so the show operation that reads it does nothing.</summary>
    public IRewardedAd? rewardBasedVideo;

    LocalAdNetwork network = null!;
    float retryIn, retryWait, movesOnIn;
    bool movedOn;

    /// <summary>Seconds until the next look at the full-screen ad.</summary>
    public float RetryWait => retryWait;

    /// <summary>Full-screen cards made so far, the first included.</summary>
    public int InterstitialsMade { get; private set; }

    protected override void OnCreate()
    {
        network = AdNetworks.Local(SceneObject.Scene ?? Scenes.Active);
        network.Initialize(primaryAppId);
        AdsManager.Instance?.InitVideoNetwork(videoNetworkGameId);
        if (!network.IsInitialized) network.Initialize(videoNetworkGameId, false);
    }

    protected override void OnStart()
    {
        bannerView = network.CreateBanner(BannerId, AdPosition.Bottom);
        bannerView.Load();
        bannerView.Show();
        NewInterstitial();
        retryIn = 0.2f;
        retryWait = FirstRetrySeconds;
        movesOnIn = loadingtime;
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (retryWait > FirstRetrySeconds && interstitial is { IsLoaded: true }) retryWait = FirstRetrySeconds; // the network mended
        retryIn -= dt;
        if (retryIn <= 0f) Retry();
        if (moveOn && !movedOn)
        {
            movesOnIn -= dt;
            if (movesOnIn <= 0f) MoveOn();
        }
    }

    void Retry()
    {
        if (interstitial is { IsLoaded: true } || interstitial is { IsShown: true })
        {
            retryWait = FirstRetrySeconds;
            retryIn = retryWait;
            return;
        }
        if (interstitial is { IsLoading: true }) { retryIn = retryWait; return; } // give a load under way its time
        NewInterstitial();
        retryIn = retryWait;
        retryWait = MathF.Min(retryWait * 2f, LongestRetrySeconds);
    }

    void NewInterstitial()
    {
        interstitial?.Destroy();
        interstitial = network.CreateInterstitial(InterstitialId);
        interstitial.Load();
        InterstitialsMade++;
    }

    void MoveOn()
    {
        movedOn = true;
        int next = Scenes.Active.BuildIndex + 1;
        if (next >= Runtime.Current.Scenes.Catalogue.Count)
        {
            Log.Warning($"[ads] the loading scene has no scene after it (build index {next}); it stays.");
            return;
        }
        Scenes.Load(next);
    }

    public void ShowInterstitial()
    {
        if (interstitial is not { IsLoaded: true } ad) return;
        Log.Info("Showing Inter");
        ad.Show();
    }

    public void ShowRewardedVideo()
    {
        if (rewardBasedVideo is { IsLoaded: true } video) video.Show();
        else Log.Info("[ads] the loading scene's set-up has no rewarded video; nothing is shown.");
    }
}
