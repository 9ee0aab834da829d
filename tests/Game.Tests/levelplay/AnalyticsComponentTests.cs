/*
 * Checks how analytics event names are put together, that the analytics components survive a scene
 * change without doubling, and that crash reporting starts only after its dependency check
 * succeeds. The services are replaced through the static GameServices with a recorder and a fake
 * reporter, and the game is advanced by stepping the fixture.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using Ashfront.Services;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class AnalyticsComponentTests : IDisposable
{
    readonly GameFixture game = new(c =>
    {
        c.Add("First", Facades);
        c.Add("Second", Facades);
    });

    /// <summary>
    /// Both scenes create the same object, so loading the second brings a rival copy of each
    /// component, which has to be gone when the test counts them.
    /// </summary>
    static void Facades(Scene s)
    {
        var o = s.CreateObject("Analytics");
        o.AddComponent<AnalyticsHandler>();
        o.AddComponent<ScreenAnalytics>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The names are compared letter by letter, including the spelling IdustrialMode, so correcting
    /// that spelling would change the event name that is sent.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Industrial, "Level_Completed", 3, "IdustrialMode_Level_Completed_3")]
    [InlineData(GameMode.City, "Level_Failed", 7, "CityMode_Level_Failed_7")]
    [InlineData(GameMode.Subway, "Level_Start", 10, "SubwayMode_Level_Start_10")]
    public void AnEventNameIsModeStatusAndNumber(GameMode mode, string status, int level, string name)
    {
        Assert.Equal(name, AnalyticsHandler.EventName(AnalyticsHandler.ModeName(mode), status, level));
    }

    [Fact]
    public void TheHandlersOutliveScenesAndAreSentOnce()
    {
        var sent = new RecordingAnalytics();
        GameServices.Analytics = sent;
        using var log = new LogCapture();
        game.Runtime.Scenes.Load("First");
        game.Step();
        var first = AnalyticsHandler.instance;
        game.Runtime.Scenes.Load("Second");
        game.Step(2);
        Assert.Same(first, AnalyticsHandler.instance);
        var handlers = new List<AnalyticsHandler>();
        var facades = new List<ScreenAnalytics>();
        game.Runtime.Scenes.FindAll(handlers);
        game.Runtime.Scenes.FindAll(facades);
        Assert.Single(handlers);
        Assert.Single(facades);

        AnalyticsHandler.instance!.LogCustomEvent("IdustrialMode", "Dino", "Level_Start", 2);
        // Compares the whole list, so a duplicate sent by a leftover handler would fail.
        Assert.Equal(new[] { "IdustrialMode_Dino_Level_Start_2" }, sent.Names());
        Assert.Equal(1, log.Count("IdustrialMode_Dino_Level_Start_2"));
    }

    sealed class FakeReporter(CrashDependencyStatus status) : ICrashReporter
    {
        public int Instances;
        /// <summary>
        /// Task.Run finishes on a pool thread, so the starter gets its answer away from the thread
        /// that steps the game.
        /// </summary>
        public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);
        public CrashReporterApp GetDefaultInstance()
        {
            Instances++;
            return new CrashReporterApp("Test", "/nowhere");
        }
    }

    [Theory]
    [InlineData(CrashDependencyStatus.Available, 1, "Crash reporting is on")]
    [InlineData(CrashDependencyStatus.UnavailableMissing, 0, "Could not resolve all crash reporter dependencies: UnavailableMissing")]
    public async Task TheCrashReporterStartsOnlyWhenItsCheckSaysAvailable(CrashDependencyStatus status, int instances, string logged)
    {
        var reporter = new FakeReporter(status);
        GameServices.CrashReporter = reporter;
        using var log = new LogCapture();
        var starter = game.Create("Crash").AddComponent<CrashReporterStarter>();
        game.Step();
        // The step above has to come first, since Check is expected to be set by then. The time
        // limit turns a check that hangs into a failure.
        await starter.Check!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(instances, reporter.Instances);
        Assert.True(log.Has(logged), string.Join("\n", log.Lines));
    }
}
