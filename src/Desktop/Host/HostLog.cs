namespace Ashfront.Desktop;

/// <summary>The desktop host's log lines, kept apart so every one of them carries the same prefix.</summary>
static class HostLog
{
    public static void Info(string message) => Console.Error.WriteLine("[desktop] " + message);
    public static void Warning(string message) => Console.Error.WriteLine("[warning] [desktop] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[error] [desktop] " + message);
}
