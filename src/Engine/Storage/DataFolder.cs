namespace Ashfront.Engine.Storage;

/// <summary>The persistent folder of the game: stored keys, save files and the log live here.</summary>
/// <remarks>The host resolves it once at start (with <c>--data-dir</c> when given); tests always pass a private folder.</remarks>
public static class DataFolder
{
    const string AppFolderName = "Ashfront";
    // Linux builds before 0.3 kept the profile here; a player who has only this folder keeps playing in it.
    const string OldLinuxFolderName = "ashfront";
    static string? current;

    /// <summary>The folder resolved last; throws until <see cref="Resolve"/> ran, so nothing is written to a player's home by accident.</summary>
    public static string Path => current
        ?? throw new InvalidOperationException("The data folder is not resolved yet; call DataFolder.Resolve at start (with --data-dir in tests).");

    public static bool IsResolved => current is not null;

    /// <summary>The platform whose convention <see cref="Choose"/> follows when no folder is given.</summary>
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;

    /// <summary>Picks the folder (the override, else the platform's place for application data), creates it and makes it current.</summary>
    public static string Resolve(string? overridePath)
    {
        string chosen = Choose(overridePath, CurrentPlatform, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (string.IsNullOrWhiteSpace(overridePath)) chosen = KeepOldLinuxFolder(chosen);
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
    /// <param name="appData">The roaming application data folder (Windows' %APPDATA%); only Windows reads it.</param>
    /// <param name="home">The user's home folder.</param>
    internal static string Choose(string? overridePath, DataFolderPlatform platform, string? xdgDataHome, string? appData, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        switch (platform)
        {
            case DataFolderPlatform.Windows:
                if (!string.IsNullOrEmpty(appData)) return System.IO.Path.Combine(appData, AppFolderName);
                if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("Neither %APPDATA% nor a home folder is known; pass --data-dir.");
                return System.IO.Path.Combine(home, "AppData", "Roaming", AppFolderName);
            case DataFolderPlatform.MacOS:
                if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("No home folder is known; pass --data-dir.");
                return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and would depend on the working folder; we ignore it.
                if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
                    return System.IO.Path.Combine(xdgDataHome, AppFolderName);
                if (string.IsNullOrEmpty(home))
                    throw new InvalidOperationException("Neither XDG_DATA_HOME nor a home folder is known; pass --data-dir.");
                return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
        }
    }

    /// <summary>On Linux, the old lower-case folder when it exists and the new one does not, so an update loses no progress.</summary>
    internal static string KeepOldLinuxFolder(string chosen)
    {
        if (CurrentPlatform != DataFolderPlatform.Linux || Directory.Exists(chosen)) return chosen;
        string? parent = System.IO.Path.GetDirectoryName(chosen);
        if (parent is null || System.IO.Path.GetFileName(chosen) != AppFolderName) return chosen;
        string old = System.IO.Path.Combine(parent, OldLinuxFolderName);
        return Directory.Exists(old) ? old : chosen;
    }

    /// <summary>Forgets the resolved folder (tests).</summary>
    internal static void Forget() => current = null;
}
