using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Our crash reporter stand-in: once started, an unhandled exception of the process is written to a crash file in the data folder.</summary>
/// <remarks>
/// Nothing leaves the machine. The file holds the time, the runtime, the frame and the exception with its stack,
/// nothing from the environment. One handler serves the process; the last instance obtained names the folder.
/// </remarks>
public sealed class CrashFileReporter : ICrashReporter
{
    public const string AppName = "Ashfront";
    public const string FilePrefix = "crash-";

    static readonly object gate = new();
    static CrashFileReporter? active;
    static bool handlerInstalled;

    readonly string folder;
    readonly TimeProvider clock;

    public CrashFileReporter(string folder, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.folder = Path.GetFullPath(folder);
        this.clock = clock ?? TimeProvider.System;
    }

    public string Folder => folder;

    /// <summary>The check the stand-in needs: a data folder we can create and write into.</summary>
    public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckFolder);

    CrashDependencyStatus CheckFolder()
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".crash-probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return CrashDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return CrashDependencyStatus.UnavailableDisabled; }
        catch (IOException) { return CrashDependencyStatus.UnavailableMissing; }
        catch (Exception) { return CrashDependencyStatus.UnavailableOther; }
    }

    public CrashReporterApp GetDefaultInstance()
    {
        lock (gate)
        {
            active = this;
            if (!handlerInstalled)
            {
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                handlerInstalled = true;
            }
        }
        return new CrashReporterApp(AppName, folder);
    }

    /// <summary>The reporter whose folder receives crash files, or null before any instance was obtained.</summary>
    internal static CrashFileReporter? Active { get { lock (gate) return active; } }

    static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        var target = Active;
        if (target is null) return;
        target.WriteCrashFile(e.ExceptionObject, e.IsTerminating);
    }

    /// <summary>Writes one crash file and returns its path, or null when even that failed (the reason goes to the log).</summary>
    internal string? WriteCrashFile(object? exceptionObject, bool terminating)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        try
        {
            Directory.CreateDirectory(folder);
            string stem = FilePrefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, stem + ".txt");
            for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.txt");
            File.WriteAllText(path, FormatReport(exceptionObject, terminating, now), new UTF8Encoding(false));
            Log.Error($"[crash] The game hit an unhandled {Describe(exceptionObject)}; the report is in '{path}'.");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[crash] An unhandled {Describe(exceptionObject)} could not be written to '{folder}': {e.Message}");
            return null;
        }
    }

    static string Describe(object? exceptionObject) => exceptionObject is Exception ex ? ex.GetType().Name : "error";

    internal static string FormatReport(object? exceptionObject, bool terminating, DateTime utc)
    {
        var sb = new StringBuilder();
        sb.Append(AppName).Append(" crash report\n");
        sb.Append("Time (UTC): ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Process ending: ").Append(terminating ? "yes" : "no").Append('\n');
        sb.Append("Runtime: ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append("System: ").Append(RuntimeInformation.OSDescription).Append('\n');
        sb.Append("Frame: ").Append(Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append('\n');
        sb.Append(exceptionObject?.ToString() ?? "(no exception object)").Append('\n');
        return sb.ToString();
    }
}
