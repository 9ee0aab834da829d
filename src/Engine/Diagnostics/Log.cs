namespace Ashfront.Engine;

/// <summary>The platform log: every diagnostic line of the engine and the game goes through here.</summary>
/// <remarks>Sinks receive each finished line; the file sink of the data folder and standard error are attached by the host.</remarks>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    /// <summary>Raised for every line after the sinks wrote it (the scripted runner watches this).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Lines are echoed to standard error unless a host turns this off (tests keep the console quiet).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, line);
            if (EchoToStandardError) Console.Error.WriteLine(line);
        }
        LineWritten?.Invoke(level, line);
    }
}
