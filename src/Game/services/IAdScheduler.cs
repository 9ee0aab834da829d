namespace Ashfront.Services;

/// <summary>The two ad requests a level's panels make of the ad scheduler.</summary>
/// <remarks>The scheduler registers itself in <see cref="GameServices.Ads"/> when it is created; until then the level's ad buttons log that no ads are running.</remarks>
public interface IAdScheduler
{
    /// <summary>The primary network's full-screen ad, if one is loaded.</summary>
    void ShowInterstitial();

    /// <summary>The secondary network's video when ready, else the primary network's full-screen ad.</summary>
    void VideoOrInterstitial();

    /// <summary>A rewarded video from either network; when it pays, the scheduler calls <see cref="Ashfront.Services.Ads.AdRewards.Pay"/>.</summary>
    void ShowRewardedVideo();
}
