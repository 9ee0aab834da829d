namespace ServerTime;

/// <summary>Sends the time request; kept behind an interface so the time client's rules can be run without a network.</summary>
public interface ITimeServiceClient
{
    /// <summary>Posts to <paramref name="address"/>; never throws for a network fault, a bad status, a late or an oversized answer.</summary>
    /// <remarks>Runs off the main thread: the task must not touch game state.</remarks>
    Task<TimeReply> PostAsync(Uri address, IReadOnlyDictionary<string, string> headers, TimeSpan timeout, CancellationToken cancel);
}
