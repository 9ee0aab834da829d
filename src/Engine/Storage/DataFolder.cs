namespace Ashfront.Engine.Storage;

/// <summary>The persistent folder of the game: stored keys, save files and the log live here.</summary>
/// <remarks>The host resolves it once at start (with <c>--data-dir</c> when given); tests always pass a private folder.</remarks>
public static class DataFolder
{
    const string AppFolderName = "ashfront";
    static string? current;

    /// <summary>The folder resolved last; throws until <see cref="Resolve"/> ran, so nothing is written to a player's home by accident.</summary>
    public static string Path => current
        ?? throw new InvalidOperationException("The data folder is not resolved yet; call DataFolder.Resolve at start (with --data-dir in tests).");

    public static bool IsResolved => current is not null;

    /// <summary>Picks the folder (the override, else $XDG_DATA_HOME/ashfront, else ~/.local/share/ashfront), creates it and makes it current.</summary>
    public static string Resolve(string? overridePath)
    {
        string chosen = Choose(overridePath, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        try
        {
            Directory.CreateDirectory(chosen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{chosen}' could not be created: {e.Message}", e);
        }
        current = chosen;
        return chosen;
    }

    /// <summary>The folder rule without touching the disk or the environment.</summary>
    internal static string Choose(string? overridePath, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        // A relative XDG_DATA_HOME is invalid by the XDG rules and would depend on the working folder; we ignore it.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("Neither XDG_DATA_HOME nor a home folder is known; pass --data-dir.");
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Forgets the resolved folder (tests).</summary>
    internal static void Forget() => current = null;
}
