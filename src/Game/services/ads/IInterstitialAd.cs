namespace Ashfront.Services.Ads;

/// <summary>A full-screen ad of the primary network.</summary>
public interface IInterstitialAd
{
    void Load();
    bool IsLoaded { get; }
    /// <summary>A load was asked for and has not ended.</summary>
    bool IsLoading { get; }
    bool IsShown { get; }
    bool IsDestroyed { get; }
    void Show();
    void Destroy();

    /// <summary>The player pressed the ad and was sent out of the game.</summary>
    event Action? LeftApplication;
}
