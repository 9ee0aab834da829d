/*
 * Subscribes to the static Log.LineWritten event on construction and leaves it on Dispose, so an
 * undisposed instance would go on collecting; Count tells how many lines hold a fragment.
 */
namespace Ashfront.Engine.Tests.Animation;

/// <summary>Collects log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    void OnLine(LogLevel level, string line) => Lines.Add(line);

    public int Count(string fragment)
    {
        int n = 0;
        foreach (var l in Lines) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
