/*
 * Registers itself as a log sink on construction and gathers lines under a lock until disposal, so
 * tests can search what was logged meanwhile.
 */
using Ashfront.Engine;

namespace Ashfront.Game.Tests;

/// <summary>Collects the platform log lines written while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<string> lines = new();

    public LogCapture()
    {
        Log.EchoToStandardError = false;
        Log.AddSink(this);
    }

    /// <summary>
    /// A copy, so a caller can enumerate it while more lines are written.
    /// </summary>
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }

    public void Write(LogLevel level, string line) { lock (lines) lines.Add(line); }

    public bool Has(string fragment)
    {
        lock (lines)
            foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Counts lines, not occurrences: one line holding the fragment twice adds 1.
    /// </summary>
    public int Count(string fragment)
    {
        int n = 0;
        lock (lines)
            foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Log.RemoveSink(this);
}
