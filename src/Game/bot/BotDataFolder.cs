namespace Ashfront.Bot;

/// <summary>The data folder of one autoplay run: the one the command named, or a fresh temporary folder that is deleted afterwards.</summary>
/// <remarks>
/// The bot never plays in the player's own profile: without --data-dir its progress, gold and log go to a temporary
/// folder. A sweep of many runs with --data-dir gives each run a fresh folder of its own inside the named one.
/// </remarks>
public sealed class BotDataFolder : IDisposable
{
    public const string TempPrefix = "ashfront-autoplay-";

    public string Path { get; }
    /// <summary>True when the folder is ours to delete at the end of the run.</summary>
    public bool Temporary { get; }

    readonly TextWriter errors;

    BotDataFolder(string path, bool temporary, TextWriter errors)
    {
        Path = path;
        Temporary = temporary;
        this.errors = errors;
    }

    /// <summary>The folder for one run.</summary>
    /// <param name="dataDir">--data-dir, or null.</param>
    /// <param name="runName">With <paramref name="dataDir"/> and a sweep, the run's own folder inside it; null for a single run.</param>
    /// <param name="errors">Where a temporary folder that cannot be deleted is named.</param>
    /// <exception cref="IOException">The run's folder inside <paramref name="dataDir"/> is already in use, or a folder could not be made.</exception>
    public static BotDataFolder For(string? dataDir, string? runName, TextWriter errors)
    {
        if (string.IsNullOrWhiteSpace(dataDir))
        {
            string temp = System.IO.Path.Combine(System.IO.Path.GetTempPath(), TempPrefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(temp);
            return new BotDataFolder(temp, temporary: true, errors);
        }
        if (runName is null) return new BotDataFolder(System.IO.Path.GetFullPath(dataDir), temporary: false, errors);
        string run = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataDir, runName));
        // A sweep promises every run a fresh start; a folder left by an earlier sweep would carry its progress over.
        if (Directory.Exists(run) && Directory.EnumerateFileSystemEntries(run).Any())
            throw new IOException($"The run folder '{run}' is not empty; give the sweep an empty --data-dir.");
        Directory.CreateDirectory(run);
        return new BotDataFolder(run, temporary: false, errors);
    }

    public void Dispose()
    {
        if (!Temporary) return;
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"autoplay: the temporary data folder '{Path}' could not be deleted: {e.Message}");
        }
    }
}
