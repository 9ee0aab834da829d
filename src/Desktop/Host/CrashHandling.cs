using Ashfront.Engine;
using Ashfront.Services;

namespace Ashfront.Desktop;

/// <summary>Turns any crash of the process, on any thread, into a crash file, a log line and a pointer to it on standard error.</summary>
/// <remarks>
/// Installed first thing in Main. The main thread's crash is reported from an exception filter, before the stack unwinds,
/// so the log file is still open; a crash on another thread is reported by the runtime's last-chance handler, which then
/// saves the stored keys and ends the process with the same exit code.
/// </remarks>
static class CrashHandling
{
    /// <summary>The exit code of a crash (sysexits' "internal software error").</summary>
    public const int ExitCode = 70;

    static bool installed;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>Reports a crash of the main thread; always true so it can stand in an exception filter.</summary>
    public static bool Report(Exception e)
    {
        Tell(e, CrashFileReporter.ReportProcessCrash(e, terminating: true));
        return true;
    }

    static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        Tell(e.ExceptionObject, CrashFileReporter.ReportProcessCrash(e.ExceptionObject, e.IsTerminating));
        if (!e.IsTerminating) return;
        try
        {
            // The store is consistent under its own lock whatever the crashed thread was doing; what was played is kept.
            PrefStore.Save();
        }
        catch (Exception saveFailure)
        {
            Console.Error.WriteLine($"Stored keys could not be saved after the crash: {saveFailure.Message}");
        }
        Environment.Exit(ExitCode);
    }

    static void Tell(object? exceptionObject, string? crashFile)
    {
        string what = exceptionObject is Exception ex ? $"{ex.GetType().Name}: {ex.Message}" : "an unknown error";
        Console.Error.WriteLine($"Ashfront {GameVersion.Text} stopped after an unhandled {what}");
        Console.Error.WriteLine(crashFile is not null
            ? $"The crash report is in {crashFile}"
            : "No crash report could be written; the log says why.");
    }
}
