namespace Ashfront.Fuzz;

/// <summary>Keeps the first line a reader logs while it is open, so its refusal can be shown and tested.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    public string? First { get; private set; }

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Info) First ??= line;
    }

    public void Dispose() => Log.RemoveSink(this);
}
