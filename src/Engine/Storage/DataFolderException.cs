namespace Ashfront.Engine.Storage;

/// <summary>The data folder cannot be used at all (not creatable, not lockable); the message names the folder and the reason.</summary>
public class DataFolderException : IOException
{
    /// <summary>The exit code of a start turned away by its data folder (sysexits' "cannot create").</summary>
    public const int ExitCode = 73;

    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }
}
