namespace VellInventory;

/// <summary>A save file that cannot be used as it is: unreadable, not JSON, a member missing or of the wrong kind.</summary>
/// <remarks>The message names the file and the member, so the log tells a player or a maintainer what went wrong.</remarks>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message) : base(message) { }
    public SaveFileException(string message, Exception inner) : base(message, inner) { }
}
