/*
 * Runs a rewarded ad from load to close, reporting each stage through events. Load and Show only
 * begin things; Tick moves both the load and the countdown, and raises their results. A full watch
 * raises Rewarded and then Closed, while Skip raises Closed alone.
 */
using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Our placeholder rewarded card: a countdown, SKIP, and the reward when the countdown reaches zero.</summary>
public sealed class LocalRewardedVideo : IRewardedAd
{
    readonly LocalAdNetwork network;
    LocalAdLoad load;

    internal LocalRewardedVideo(LocalAdNetwork network) => this.network = network;

    public string UnitId { get; private set; } = "";
    public bool IsLoaded => load.Loaded;
    public bool IsShown { get; private set; }

    /// <summary>Seconds left to watch while shown.</summary>
    public float SecondsLeft { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Started;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    public void Load(string unitId)
    {
        UnitId = unitId ?? "";
        load.Begin(network.loadSeconds);
    }

    public void Show()
    {
        if (!load.Loaded || IsShown) return;
        load.Spend();
        IsShown = true;
        SecondsLeft = network.watchSeconds;
        Opened?.Invoke();
        Started?.Invoke();
    }

    internal void Tick(float dt)
    {
        // The load comes before the countdown, so a Loaded handler that calls Show has this tick's
        // dt taken off its new countdown.
        if (load.Tick(dt, network.failLoads))
        {
            if (load.Loaded) Loaded?.Invoke();
            else FailedToLoad?.Invoke("the local ad network is set to fail its loads");
        }
        if (!IsShown) return;
        SecondsLeft -= dt;
        if (SecondsLeft > 0f) return;
        SecondsLeft = 0f;
        // Raised while IsShown is still true; End then clears it before Closed, so a Closed
        // handler may Show again if a load is ready.
        Rewarded?.Invoke();
        End();
    }

    public void Skip() { if (IsShown) End(); }

    public void Visit()
    {
        if (!IsShown) return;
        // The card stays up and its countdown goes on with later ticks, so a visit neither earns
        // nor forfeits the reward.
        network.OpenHousePage();
        LeftApplication?.Invoke();
    }

    void End()
    {
        IsShown = false;
        Closed?.Invoke();
    }
}
