using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Reads the play script named on the command line, the same way for the headless and the window run.</summary>
public static class ScriptFile
{
    /// <summary>The script's text, or null when none was named; false (with the reason written) when it cannot be read.</summary>
    public static bool TryRead(HostOptions options, TextWriter errors, out string? script)
    {
        script = null;
        if (options.ScriptPath is not { } path) return true;
        try { script = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot read the script '{path}': {e.Message}");
            return false;
        }
        return true;
    }
}
