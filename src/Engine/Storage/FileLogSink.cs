using System.Text;

namespace Ashfront.Engine.Storage;

/// <summary>Appends every log line, timestamped, to ashfront.log in the data folder.</summary>
/// <remarks>
/// Each line is handed to the operating system as it is written, so a crash keeps the tail of the log. A log that cannot
/// be written never stops the game: the sink says so once on standard error and on screen, drops lines meanwhile and
/// tries again after a while, waiting longer each time.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ashfront.log";
    /// <summary>A log bigger than this at start moves to ashfront.log.1, so the file never grows without end.</summary>
    public const long RollOverBytes = 4 * 1024 * 1024;
    const double FirstRetrySeconds = 2, MaxRetrySeconds = 60;

    readonly object gate = new();
    readonly char[] stamp = new char[32];
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    StreamWriter? writer;
    bool disposed;
    string? failure;
    double retryAt, retryDelay;

    public string FilePath { get; }

    /// <summary>Why the log is not being written right now, or null while it is.</summary>
    public string? Failure { get { lock (gate) return failure; } }

    /// <summary>Opens (or creates) the log; throws when the file cannot be opened at all, so the caller can run without it.</summary>
    public FileLogSink(string folder) : this(folder ?? throw new ArgumentNullException(nameof(folder)), tolerant: false) { }

    /// <summary>A sink that never throws for its file: one that cannot be opened now is reported (screen, standard error) and tried again later.</summary>
    public static FileLogSink Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return new FileLogSink(folder, tolerant: true);
    }

    FileLogSink(string folder, bool tolerant)
    {
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            RollOverIfLarge(FilePath);
            writer = OpenWriter(FilePath);
        }
        catch (Exception e) when (tolerant && (e is IOException or UnauthorizedAccessException))
        {
            lock (gate) Fail(e);
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (disposed) return;
            if (writer is null && !TryReopen()) return;
            try
            {
                WriteLine(writer!, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    void WriteLine(StreamWriter w, string line)
    {
        DateTime now = DateTime.Now;
        now.TryFormat(stamp, out int written, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        w.Write(stamp, 0, written);
        // Stack traces span lines; we indent the rest so every entry still starts with its time.
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '\n') continue;
            int end = i > start && line[i - 1] == '\r' ? i - 1 : i;
            w.Write(line.AsSpan(start, end - start));
            w.Write("\n    ");
            start = i + 1;
        }
        w.Write(line.AsSpan(start));
        w.Write('\n');
        w.Flush();
    }

    void Fail(Exception e)
    {
        var broken = writer;
        writer = null;
        try { broken?.Dispose(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The buffered tail is what could not be written in the first place.
        }
        string why = Describe(e, FilePath);
        retryDelay = retryDelay <= 0 ? FirstRetrySeconds : Math.Min(MaxRetrySeconds, retryDelay * 2);
        retryAt = clock.Elapsed.TotalSeconds + retryDelay;
        if (why == failure) return;
        failure = why;
        // Not through Log: that would come straight back here.
        Console.Error.WriteLine($"[error] [storage] the log '{FilePath}' cannot be written: {why}. The game goes on; we try again later.");
        StorageNotice.Raise(StorageNotice.CannotLog, $"The log cannot be written: {why} ({FilePath}).", lasting: true);
    }

    bool TryReopen()
    {
        if (clock.Elapsed.TotalSeconds < retryAt) return false;
        try
        {
            writer = OpenWriter(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
        if (failure is not null)
        {
            failure = null;
            retryDelay = 0;
            StorageNotice.Clear(StorageNotice.CannotLog);
            try { WriteLine(writer, "[storage] the log is written again; lines in between were lost."); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
                return false;
            }
        }
        return true;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            try { writer?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The last lines could not reach the disk; quitting must not turn that into a crash.
                Console.Error.WriteLine($"[error] [storage] the end of the log '{FilePath}' could not be written: {Describe(e, FilePath)}");
            }
            writer = null;
        }
    }

    static StreamWriter OpenWriter(string path)
    {
        if (NativeFiles.NotARegularFile(path) is { } kind) throw new IOException($"it is {kind}, not a regular file");
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 4096);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
    }

    static string Describe(Exception e, string path) =>
        e is UnauthorizedAccessException ? "permission denied" : e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal).TrimEnd('.', ' ');

    static void RollOverIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RollOverBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log we cannot roll over is still appended to; losing the roll-over costs only disk space.
        }
    }
}
