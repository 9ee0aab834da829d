namespace Ashfront.Engine;

/// <summary>Runs a game operation inside a catch-all: the player never sees the failure, the log always does.</summary>
public static class Guard
{
    /// <summary>Runs <paramref name="body"/>; a failure is swallowed and logged with the operation's name.</summary>
    public static void Run(string operation, object? context, Action body)
    {
        try { body(); }
        catch (Exception e) { Report(operation, context, e); }
    }

    /// <summary>The allocation-free form: pass the state instead of capturing it.</summary>
    public static void Run<T>(string operation, T state, Action<T> body)
    {
        try { body(state); }
        catch (Exception e) { Report(operation, state, e); }
    }

    /// <summary>Runs a function; on failure logs it and returns <paramref name="fallback"/>.</summary>
    public static TResult Run<T, TResult>(string operation, T state, Func<T, TResult> body, TResult fallback)
    {
        try { return body(state); }
        catch (Exception e) { Report(operation, state, e); return fallback; }
    }

    internal static void Report(string operation, object? context, Exception e)
    {
        string where = context switch
        {
            Component c when c.SceneObject is not null => $" on '{c.SceneObject.Path}'",
            SceneObject o => $" on '{o.Path}'",
            null => "",
            _ => $" on {context.GetType().Name}",
        };
        ExceptionLog.Write("Guard", operation + where, e);
    }
}
