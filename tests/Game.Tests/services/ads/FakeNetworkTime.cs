using Ashfront.Services;

namespace Ashfront.Game.Tests;

/// <summary>A time service that answers each fetch at once with <see cref="Answer"/>, or fails when it is null.</summary>
public sealed class FakeNetworkTime : INetworkTime
{
    DateTime now;

    public DateTime? Answer;
    public int Fetches;

    public bool HasTime { get; private set; }
    public bool NetConnect { get; private set; }
    public bool IsFetching => false;
    public DateTime Now => HasTime ? now : throw new InvalidOperationException("no time yet");
    public int FetchesEnded { get; private set; }
    public event Action? FetchEnded;

    public void Fetch()
    {
        Fetches++;
        NetConnect = Answer.HasValue;
        if (Answer is { } a) { now = a; HasTime = true; }
        FetchesEnded++;
        FetchEnded?.Invoke();
    }
}
