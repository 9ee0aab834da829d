/*
 * Registers itself as a log sink when constructed and gathers lines under a lock until Dispose
 * removes it.
 */
namespace Ashfront.Engine.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture()
    {
        Log.EchoToStandardError = false;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string line) { lock (Lines) Lines.Add(line); }

    public IReadOnlyList<string> Matching(string part)
    {
        // The matches are copied inside the lock, so callers can enumerate them while other
        // threads log.
        lock (Lines) return Lines.Where(l => l.Contains(part, StringComparison.Ordinal)).ToList();
    }

    public void Dispose() => Log.RemoveSink(this);
}
