using VellInventory;

namespace VellFPS;

/// <summary>Whether the player's stacks cover a building's price, and taking it unit by unit.</summary>
/// <remarks>
/// We count and take units, not entries: a stack of ten sandbags pays for a wall of three and keeps seven. Loot still
/// in a searched box's grid is not the player's and is never counted.
/// </remarks>
public static class BuildingPayment
{
    /// <summary>The first cost line the inventory cannot cover, or null when it covers them all.</summary>
    public static BuildingCost? FirstShort(VellInventory.VellInventory inventory, IReadOnlyList<BuildingCost> costs)
    {
        for (int i = 0; i < costs.Count; i++)
            if (VellFPSInventoryExtended.CountUnits(inventory, costs[i].Item) < costs[i].Count) return costs[i];
        return null;
    }

    /// <summary>Takes every cost line, newest entries first; takes nothing and answers false when any line is short.</summary>
    public static bool Take(VellInventory.VellInventory inventory, IReadOnlyList<BuildingCost> costs)
    {
        if (FirstShort(inventory, costs) is not null) return false;
        for (int i = 0; i < costs.Count; i++) TakeUnits(inventory, costs[i].Item, costs[i].Count);
        return true;
    }

    static void TakeUnits(VellInventory.VellInventory inventory, string title, int units)
    {
        var entries = inventory.inventoryItems;
        // From the back, so an emptied entry leaving the list does not shift the ones still to visit.
        for (int i = entries.Count - 1; i >= 0 && units > 0; i--)
        {
            var e = entries[i];
            if (e.x >= VellInventory.VellInventory.LootOrigin || e.item == null || !string.Equals(e.item.title, title, StringComparison.Ordinal)) continue;
            int here = Math.Max(0, e.item.stackSize);
            if (here > units)
            {
                e.item.stackSize = here - units;
                return;
            }
            units -= here;
            inventory.RemoveItem(e);
        }
    }
}
