/*
 * Plays a full-screen ad through its life: Load starts a timed load, Tick advances it, and Show
 * uses it up, so another Load must finish before the next Show. Tick also times the shown card,
 * which Close obeys; Visit and Destroy take it down without waiting.
 */
using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Our placeholder full-screen card: CLOSE appears after the network's delay; VISIT counts as leaving the game.</summary>
public sealed class LocalInterstitial : IInterstitialAd
{
    readonly LocalAdNetwork network;
    LocalAdLoad load;
    float shownFor;

    internal LocalInterstitial(LocalAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool IsLoaded => load.Loaded && !IsDestroyed;
    public bool IsLoading => load.Loading && !IsDestroyed;
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// With a delay of 3, Close does nothing until the ticks since Show add up to 3 seconds; with 0
    /// it works at once.
    /// </summary>
    public bool CanClose => IsShown && shownFor >= network.closeDelaySeconds;
    public event Action? LeftApplication;

    public void Load() { if (!IsDestroyed && !IsShown) load.Begin(network.loadSeconds); }

    public void Show()
    {
        if (!IsLoaded || IsShown) return;
        load.Spend();
        IsShown = true;
        shownFor = 0f;
    }

    public void Destroy() { IsDestroyed = true; IsShown = false; }

    internal void Tick(float dt)
    {
        if (IsShown) shownFor += dt;
        if (load.Tick(dt, network.failLoads) && !load.Loaded) Log.Info($"[ads] full-screen ad '{UnitId}' failed to load (the local network is set to fail).");
    }

    public void Close() { if (CanClose) IsShown = false; }

    public void Visit()
    {
        if (!IsShown) return;
        // Cleared before the event, so handlers already see the card gone.
        IsShown = false;
        network.OpenHousePage();
        LeftApplication?.Invoke();
    }
}
