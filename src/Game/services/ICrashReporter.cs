namespace Ashfront.Services;

/// <summary>The crash reporter as the game uses it: an asynchronous dependency check, then its default application instance.</summary>
public interface ICrashReporter
{
    /// <summary>Checks (and where it can, fixes) what the reporter needs; completes off the main thread.</summary>
    Task<CrashDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The reporter's application instance; obtaining it starts the reporting.</summary>
    CrashReporterApp GetDefaultInstance();
}
