namespace Ashfront.Engine.Storage;

/// <summary>Another running copy of the game holds the data folder; two writers would overwrite each other's progress.</summary>
public sealed class DataFolderInUseException : DataFolderException
{
    /// <summary>The exit code a copy that is turned away ends with (sysexits' "try again later").</summary>
    public new const int ExitCode = 75;

    public DataFolderInUseException(string folder, int? holderProcessId)
        : base(holderProcessId is { } pid
            ? $"Another Ashfront (process {pid}) is using the data folder '{folder}'. Close it first, or start this one with --data-dir and another folder."
            : $"Another Ashfront is using the data folder '{folder}'. Close it first, or start this one with --data-dir and another folder.", null)
    {
        Folder = folder;
        HolderProcessId = holderProcessId;
    }

    public string Folder { get; }

    /// <summary>The process id the holder wrote into the lock file, when it could be read.</summary>
    public int? HolderProcessId { get; }
}
