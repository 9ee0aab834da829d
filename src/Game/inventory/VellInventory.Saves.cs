namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Gives the searched box its loot back now, as closing the screen does.</summary>
    public void ReturnOpenLoot()
    {
        if (activeLootBox is not null) ReturnLootToBox();
    }

    /// <summary>Takes every entry out through the remove path, so each cell it held is free again; the items go with them.</summary>
    public void RemoveAllEntries()
    {
        if (activeLootBox is not null) ReturnLootToBox();
        for (int i = inventoryItems.Count - 1; i >= 0; i--)
            if (i < inventoryItems.Count) RemoveItem(inventoryItems[i]);
    }
}
