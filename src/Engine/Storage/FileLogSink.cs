using System.Text;

namespace Ashfront.Engine;

/// <summary>Appends every log line, timestamped, to ashfront.log in the data folder.</summary>
/// <remarks>Each line is handed to the operating system as it is written, so a crash keeps the tail of the log.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "ashfront.log";
    /// <summary>A log bigger than this at start moves to ashfront.log.1, so the file never grows without end.</summary>
    public const long RollOverBytes = 4 * 1024 * 1024;

    readonly object gate = new();
    readonly char[] stamp = new char[32];
    StreamWriter? writer;

    public string FilePath { get; }

    public FileLogSink(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        RollOverIfLarge(FilePath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 4096);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (writer is null) return;
            DateTime now = DateTime.Now;
            now.TryFormat(stamp, out int written, "yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(stamp, 0, written);
            // Stack traces span lines; we indent the rest so every entry still starts with its time.
            int start = 0;
            for (int i = 0; i < line.Length; i++)
            {
                if (line[i] != '\n') continue;
                int end = i > start && line[i - 1] == '\r' ? i - 1 : i;
                writer.Write(line.AsSpan(start, end - start));
                writer.Write("\n    ");
                start = i + 1;
            }
            writer.Write(line.AsSpan(start));
            writer.Write('\n');
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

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
