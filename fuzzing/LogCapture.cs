namespace Ashfront.Fuzz;

/// <summary>Keeps the first line a reader logs on this thread while it is open, so its refusal can be shown and tested.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly int thread = Environment.CurrentManagedThreadId;

    public string? First { get; private set; }

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Info && Environment.CurrentManagedThreadId == thread) First ??= line;
    }

    public void Dispose() => Log.RemoveSink(this);
}
