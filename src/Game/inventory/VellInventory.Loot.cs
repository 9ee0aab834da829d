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
            lootBoxPosition = lootBox.Transform.Position;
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
    /// A new list only when the entries changed, sized up front so it never grows: readers may keep an older list and
    /// it stays as it was. Rounds lying in the loot grid are the box's, not the player's, so they are left out until taken.
    /// </remarks>
    public void RefreshAmmoList()
    {
        int count = 0;
        var current = VellFPSInventoryExtended.ammoItems;
        bool same = true;
        for (int i = 0; i < inventoryItems.Count; i++)
        {
            if (!IsAmmo(inventoryItems[i])) continue;
            if (count >= current.Count || !ReferenceEquals(current[count], inventoryItems[i])) same = false;
            count++;
        }
        if (same && count == current.Count) return;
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
        if (box == null)
        {
            SpillLootOfLostBox();
            return;
        }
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
        box.TakeBack(kept);
    }

    /// <summary>Where the box being searched stood; its untaken loot is laid there if the box goes away meanwhile.</summary>
    [NonSerialized] System.Numerics.Vector3 lootBoxPosition;

    // A box that went away while it was searched (a body removed, a crate blown up) can take nothing back. Its untaken
    // loot must not vanish with it or stay stuck in the loot grid, so it is laid on the ground where the box stood.
    void SpillLootOfLostBox()
    {
        var left = FindItemsLeftInLoot();
        int n = 0;
        for (int i = 0; i < left.Count; i++)
        {
            var item = left[i].item;
            RemoveInventoryItem(left[i]);
            if (item != null) LayInWorld(item, n++);
        }
        if (lootWithoutRoom is null) return;
        for (int i = 0; i < lootWithoutRoom.Count; i++)
        {
            var item = lootWithoutRoom[i];
            if (item != null && FindEntry(item) is null) LayInWorld(item, n++);
        }
        lootWithoutRoom.Clear();
    }

    void LayInWorld(Item item, int index)
    {
        // Side by side along a small ring, so the items do not spawn inside one another.
        float a = index * 1.3f;
        var at = lootBoxPosition + new System.Numerics.Vector3(MathF.Cos(a) * 0.3f, 0.3f, MathF.Sin(a) * 0.3f);
        var o = item.SceneObject;
        if (o.Scene is null) o = SceneObject.Instantiate(o, at, System.Numerics.Quaternion.Identity);
        else
        {
            o.Transform.SetParent(null, worldPositionStays: false);
            o.Transform.Position = at;
        }
        o.SetActive(true);
        Log.Info($"The box searched went away; \"{item.title}\" is left on the ground where it stood");
    }
}
