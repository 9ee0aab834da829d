using Ashfront.Engine;
using Ashfront.Services;

namespace Ashfront.LevelPlay;

/// <summary>Starts the crash reporter when its scene starts: an asynchronous dependency check, then the reporter's instance.</summary>
/// <remarks>The game never waits for the check; its completion, off the main thread, only logs and obtains the instance.</remarks>
public sealed class CrashReporterStarter : Behaviour
{
    /// <summary>The check in flight or done; tests wait on it.</summary>
    internal Task? Check { get; private set; }

    protected override void OnStart()
    {
        var reporter = GameServices.CrashReporter;
        Check = reporter.CheckAndFixDependenciesAsync().ContinueWith(static (t, state) =>
        {
            var r = (ICrashReporter)state!;
            if (t.IsFaulted || t.IsCanceled)
            {
                Log.Error($"[crash] The crash reporter check failed: {t.Exception?.GetBaseException().Message ?? "cancelled"}");
                return;
            }
            if (t.Result == CrashDependencyStatus.Available)
            {
                var app = r.GetDefaultInstance();
                Log.Info($"[crash] Crash reporting is on; reports go to '{app.CrashFolder}'.");
            }
            else Log.Error($"[crash] Could not resolve all crash reporter dependencies: {t.Result}");
        }, reporter, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
