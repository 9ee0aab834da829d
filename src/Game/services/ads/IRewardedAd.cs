namespace Ashfront.Services.Ads;

/// <summary>The primary network's shared rewarded video.</summary>
/// <remarks>A network may raise these events on any thread; the scheduler hands them to the main thread itself.</remarks>
public interface IRewardedAd
{
    void Load(string unitId);
    bool IsLoaded { get; }
    void Show();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Started;
    event Action? Rewarded;
    event Action? Closed;
    event Action? LeftApplication;
}
