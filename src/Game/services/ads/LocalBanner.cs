using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>Our placeholder banner: shown once loaded and asked to show; a press on VISIT counts as leaving the game.</summary>
public sealed class LocalBanner : IBannerAd
{
    readonly LocalAdNetwork network;
    LocalAdLoad load;
    bool wanted;

    internal LocalBanner(LocalAdNetwork network, string unitId, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Position = position;
    }

    public string UnitId { get; }
    public AdPosition Position { get; }
    public bool IsLoaded => load.Loaded;
    public bool IsShown => wanted && load.Loaded && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    public event Action? LeftApplication;

    public void Load() { if (!IsDestroyed) load.Begin(network.loadSeconds); }
    public void Show() { if (!IsDestroyed) wanted = true; }
    public void Hide() => wanted = false;
    public void Destroy() { IsDestroyed = true; wanted = false; }

    internal void Tick(float dt)
    {
        if (load.Tick(dt, network.failLoads) && !load.Loaded) Log.Info($"[ads] banner '{UnitId}' failed to load (the local network is set to fail).");
    }

    /// <summary>The player pressed VISIT on the banner.</summary>
    public void Visit()
    {
        if (!IsShown) return;
        network.OpenHousePage();
        LeftApplication?.Invoke();
    }
}
