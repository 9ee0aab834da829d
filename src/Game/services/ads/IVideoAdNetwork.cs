namespace Ashfront.Services.Ads;

/// <summary>The network of full-screen videos, shown by placement.</summary>
public interface IVideoAdNetwork
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady();
    void Show();

    /// <summary>Shows <paramref name="placement"/>; <paramref name="result"/> is called once when it ends.</summary>
    void Show(string placement, Action<AdShowResult> result);
}
