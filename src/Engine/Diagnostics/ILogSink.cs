namespace Ashfront.Engine;

/// <summary>Somewhere log lines end up: a file, a test's list, the console.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
