/*
 * Runs the ads from one object that outlives scene switches. OnCreate claims the live slot, takes
 * the shared local network, subscribes to the rewarded video and makes the ads; OnStart begins the
 * date check, the refresh and the banner. Network callbacks only add to queues, which Drain
 * empties in OnUpdate, so payments, click counts and reloads happen there. A reward press becomes
 * CurrentReward and stays so until its video closes or its result is drained. The suspended flag
 * in GameKeys gates making, loading and refreshing ads, so it must be cleared before ads are
 * rebuilt.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Services.Ads;

/// <summary>The ad scheduler: makes and refreshes the ads of both networks, pays finished rewarded videos, and suspends ads after too many clicks.</summary>
/// <remarks>
/// One lives for the whole run. Ads come back only when two whole days have passed on the network clock since the
/// suspension's stamp; the device clock is never asked, so moving it does nothing. Network events may arrive on any
/// thread and are handed to the main thread before they touch the store.
/// </remarks>
public sealed partial class AdsIds : Behaviour, IAdScheduler
{
    public const int ClicksToSuspend = 5;
    public const int DaysSuspended = 2;
    public const float RefreshSeconds = 10f;
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Scenes that may show the banner; the level keeps its HUD clear.</summary>
    public static readonly string[] BannerScenes = { "Menu", "AdLab" };

    static AdsIds? live;

    /// <summary>
    /// Gives SharedState an action that empties the live slot, after which Join can create a
    /// scheduler again.
    /// </summary>
    static AdsIds() => SharedState.Register(typeof(AdsIds).FullName!, static () => live = null);

    public static AdsIds? Instance => live;

    /// <summary>Puts the scheduler into <paramref name="scene"/> unless one runs already; it then lives for the rest of the run.</summary>
    public static void Join(Scene scene)
    {
        if (live is null) scene.CreateObject("AdsIds").AddComponent<AdsIds>();
    }

    public string videoNetworkGameId = "ashfront-local-video";
    public string primaryAppId = "ashfront-local-app";
    public string primaryBannerId = "ashfront-banner";
    public string primaryInterstitialId = "ashfront-fullscreen";
    public string primaryRewardedVideoId = "ashfront-rewarded";
    public bool useBannerAtTop;
    public bool useBannerAtBottom = true;
    public bool useRewardedVideo = true;
    public bool isTestAds;
    public bool once;

    /// <summary>
    /// Filled by UpdateDate: the first row is the stored stamp, which TryStamp checks field by
    /// field, the second the network time it was compared with.
    /// </summary>
    public int OldYear, OldMonth, OldDay, OldHour, OldMinute, OldSeconds;
    public int YearNow, MonthNow, DayNow, HourNow, MinuteNow, SecondsNow;

    public LocalAdNetwork Network { get; private set; } = null!;
    public IPrimaryAdNetwork Primary => Network;
    public IVideoAdNetwork Video => Network;
    public IBannerAd? TopBanner { get; private set; }
    public IBannerAd? BottomBanner { get; private set; }
    public IInterstitialAd? Interstitial { get; private set; }

    /// <summary>The rewarded video asked for and not yet closed, or null.</summary>
    public AdRewardRequest? CurrentReward { get; private set; }

    enum Event { RewardedLoaded, RewardedOpened, RewardedStarted, RewardedPaid, RewardedClosed, RewardedLeft, BannerClick, InterstitialClick }

    /// <summary>
    /// Callbacks may come from another thread, so they touch nothing but these queues. Drain
    /// empties them one after another: order holds within a queue, not between two of them.
    /// </summary>
    readonly ConcurrentQueue<Event> events = new();
    readonly ConcurrentQueue<(AdRewardRequest request, AdShowResult result)> videoResults = new();
    readonly ConcurrentQueue<string> loadFailures = new();
    Scene? lastScene;
    Routine? dateCheck;
    int rewardRequests;
    bool dateCheckAgain, noTimeLogged;

    /// <summary>
    /// Read from the store at each use, with no copy in a field, so DisableAds and EnableAds take
    /// effect at once everywhere.
    /// </summary>
    public bool AdsSuspended => GameKeys.AdsDisabled.Get() == 1;

    protected override void OnCreate()
    {
        once = false;
        // The extra scheduler leaves before it touches the network or GameServices; OnStart and
        // OnDestroy make the same check, so it can neither start a schedule nor empty the live
        // slot as it goes.
        if (live is not null && !ReferenceEquals(live, this))
        {
            // A scene brought a second scheduler: the first one keeps its ads and its schedule.
            SceneObject.Destroy(SceneObject);
            return;
        }
        live = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        GameServices.Ads = this;

        Network = AdNetworks.Local(SceneObject.Scene ?? Scenes.Active);
        var rewarded = Network.RewardedVideo;
        // The handlers are attached before CreateAds asks for the first load, so the end of that
        // load cannot be missed.
        rewarded.Loaded += () => events.Enqueue(Event.RewardedLoaded);
        rewarded.FailedToLoad += message => loadFailures.Enqueue(message ?? "");
        rewarded.Opened += () => events.Enqueue(Event.RewardedOpened);
        rewarded.Started += () => events.Enqueue(Event.RewardedStarted);
        rewarded.Rewarded += () => events.Enqueue(Event.RewardedPaid);
        rewarded.Closed += () => events.Enqueue(Event.RewardedClosed);
        rewarded.LeftApplication += () => events.Enqueue(Event.RewardedLeft);

        if (!Video.IsInitialized) Video.Initialize(videoNetworkGameId, isTestAds);
        Primary.Initialize(primaryAppId);
        CreateAds();
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(live, this)) return;
        lastScene = Scenes.Active;
        StartDateCheck();
        // A run that begins suspended has no refresh until EnableAds starts one.
        if (!AdsSuspended) StartRefresh();
        ShowBannerForScene();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(live, this)) return;
        live = null;
        if (ReferenceEquals(GameServices.Ads, this)) GameServices.Ads = null;
    }

    protected override void OnUpdate()
    {
        Drain();
        var active = Scenes.Active;
        // Entering the menu asks for the network time again, so a suspension can end in the middle
        // of a run.
        if (!ReferenceEquals(active, lastScene))
        {
            lastScene = active;
            ShowBannerForScene();
            if (active.Name == "Menu") StartDateCheck();
        }
    }

    // ---- making the ads ----

    string BannerUnit => isTestAds ? "local-test-banner" : primaryBannerId;
    string InterstitialUnit => isTestAds ? "local-test-fullscreen" : primaryInterstitialId;

    void CreateAds()
    {
        if (AdsSuspended) return;
        if (useBannerAtTop) TopBanner = MakeBanner(TopBanner, AdPosition.Top, counts: false);
        if (useBannerAtBottom) BottomBanner = MakeBanner(BottomBanner, AdPosition.Bottom, counts: true);
        if (useRewardedVideo) Primary.RewardedVideo.Load(primaryRewardedVideoId);
        CreateInterstitial();
    }

    IBannerAd MakeBanner(IBannerAd? old, AdPosition position, bool counts)
    {
        // The old banner goes first, so calling CreateAds again does not leave two at one
        // position.
        old?.Destroy();
        var banner = Primary.CreateBanner(BannerUnit, position);
        // Only the bottom banner counts: the top one sits where the player's thumbs never go.
        if (counts) banner.LeftApplication += () => events.Enqueue(Event.BannerClick);
        banner.Load();
        return banner;
    }

    void CreateInterstitial()
    {
        if (AdsSuspended) return;
        Interstitial?.Destroy();
        var ad = Primary.CreateInterstitial(InterstitialUnit);
        ad.LeftApplication += () => events.Enqueue(Event.InterstitialClick);
        // Must be set before the next call: LoadAndRequestInterstitial comes back here when it
        // finds no ad, and the two would call each other without end.
        Interstitial = ad;
        LoadAndRequestInterstitial();
    }

    void StartRefresh()
    {
        // Cancelled first, so a second start does not leave two timers running. The load is then
        // tried after 1 second and every 10 from there: at 1, 11, 21.
        CancelInvoke(nameof(LoadAndRequestInterstitial));
        InvokeRepeating(nameof(LoadAndRequestInterstitial), 1f, RefreshSeconds);
    }

    public bool IsRefreshing => IsInvoking(nameof(LoadAndRequestInterstitial));

    /// <summary>Keeps a full-screen ad loading; one destroyed by a click is replaced.</summary>
    public void LoadAndRequestInterstitial()
    {
        if (AdsSuspended) return;
        if (Interstitial is null || Interstitial.IsDestroyed) { CreateInterstitial(); return; }
        // A loaded ad is kept until it is shown, and one on screen is left alone, so the timer
        // asks for a load only when one is needed.
        if (Interstitial.IsLoaded || Interstitial.IsShown) return;
        Interstitial.Load();
    }

    // ---- showing ----

    public void ShowInterstitial()
    {
        // Replaces a missing or destroyed ad and asks for its load. If that load has not ended by
        // the next line, this press shows nothing and a later one can.
        LoadAndRequestInterstitial();
        if (Interstitial is { IsLoaded: true } ad && !AdsSuspended)
        {
            ad.Show();
            Log.Info("I am showing interestitial ad here!");
        }
        LoadAndRequestInterstitial();
    }

    public void VideoOrInterstitial()
    {
        if (Video.IsReady()) Video.Show();
        else ShowInterstitial();
    }

    public void ShowVideoNetworkAd()
    {
        if (Video.IsReady()) Video.Show();
    }

    public void ShowBanner()
    {
        if (AdsSuspended) return;
        TopBanner?.Show();
        BottomBanner?.Show();
    }

    public void HideBanner()
    {
        TopBanner?.Hide();
        BottomBanner?.Hide();
    }

    void ShowBannerForScene()
    {
        string name = Scenes.Active.Name;
        if (Array.IndexOf(BannerScenes, name) >= 0) ShowBanner();
        else HideBanner();
    }

    public void ShowRewardedVideo()
    {
        if (AdsSuspended) { Log.Info("[ads] ads are suspended; no rewarded video."); return; }
        // One reward runs at a time, so a paid event, which carries no request of its own, can
        // only belong to this one.
        if (CurrentReward is not null) { Log.Info("[ads] a rewarded video is already running."); return; }
        // Numbers start at 1, and a press that then finds no video ready still uses one up.
        var request = new AdRewardRequest(++rewardRequests, GameSettingHandler.instance?.rewardId ?? "");
        if (Primary.RewardedVideo.IsLoaded)
        {
            CurrentReward = request;
            Primary.RewardedVideo.Show();
        }
        else if (Video.IsReady())
        {
            CurrentReward = request;
            // The callback holds its own request, so a late result pays the press that asked for
            // it and not whichever is current by then.
            Video.Show(RewardedPlacement, result => videoResults.Enqueue((request, result)));
        }
        else Log.Info("[ads] no rewarded video is ready yet.");
    }

    // ---- network events, on the main thread ----

    void Drain()
    {
        while (loadFailures.TryDequeue(out string? message))
            Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        while (videoResults.TryDequeue(out var r))
        {
            // Cleared only if it is still the same request; a late result must not drop a newer
            // one.
            if (ReferenceEquals(CurrentReward, r.request)) CurrentReward = null;
            if (r.result == AdShowResult.Finished) Pay(r.request);
            else Log.Info($"[ads] the video ended {r.result}; no reward.");
        }
        while (events.TryDequeue(out var e))
        {
            switch (e)
            {
                case Event.RewardedLoaded: Log.Info("HandleRewardBasedVideoLoaded event received"); break;
                case Event.RewardedOpened: Log.Info("HandleRewardBasedVideoOpened event received"); break;
                case Event.RewardedStarted: Log.Info("HandleRewardBasedVideoStarted event received"); break;
                case Event.RewardedLeft: Log.Info("HandleRewardBasedVideoLeftApplication event received"); break;
                case Event.RewardedPaid:
                    // The first paid event of a showing sets the flag, with or without a current
                    // request, and further ones are ignored until the close resets it.
                    if (!once && CurrentReward is { } request)
                    {
                        Pay(request);
                        Log.Info("HandleRewardBasedVideoRewarded event received... Give Reward To User.");
                    }
                    once = true;
                    break;
                case Event.RewardedClosed:
                    if (CurrentReward is { Paid: false }) Log.Info("[ads] the rewarded video closed before its end; no reward.");
                    once = false;
                    // The close drops the request, so a paid event drained after it finds none and
                    // pays nothing; within the queue the paid event has to come first.
                    CurrentReward = null;
                    if (useRewardedVideo && !AdsSuspended) Primary.RewardedVideo.Load(primaryRewardedVideoId);
                    break;
                case Event.BannerClick: BannerClicked(); break;
                case Event.InterstitialClick: InterstitialClicked(); break;
            }
        }
    }

    /// <summary>
    /// Both networks' rewards end here. The mark on the request is set before the totals change, so
    /// one press adds its 50 once, even if it is reported twice.
    /// </summary>
    static void Pay(AdRewardRequest request)
    {
        if (request.Paid) return;
        request.Paid = true;
        AdRewards.Pay(request.RewardId);
    }
}
