namespace Ashfront.Services.Ads;

/// <summary>The network of banners, full-screen ads and the rewarded video.</summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);
    IBannerAd CreateBanner(string unitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd RewardedVideo { get; }
}
