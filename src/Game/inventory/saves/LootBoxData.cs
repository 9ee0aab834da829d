namespace VellInventory;

/// <summary>Saved loot box contents, each list joined with "|" after every part.</summary>
[Serializable]
public sealed class LootBoxData
{
    /// <summary>Every box's object name, each followed by "|".</summary>
    public string lootBoxSceneNames = "";
    /// <summary>Per box, its item titles, each followed by "|".</summary>
    public string[] itemNames = Array.Empty<string>();
    /// <summary>Per box, its items' stack sizes in decimal, each followed by "|".</summary>
    public string[] stackSize = Array.Empty<string>();
}
