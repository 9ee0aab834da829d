using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>The replay a crash file carries: what was played since the last scene load, written beside it so it can be played headless.</summary>
public static class CrashReplay
{
    /// <summary>The replay file that goes with the crash file at <paramref name="crashPath"/>.</summary>
    public static string PathFor(string crashPath) => Path.ChangeExtension(crashPath, ".replay");

    /// <summary>Writes the crash buffer beside the crash file; the replay's text, or null when there is no buffer or it could not be written.</summary>
    public static string? Write(string crashPath)
    {
        string text;
        // The crash may have come from anywhere in a frame; the buffer is only read here, as the process ends.
        try { text = Replays.CrashBuffer?.Snapshot() ?? ""; }
        catch (Exception e)
        {
            Log.Error($"[crash] the replay of the crash could not be made: {e.GetType().Name}: {e.Message}");
            return null;
        }
        if (text.Length == 0) return null;
        try
        {
            AtomicFile.WriteAllText(PathFor(crashPath), text);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[crash] the replay of the crash could not be written beside '{crashPath}': {e.Message}");
            return text;
        }
    }

    /// <summary>The crash file's part that names the replay and holds it whole.</summary>
    public static string Section(string crashPath, string? replay)
    {
        if (replay is null) return "";
        return "\nReplay since the last scene load, also in " + Path.GetFileName(PathFor(crashPath))
            + " (./play --headless --data-dir EMPTY_FOLDER --script FILE plays it):\n" + replay;
    }
}
