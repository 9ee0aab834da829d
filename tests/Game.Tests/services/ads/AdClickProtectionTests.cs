/*
 * Drives the ad scheduler through AdScheduleFixture to check which clicks count towards a
 * suspension, what a suspension removes, where the banner shows, and that a second scheduler gives
 * way. Results are read from the stored keys, the network's cards and the recorded launches.
 */
using Ashfront.Progress;
using Xunit;

namespace Ashfront.Game.Tests;

public sealed class AdClickProtectionTests
{
    /// <summary>
    /// The two kinds share one limit: 2 + 2 = 4 stays below it, while 3 + 2 and 0 + 5 both reach
    /// it.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(5, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 5, true)]
    public void The_fifth_counted_click_suspends_ads(int bannerClicks, int interstitialClicks, bool suspended)
    {
        using var fx = new AdScheduleFixture();
        fx.Time.Answer = AdScheduleFixture.Start.AddHours(5); // the suspension's stamp must be the time of the fifth click
        fx.Time.Fetch();
        for (int i = 0; i < interstitialClicks; i++) fx.ClickInterstitial();
        // In the suspending rows the fifth click is the last, so no helper looks for a card after
        // the suspension has removed it.
        for (int i = 0; i < bannerClicks; i++) { fx.ClickBanner(); fx.Game.Step(); }

        Assert.Equal(bannerClicks + interstitialClicks, fx.Activity.Launched.Count);
        Assert.Equal(suspended ? 1 : 0, GameKeys.AdsDisabled.Get());
        Assert.Equal(!suspended, fx.Ads.IsRefreshing);
        Assert.Equal(suspended, fx.Ads.BottomBanner is null && fx.Ads.Interstitial is null);
        fx.Game.Step();
        Assert.Equal(suspended, fx.Network.Banners.Count == 0 && fx.Network.Interstitials.Count == 0);
        // The clock was moved from 10:30 to 15:30, so a stamp kept from start-up would not match.
        if (suspended) Assert.Equal(AdScheduleFixture.Start.AddHours(5), AdScheduleFixture.StoredStamp());

        // A suspended scheduler shows nothing more, and stays quiet over time.
        fx.Ads.ShowInterstitial();
        fx.Ads.ShowRewardedVideo();
        fx.Game.StepSeconds(12f);
        // In the rows without a suspension the same expression must be false, which proves that
        // these calls can bring up an ad at all.
        Assert.Equal(suspended, fx.Network.ShownInterstitial is null && !fx.Network.Rewarded.IsShown && fx.Network.Interstitials.Count == 0);
    }

    [Fact]
    public void The_rewarded_card_and_the_video_network_are_not_counted()
    {
        using var fx = new AdScheduleFixture();
        fx.Ads.ShowRewardedVideo();
        fx.Game.Step();
        fx.Network.Rewarded.Visit();
        fx.Game.Step();
        Assert.Equal(0, GameKeys.BannerClicked.Get() + GameKeys.InterstitialClicked.Get());
        // The visit did open its page, so the zero counts do not come from a click that was lost.
        Assert.Single(fx.Activity.Launched);
    }

    [Fact]
    public void The_banner_stays_off_the_level_and_comes_back_in_the_menu()
    {
        using var fx = new AdScheduleFixture();
        Assert.NotNull(fx.Network.ShownBanner);
        fx.LoadScene("Level01");
        Assert.Null(fx.Network.ShownBanner);
        fx.LoadScene("Menu");
        Assert.NotNull(fx.Network.ShownBanner);
    }

    [Fact]
    public void A_second_scheduler_removes_itself_and_keeps_the_first()
    {
        using var fx = new AdScheduleFixture();
        var first = fx.Ads;
        var second = fx.Game.Create("Ads2").AddComponent<Ashfront.Services.Ads.AdsIds>();
        fx.Game.Step();
        Assert.Same(first, Ashfront.Services.Ads.AdsIds.Instance);
        Assert.Same(first, Ashfront.Services.GameServices.Ads);
        Assert.Single(fx.Network.Banners);
        // The cast to bool, not a null check, tells whether the object is gone.
        Assert.False((bool)second.SceneObject);
    }
}
