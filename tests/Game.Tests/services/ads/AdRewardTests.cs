using Ashfront.Menus;
using Ashfront.Progress;
using Xunit;

namespace Ashfront.Game.Tests;

public sealed class AdRewardTests
{
    public enum Ending { WatchedPrimary, SkippedPrimary, WatchedVideoNetwork, SkippedVideoNetwork, WatchedAcrossSceneChange }

    [Theory]
    [InlineData(Ending.WatchedPrimary, "50Gold", 50, 0)]
    [InlineData(Ending.WatchedPrimary, "50Silver", 0, 50)]
    [InlineData(Ending.WatchedPrimary, "Diamonds", 0, 0)]
    [InlineData(Ending.SkippedPrimary, "50Gold", 0, 0)]
    [InlineData(Ending.WatchedVideoNetwork, "50Gold", 50, 0)]
    [InlineData(Ending.SkippedVideoNetwork, "50Gold", 0, 0)]
    [InlineData(Ending.WatchedAcrossSceneChange, "50Gold", 50, 0)]
    public void A_reward_is_paid_once_and_only_for_a_video_watched_to_the_end(Ending ending, string rewardId, int gold, int silver)
    {
        using var fx = new AdScheduleFixture();
        if (ending is Ending.WatchedVideoNetwork or Ending.SkippedVideoNetwork)
        {
            // Use up the primary video: the next request, before it has loaded again, goes to the video network.
            fx.Ads.ShowRewardedVideo();
            fx.Network.Rewarded.Skip();
            fx.Game.Step();
            Assert.False(fx.Network.Rewarded.IsLoaded);
        }
        GameSettingHandler.instance!.GetID(rewardId);
        bool onVideoNetwork = fx.Network.VideoShown;
        Assert.Equal(ending is Ending.WatchedVideoNetwork or Ending.SkippedVideoNetwork, onVideoNetwork);

        // The button's choice is read when the video is asked for; a later change must not alter what it pays.
        GameSettingHandler.instance!.rewardId = "50Silver";
        if (ending == Ending.WatchedAcrossSceneChange) fx.LoadScene("Level01");
        fx.Game.StepSeconds(0.3f);
        if (ending == Ending.SkippedPrimary) fx.Network.Rewarded.Skip();
        if (ending == Ending.SkippedVideoNetwork) fx.Network.SkipVideo();
        fx.Game.StepSeconds(3f);

        Assert.Equal(gold, GameKeys.TotalGold.Get());
        Assert.Equal(silver, GameKeys.TotalSilver.Get());
        Assert.Null(fx.Ads.CurrentReward);
    }

    [Fact]
    public void Two_videos_watched_pay_twice_once_each()
    {
        using var fx = new AdScheduleFixture();
        for (int i = 0; i < 2; i++)
        {
            GameSettingHandler.instance!.GetID("50Gold");
            Assert.True(fx.Network.Rewarded.IsShown);
            fx.Ads.ShowRewardedVideo(); // a second press while it runs starts nothing and pays nothing
            fx.Game.StepSeconds(1.5f);
        }
        Assert.Equal(100, GameKeys.TotalGold.Get());
        Assert.Equal(2, fx.Log.Count("Give Reward To User."));
    }
}
