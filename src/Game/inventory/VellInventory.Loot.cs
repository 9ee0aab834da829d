using Ashfront.Engine;

namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Opens the screen on a loot box and lays its listed items into the loot grid.</summary>
    public void SearchLootBox(LootBox lootBox) =>
        Guard.Run("VellInventory.SearchLootBox", this, () =>
        {
            if (inventoryManager == null) inventoryManager = SceneObject.FindFirst<InventoryManager>(includeInactive: true);
            inventoryManager!.mode = ActiveMode.loot;
            InventoryManager.showInventory = true;
            if (ReferenceEquals(activeLootBox, lootBox)) return; // already laid out
            // Another box still open gets its loot back first, so nothing moves from one box to the other.
            if (activeLootBox is not null) ReturnLootToBox();
            activeLootBox = lootBox;
            if (lootBox.lootBoxItems is not null) AddItemsToLoot(lootBox.lootBoxItems);
        });

    /// <summary>Lays items into the loot grid, each at the first free loot cell; items without room stay listed by the box.</summary>
    public void AddItemsToLoot(List<Item> items) =>
        Guard.Run("VellInventory.AddItemsToLoot", this, () =>
        {
            lootWithoutRoom ??= new List<Item>();
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // A listed item the player already carries (it was spilled and picked up) belongs to the player now.
                if (item == null || FindEntry(item) is not null) continue;
                var at = CheckFreeSpaceForAllSlotsLoot(item.width, item.height);
                if (at is null || !AddItem(item, at.x, at.y)) lootWithoutRoom.Add(item);
            }
        });

    /// <summary>The entries whose top-left cell is a loot cell, in entry order.</summary>
    public List<InventoryItem> FindItemsLeftInLoot()
    {
        var left = new List<InventoryItem>();
        for (int i = 0; i < inventoryItems.Count; i++)
        {
            var e = inventoryItems[i];
            var s = FindSlotByIndex(e.x, e.y);
            if (s is not null && s.isLoot) left.Add(e);
        }
        return left;
    }

    void FrameStep()
    {
        RefreshAmmoList();
        if (InventoryManager.showInventory) return;
        if (activeLootBox is not null) ReturnLootToBox();
    }

    /// <summary>Replaces the shared ammunition list with a new one of the player's ammunition entries, in entry order.</summary>
    /// <remarks>
    /// One list per frame, sized up front so it never grows: readers may keep last frame's list untouched. Rounds lying
    /// in the loot grid are the box's, not the player's, so they are left out until taken.
    /// </remarks>
    public void RefreshAmmoList()
    {
        int count = 0;
        for (int i = 0; i < inventoryItems.Count; i++)
            if (IsAmmo(inventoryItems[i])) count++;
        var list = new List<InventoryItem>(count);
        for (int i = 0; i < inventoryItems.Count; i++)
            if (IsAmmo(inventoryItems[i])) list.Add(inventoryItems[i]);
        VellFPSInventoryExtended.ammoItems = list;
    }

    static bool IsAmmo(InventoryItem e) =>
        e.x < LootOrigin && e.item is not null && string.Equals(e.item.type, ItemTypes.Ammo, StringComparison.Ordinal);

    /// <summary>Untaken loot goes back into the box, hidden, in entry order; loot taken into the grid or a panel stays.</summary>
    void ReturnLootToBox()
    {
        var box = activeLootBox!;
        activeLootBox = null;
        // A box destroyed while it was searched cannot take anything back: its loot stays in the loot grid.
        if (box == null) return;
        var kept = new List<Item>();
        var left = FindItemsLeftInLoot();
        for (int i = 0; i < left.Count; i++)
        {
            kept.Add(left[i].item);
            RemoveInventoryItem(left[i]);
        }
        if (lootWithoutRoom is not null)
        {
            for (int i = 0; i < lootWithoutRoom.Count; i++)
            {
                var item = lootWithoutRoom[i];
                if (item != null && FindEntry(item) is null) kept.Add(item);
            }
            lootWithoutRoom.Clear();
        }
        box.lootBoxItems = kept;
    }
}
