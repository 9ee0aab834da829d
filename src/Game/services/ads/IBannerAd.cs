namespace Ashfront.Services.Ads;

/// <summary>A banner of the primary network.</summary>
public interface IBannerAd
{
    void Load();
    bool IsLoaded { get; }
    bool IsShown { get; }
    bool IsDestroyed { get; }
    void Show();
    void Hide();
    void Destroy();

    /// <summary>The player pressed the banner and was sent out of the game.</summary>
    event Action? LeftApplication;
}
