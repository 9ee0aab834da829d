/*
 * Exercises AdsManager and AdInitialization on the local ad network in three small scenes: one
 * holds both, one only the set-up, one neither. Each test sets its keys or network settings first,
 * then calls Load, which changes the scene and runs the clock. Time moves only when the fixture
 * steps it, so waits of minutes need no real waiting.
 */
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.Services.Ads;
using Xunit;

namespace Ashfront.Game.Tests;

public sealed class AdFacadeTests : IDisposable
{
    readonly GameFixture game;
    readonly LogCapture log = new();

    public AdFacadeTests()
    {
        game = new GameFixture(c =>
        {
            c.Add("Loading", s =>
            {
                var o = s.CreateObject("Ads");
                var setup = o.AddComponent<AdInitialization>();
                setup.moveOn = false;
                o.AddComponent<AdsManager>();
            });
            c.Add("Setup", s => s.CreateObject("Setup").AddComponent<AdInitialization>().moveOn = false);
            c.Add("Next", _ => { });
        });
        // These short clocks set the waits used below: 0.5 s or 0.3 s outlasts a load, and 1.5 s
        // outlasts a video.
        AdNetworks.SettingsForNext = new LocalAdSettings { LoadSeconds = 0.1f, WatchSeconds = 1f, CloseDelaySeconds = 0.5f };
    }

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Looked up on each use because Load changes the current scene.
    /// </summary>
    LocalAdNetwork Network => AdNetworks.Local(game.Scene);

    /// <summary>
    /// The default wait outlasts the 0.1 s load, so ads are ready on return; pass 0 to watch the
    /// loading from its start.
    /// </summary>
    void Load(string scene, float seconds = 0.5f)
    {
        game.Runtime.Scenes.Load(scene);
        game.Step();
        game.StepSeconds(seconds);
    }

    [Fact]
    public void A_finished_rewarded_placement_pays_nothing_and_says_so()
    {
        // Starting at 10 rather than 0 lets the last check notice a loss as well as a gain.
        GameKeys.TotalGold.Set(10);
        Load("Loading");
        AdsManager.Instance!.Rewardedvideo();
        Assert.True(Network.VideoShown);
        game.StepSeconds(1.5f);
        Assert.True(log.Has("Video completed. User rewarded  credits."));
        Assert.True(log.Has("pays no reward"));
        Assert.Equal(10, GameKeys.TotalGold.Get());
    }

    [Fact]
    public void The_rewarded_or_full_screen_call_falls_back_to_a_full_screen_ad()
    {
        Load("Loading");
        Network.Show(); // the video is used up and takes its load again
        Assert.False(Network.IsReady());
        AdsManager.Instance!.ShowRewardedVideoOrInterstitial();
        Assert.NotNull(Network.ShownInterstitial);
    }

    [Fact]
    public void A_full_screen_ad_that_will_not_load_is_retried_with_a_doubling_wait_and_the_old_card_goes()
    {
        // Must come before Load, which brings up the network that takes these settings. The with
        // expression keeps the short clocks and changes only LoadsFail.
        AdNetworks.SettingsForNext = AdNetworks.SettingsForNext! with { LoadsFail = true };
        Load("Setup", 0f);
        var setup = game.Runtime.Scenes.FindFirst<AdInitialization>()!;
        var made = new List<float>();
        int seen = setup.InterstitialsMade;
        // The eight expected gaps add up to 183 s, so 300 s leaves room for all of them.
        while (Time.UnscaledTime < 300f)
        {
            game.Step();
            if (setup.InterstitialsMade != seen) { seen = setup.InterstitialsMade; made.Add(Time.UnscaledTime); }
            Assert.True(Network.Interstitials.Count <= 1, "an old full-screen card was left behind");
        }
        var gaps = new List<int>();
        // Retries happen on whole frames, so the measured gaps are rounded to seconds before they
        // are compared.
        for (int i = 1; i < made.Count; i++) gaps.Add((int)MathF.Round(made[i] - made[i - 1]));
        // Doubling would give 64 after 32; the wait is capped at 60 instead.
        Assert.Equal(new[] { 1, 2, 4, 8, 16, 32, 60, 60 }, gaps.GetRange(0, 8));

        // Once the network mends, a loaded card ends the backoff.
        Network.failLoads = false;
        // One second more than the longest wait, which covers the next retry and its 0.1 s load.
        game.StepSeconds(61f);
        Assert.NotNull(setup.interstitial);
        Assert.True(setup.interstitial!.IsLoaded);
        // A successful load puts the wait back to its first value, so a later failure does not
        // begin at 60 s.
        Assert.Equal(AdInitialization.FirstRetrySeconds, setup.RetryWait);
    }

