namespace VellInventory;

/// <summary>The texts of a whole level persistence pair and where each was read from; the items file may be absent in a pair from before they were linked.</summary>
public sealed record PersistenceTexts(string? Items, string ItemsPath, string Loot, string LootPath)
{
    /// <summary>True when the pair in place was not whole and this is the backup pair.</summary>
    public bool FromBackup { get; init; }
}
