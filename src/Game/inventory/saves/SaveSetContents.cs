namespace VellInventory;

/// <summary>A full save set read, parsed and checked: everything a load needs, before the scene changes.</summary>
public sealed class SaveSetContents
{
    public required PlayerStatsData Player { get; init; }
    public required SaveStamp Stamp { get; init; }
    public required CharactersData Characters { get; init; }
    public required InventoryData Inventory { get; init; }
    public required LevelData Items { get; init; }
    public required LootBoxData Loot { get; init; }
    /// <summary>The buildings the player had put up; none for a set written before buildings were saved.</summary>
    public BuildingsData Buildings { get; init; } = new();
    /// <summary>True when the main set was not whole and this came from the backup.</summary>
    public bool FromBackup { get; init; }
}
