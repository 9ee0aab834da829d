namespace Ashfront.Engine;

/// <summary>Every process-wide static of the game registers its reset here, so a test or a fresh run starts clean.</summary>
public static class SharedState
{
    static readonly List<(string owner, Action reset)> resets = new();

    /// <summary>Registers a reset; the same owner registering twice replaces its earlier reset.</summary>
    public static void Register(string owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        for (int i = 0; i < resets.Count; i++)
            if (resets[i].owner == owner) { resets[i] = (owner, reset); return; }
        resets.Add((owner, reset));
    }

    /// <summary>Puts every registered static back to its start value, in registration order.</summary>
    public static void Reset()
    {
        for (int i = 0; i < resets.Count; i++) resets[i].reset();
    }

    public static int Count => resets.Count;
}
