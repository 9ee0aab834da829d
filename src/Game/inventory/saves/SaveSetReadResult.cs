namespace VellInventory;

/// <summary>What reading a save set found: the contents, or why there is none to load.</summary>
public sealed class SaveSetReadResult
{
    public SaveSetContents? Contents { get; init; }
    /// <summary>Neither set exists.</summary>
    public bool Missing { get; init; }
    /// <summary>The only whole set was written before saves recorded their level.</summary>
    public bool OlderVersion { get; init; }
    /// <summary>Files of the main set that were damaged and set aside.</summary>
    public IReadOnlyList<string> SetAside { get; init; } = Array.Empty<string>();
    /// <summary>Every problem met, one line each, for the log.</summary>
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();
}
