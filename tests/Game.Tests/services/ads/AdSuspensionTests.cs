/*
 * Checks when a stored suspension of ads is lifted, judged by network time alone. Each test seeds
 * the saved keys through the callback it hands the fixture, lets a fake time service answer or
 * stay silent, then reads back the flag, the click counts, the stamp and the banner. Later checks
 * are driven by loading a level and then the menu, because only the menu load asks for the time
 * again.
 */
using Ashfront.Progress;
using Xunit;

namespace Ashfront.Game.Tests;

public sealed class AdSuspensionTests
{
    static readonly DateTime Now = AdScheduleFixture.Start;

    [Theory]
    [InlineData(-(47 * 60), false)]          // 1 day 23 hours ago
    [InlineData(-(48 * 60 - 1), false)]      // a minute short
    [InlineData(-(48 * 60), true)]           // exactly 2 days
    [InlineData(-(30 * 24 * 60), true)]
    public void A_suspension_is_lifted_after_two_whole_days_of_network_time(int stampMinutes, bool lifted)
    {
        var stamp = Now.AddMinutes(stampMinutes);
        using var fx = new AdScheduleFixture(() =>
        {
            GameKeys.AdsDisabled.Set(1);
            GameKeys.BannerClicked.Set(3);
            GameKeys.InterstitialClicked.Set(2);
            AdScheduleFixture.StoreStamp(stamp);
        });

        // Lifting changes everything together: flag and clicks go to zero, the stamp moves to Now
        // and a banner shows. At 2879 minutes nothing moves, so the clicks still add up to 3 + 2 =
        // 5; at 2880 it is lifted.
        Assert.Equal(lifted ? 0 : 1, GameKeys.AdsDisabled.Get());
        Assert.Equal(lifted, fx.Ads.IsRefreshing);
        Assert.Equal(lifted ? Now : stamp, AdScheduleFixture.StoredStamp());
        Assert.Equal(lifted ? 0 : 5, GameKeys.BannerClicked.Get() + GameKeys.InterstitialClicked.Get());
        Assert.Equal(lifted, fx.Network.ShownBanner is not null);
        Assert.True(fx.Log.Has($"{stamp.Year}OY {stamp.Month}OM {stamp.Day}OD {stamp.Hour}OH {stamp.Minute}OM {stamp.Second}OS "));
    }

    [Fact]
    public void A_stamp_in_the_future_restarts_the_wait_from_the_network_time()
    {
        using var fx = new AdScheduleFixture(() =>
        {
            GameKeys.AdsDisabled.Set(1);
            AdScheduleFixture.StoreStamp(Now.AddDays(40));
        });
        Assert.Equal(1, GameKeys.AdsDisabled.Get());
        Assert.Equal(Now, AdScheduleFixture.StoredStamp());

        // The wait now runs from Now, not from the stamp 40 days ahead, so one minute under two
        // days must still hold the suspension.
        fx.Time.Answer = Now.AddDays(2).AddMinutes(-1);
        fx.LoadScene("Level01");
        fx.LoadScene("Menu");
        Assert.Equal(1, GameKeys.AdsDisabled.Get());

        fx.Time.Answer = Now.AddDays(2);
        fx.LoadScene("Level01");
        Assert.Equal(1, GameKeys.AdsDisabled.Get()); // only the menu asks
        fx.LoadScene("Menu");
        Assert.Equal(0, GameKeys.AdsDisabled.Get());
        Assert.True(fx.Ads.IsRefreshing);
    }

    [Fact]
    public void Without_network_time_nothing_is_judged_and_the_device_clock_is_never_asked()
    {
        // A stamp this old would be lifted at once by any fallback to the device clock, so an
        // unchanged flag shows there is none.
        var stamp = new DateTime(2000, 1, 1);
        using var fx = new AdScheduleFixture(() =>
        {
            GameKeys.AdsDisabled.Set(1);
            AdScheduleFixture.StoreStamp(stamp);
        }, timeAnswers: false);
        fx.LoadScene("Level01");
        fx.LoadScene("Menu");
        Assert.Equal(2, fx.Time.Fetches);
        Assert.Equal(1, GameKeys.AdsDisabled.Get());
        Assert.Equal(stamp, AdScheduleFixture.StoredStamp());
        Assert.Null(fx.Network.ShownBanner);
    }

    [Fact]
    public void A_suspension_without_network_time_waits_for_the_first_answer_to_stamp()
    {
        using var fx = new AdScheduleFixture();
        var silent = new FakeNetworkTime();
        Ashfront.Services.GameServices.Time = silent;
        // Five clicks suspend the ads while the service is silent, so the flag is set but no stamp
        // can be written.
        for (int i = 0; i < 5; i++) { fx.ClickBanner(); fx.Game.Step(); }
        Assert.Equal(1, GameKeys.AdsDisabled.Get());
        Assert.Equal("", GameKeys.AdTime.Get());

        silent.Answer = Now.AddDays(9);
        fx.LoadScene("Level01");
        fx.LoadScene("Menu");
        Assert.Equal(1, GameKeys.AdsDisabled.Get());
        // The first answer becomes the start of the wait; the nine days that passed before it do
        // not count.
        Assert.Equal(Now.AddDays(9), AdScheduleFixture.StoredStamp());
    }
}

