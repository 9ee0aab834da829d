using Ashfront.Engine;

namespace VellInventory;

/// <summary>Inventory queries other subsystems share: the ammunition entries the weapons count, the grenade throw and item counts.</summary>
public static class VellFPSInventoryExtended
{
    /// <summary>The grenade item's exact title.</summary>
    public const string GrenadeTitle = "Grenade";

    /// <summary>The player's entries whose item type is "Ammo", in inventory order; replaced, never edited, every frame.</summary>
    /// <remarks>A reader may keep last frame's list: the inventory builds a new one instead of changing it.</remarks>
    public static List<InventoryItem> ammoItems = new();

    static VellFPSInventoryExtended() => SharedState.Register(nameof(VellFPSInventoryExtended), ResetShared);

    static void ResetShared() => ammoItems = new List<InventoryItem>();

    /// <summary>Uses one grenade: the first entry titled "Grenade" gives up one unit, or goes when it was the last.</summary>
    /// <remarks>No message and no change to the screen; with no grenade nothing happens.</remarks>
    public static void UseGrenade(VellInventory inventory)
    {
        var entries = inventory.inventoryItems;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.item == null || !string.Equals(e.item.title, GrenadeTitle, StringComparison.Ordinal)) continue;
            var item = e.item;
            item.onUseEvent.Invoke(item);
            if (item.stackable && item.stackSize > 1) item.stackSize--;
            else inventory.RemoveItem(e);
            return;
        }
    }

    /// <summary>Units of the items titled <paramref name="title"/> the player carries, over every stack; loot still in the loot grid is not counted.</summary>
    public static int CountUnits(VellInventory inventory, string title)
    {
        int n = 0;
        var entries = inventory.inventoryItems;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.x >= VellInventory.LootOrigin || e.item == null || !string.Equals(e.item.title, title, StringComparison.Ordinal)) continue;
            n += Math.Max(0, e.item.stackSize);
        }
        return n;
    }

    /// <summary>The first <paramref name="itemsValue"/> entries of the template's kind, or null when there are fewer.</summary>
    /// <remarks>Counts entries, not units in their stacks.</remarks>
    public static List<InventoryItem>? SearchItemWithCount(VellInventory inventory, SceneObject itemToFind, int itemsValue)
    {
        var kind = itemToFind.GetComponent<Item>()
            ?? throw new ArgumentException($"Template '{itemToFind.Name}' carries no Item.", nameof(itemToFind));
        var found = new List<InventoryItem>();
        var entries = inventory.inventoryItems;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].item == null || entries[i].item.id != kind.id) continue;
            found.Add(entries[i]);
            if (found.Count == itemsValue) return found;
        }
        return null;
    }

    /// <summary>The entries a building costs: for each template its count of entries, joined in order; null when any is short.</summary>
    public static List<InventoryItem>? SearchItemsForBuilding(VellInventory inventory, SceneObject[] itemsToFind, int[] itemsValue)
    {
        int satisfied = 0;
        for (int i = 0; i < itemsValue.Length; i++)
            if (SearchItemWithCount(inventory, itemsToFind[i], itemsValue[i]) is not null) satisfied++;
        if (satisfied != itemsToFind.Length) return null;
        var all = new List<InventoryItem>();
        for (int i = 0; i < itemsValue.Length; i++) all.AddRange(SearchItemWithCount(inventory, itemsToFind[i], itemsValue[i])!);
        return all;
    }
}
