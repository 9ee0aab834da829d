using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>Our crash reporter stand-in: once started, an unhandled exception of the process is written to a crash file in the data folder.</summary>
/// <remarks>
/// Nothing leaves the machine. The file holds the game's version, the time, the runtime, the frame and the exception with its stack,
/// nothing from the environment; paths inside the data folder read "&lt;data&gt;/...", others under the home "~/...".
/// One handler serves the process; the last instance obtained names the folder. The desktop host reports through
/// <see cref="ReportProcessCrash"/> from the start of Main, so a crash before any scene started is written too; a crash
/// seen by both is written once.
/// </remarks>
public sealed class CrashFileReporter : ICrashReporter
{
    public const string AppName = "Ashfront";
    public const string FilePrefix = "crash-";

    static readonly object gate = new();
    static CrashFileReporter? active;
    static bool handlerInstalled;
    static int crashClaimed;
    static string? crashFile;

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
        if (Active is null) return;
        ReportProcessCrash(e.ExceptionObject, e.IsTerminating);
    }

    /// <summary>Writes the crash file of the crash that ends the process, once however many handlers see it.</summary>
    /// <returns>The crash file (also for the second caller), or null when it could not be written (the reason is logged).</returns>
    /// <remarks>The folder is the active reporter's, else the data folder, else the temporary folder.</remarks>
    public static string? ReportProcessCrash(object? exceptionObject, bool terminating)
    {
        if (Interlocked.Exchange(ref crashClaimed, 1) == 1) return Volatile.Read(ref crashFile);
        var reporter = Active ?? new CrashFileReporter(DataFolder.IsResolved ? DataFolder.Path : Path.Combine(Path.GetTempPath(), "ashfront"));
        string? path = reporter.WriteCrashFile(exceptionObject, terminating);
        Volatile.Write(ref crashFile, path);
        return path;
    }

    /// <summary>Forgets that the process crashed (tests that play several crashes in one process).</summary>
    internal static void ForgetCrash()
    {
        Volatile.Write(ref crashFile, null);
        Interlocked.Exchange(ref crashClaimed, 0);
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
            string? replay = CrashReplay.Write(path);
            string report = Shorten(FormatReport(exceptionObject, terminating, now) + CrashReplay.Section(path, replay), folder, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(report));
                stream.Flush(flushToDisk: true);
            }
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

    /// <summary>Paths in the report name the data folder as "&lt;data&gt;" and the home as "~": where the player keeps things is not ours to send.</summary>
    internal static string Shorten(string report, string dataFolder, string? home)
    {
        string data = Path.TrimEndingDirectorySeparator(dataFolder);
        if (data.Length > 1) report = report.Replace(data, "<data>", StringComparison.Ordinal);
        if (!string.IsNullOrEmpty(home))
        {
            string h = Path.TrimEndingDirectorySeparator(home);
            if (h.Length > 1) report = report.Replace(h + Path.DirectorySeparatorChar, "~" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        return report;
    }

    internal static string FormatReport(object? exceptionObject, bool terminating, DateTime utc)
    {
        var sb = new StringBuilder();
        sb.Append(AppName).Append(" crash report\n");
        // First after the title: the one line a player's report cannot be read without.
        sb.Append("Version: ").Append(GameVersion.Text).Append('\n');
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
