namespace Ashfront.Services.Ads;

/// <summary>One load of a local ad: it succeeds after the network's delay, or fails there when the network is set to fail.</summary>
public struct LocalAdLoad
{
    float left;

    public bool Loading { get; private set; }
    public bool Loaded { get; private set; }

    public void Begin(float seconds)
    {
        if (Loaded || Loading) return;
        Loading = true;
        left = seconds;
    }

    /// <summary>Runs the clock; true on the frame the load ended (<see cref="Loaded"/> says how).</summary>
    public bool Tick(float dt, bool fail)
    {
        if (!Loading) return false;
        left -= dt;
        if (left > 0f) return false;
        Loading = false;
        Loaded = !fail;
        return true;
    }

    /// <summary>A shown ad is used up; the next show needs a new load.</summary>
    public void Spend() { Loaded = false; Loading = false; }
}
