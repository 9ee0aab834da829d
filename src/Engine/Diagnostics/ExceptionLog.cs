namespace Ashfront.Engine;

/// <summary>The one way a caught exception reaches the log: where it was caught, its type and message, then its stack.</summary>
public static class ExceptionLog
{
    /// <summary>Writes "[<paramref name="tag"/>] <paramref name="where"/>: Type: message" and the stack below it as an error.</summary>
    public static void Write(string tag, string where, Exception e) => Log.Error(Format(tag, where, e));

    public static string Format(string tag, string where, Exception e) =>
        e.StackTrace is { } stack
            ? $"[{tag}] {where}: {e.GetType().Name}: {e.Message}\n{stack}"
            : $"[{tag}] {where}: {e.GetType().Name}: {e.Message}";
}