    [Fact]
    public void The_set_up_of_a_scene_that_went_is_let_go_with_one_log_line()
    {
        Load("Loading");
        var facade = AdsManager.Instance!;
        Load("Setup");
        // Ties the surviving facade to this scene's set-up, which the next Load takes away.
        facade.Script = game.Scene.FindFirst<AdInitialization>();
        Assert.NotNull(facade.Script);
        Load("Next");
        Assert.Same(facade, AdsManager.Instance);
        facade.ShowPrimaryRewardedVideo();
        facade.ShowPrimaryRewardedVideo();
        facade.LevelClear();
        // Three calls met the missing set-up, yet the loss is reported once.
        Assert.Equal(1, log.Count("went with its scene"));
        Assert.Null(facade.Script);
        Assert.False(Network.Rewarded.IsShown);
    }

    /// <summary>
    /// Step 0 prefers the video and step 1 the full-screen ad, each falling back to the other kind.
    /// The stored step stays put when something shows; with nothing ready, step 2 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, "video", 0)]
    [InlineData(0, false, true, "full-screen", 0)]
    [InlineData(1, true, true, "full-screen", 1)]
    [InlineData(1, true, false, "video", 1)]
    [InlineData(2, false, true, "full-screen", 2)]
    [InlineData(0, false, false, "none", 0)]
    [InlineData(2, false, false, "none", 0)]
    public void Level_clear_tries_the_kinds_in_turn_and_moves_on_only_when_neither_shows(int step, bool videoReady, bool fullScreenLoaded, string shown, int stepAfter)
    {
        GameKeys.AdsTime.Set(step);
        Load("Loading");
        if (!videoReady) Network.Show();
        var setup = game.Runtime.Scenes.FindFirst<AdInitialization>()!;
        if (!fullScreenLoaded) setup.interstitial!.Show();
        // Visiting takes the spent card off the screen. Left there, it would be counted below as
        // an ad shown by LevelClear.
        if (!fullScreenLoaded) Network.ShownInterstitial!.Visit();
        // When the video was used up above, it is still playing. Noting that here keeps it from
        // being taken for one started by LevelClear.
        bool videoBefore = Network.VideoShown;
        AdsManager.Instance!.LevelClear();
        string actual = Network.VideoShown && !videoBefore ? "video" : Network.ShownInterstitial is not null ? "full-screen" : "none";
        Assert.Equal(shown, actual);
        Assert.Equal(stepAfter, GameKeys.AdsTime.Get());
    }

    [Fact]
    public void The_pause_ad_shows_once_but_tries_again_when_none_was_ready()
    {
        Load("Loading");
        var facade = AdsManager.Instance!;
        Network.Show();
        game.StepSeconds(1.5f);
        Network.SkipVideo();
        Network.Show(); // the video network is busy: nothing to show
        facade.PauseButtonAd();
        // The flag stays false when nothing was shown, which is what lets the next pause try
        // again.
        Assert.False(facade.isAdShowed);
        Network.SkipVideo();
        game.StepSeconds(0.3f);
        facade.PauseButtonAd();
        Assert.True(facade.isAdShowed && Network.VideoShown);
        Network.SkipVideo();
        game.StepSeconds(0.3f);
        // The video has had time to load again, so only the flag can hold this one back.
        facade.PauseButtonAd();
        Assert.False(Network.VideoShown);
    }
}
