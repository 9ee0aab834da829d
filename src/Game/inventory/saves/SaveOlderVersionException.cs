namespace VellInventory;

/// <summary>A save file whole and readable but written before saves recorded their level: we cannot tell where it belongs.</summary>
public sealed class SaveOlderVersionException : Exception
{
    public SaveOlderVersionException(string message) : base(message) { }
}
