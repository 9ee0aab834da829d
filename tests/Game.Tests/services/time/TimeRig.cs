using System.Diagnostics;
using Ashfront.Services;
using ServerTime;

namespace Ashfront.Game.Tests.Services.Time;

/// <summary>A runtime with one time client whose settings point where the test says.</summary>
public sealed class TimeRig : IDisposable
{
    public GameFixture Fixture { get; }
    public LogCapture Log { get; } = new();
    public TimeManager Time { get; }

    public TimeRig(string url, double timeoutSeconds = 2)
    {
        Fixture = new GameFixture();
        GameServices.Settings = new GameSettings { TimeServiceUrl = url, TimeServiceTimeoutSeconds = timeoutSeconds };
        Time = Fixture.Create("TimeManager").AddComponent<TimeManager>();
    }

    /// <summary>Steps frames until the fetch under way has ended; a fetch still going after a long wall-clock wait fails the test.</summary>
    public void StepUntilFetched(double wallSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        Fixture.Step();
        while (Time.IsFetching && clock.Elapsed.TotalSeconds < wallSeconds)
        {
            Thread.Sleep(2);
            Fixture.Step();
        }
        Assert.False(Time.IsFetching, $"the fetch did not end within {wallSeconds} s of wall time");
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (for things that happen on the stub's side).</summary>
    public void StepUntil(Func<bool> condition, double wallSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < wallSeconds)
        {
            Thread.Sleep(2);
            Fixture.Step();
        }
        Assert.True(condition(), $"the condition did not hold within {wallSeconds} s of wall time");
    }

    public void Dispose()
    {
        Fixture.Dispose();
        Log.Dispose();
    }
}
