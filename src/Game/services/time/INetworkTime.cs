namespace Ashfront.Services;

/// <summary>The date and time from our time service: a clock the player cannot move by changing the device's.</summary>
/// <remarks>
/// Everything here is read and called on the main thread. The values change only when a fetch ends, all at once,
/// and only on a valid answer; a failed fetch keeps the last good ones. Until the first valid answer
/// <see cref="HasTime"/> is false and <see cref="Now"/> must not be used.
/// </remarks>
public interface INetworkTime
{
    /// <summary>A valid answer has come at least once in this run, so <see cref="Now"/> holds a real time.</summary>
    bool HasTime { get; }

    /// <summary>The last fetch that ended got a valid answer.</summary>
    bool NetConnect { get; }

    /// <summary>A fetch is under way; <see cref="FetchEnded"/> follows when it ends.</summary>
    bool IsFetching { get; }

    /// <summary>The service's time at the last valid answer (the service's own clock, no time zone); it does not run on between fetches.</summary>
    /// <exception cref="InvalidOperationException">No valid answer has come yet (<see cref="HasTime"/> is false).</exception>
    DateTime Now { get; }

    /// <summary>Counts the fetches that ended, good or bad, so a poller can tell a new result from an old one.</summary>
    int FetchesEnded { get; }

    /// <summary>Raised on the main thread when a fetch ends, good or bad; read <see cref="NetConnect"/> for which.</summary>
    event Action? FetchEnded;

    /// <summary>Asks the service for the time now; while a fetch is under way this joins it instead of sending another.</summary>
    void Fetch();
}
