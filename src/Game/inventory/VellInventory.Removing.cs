using Ashfront.Engine;

namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Removes the entry for good: the entry and its item are destroyed.</summary>
    public void RemoveItem(InventoryItem entry) =>
        Guard.Run("VellInventory.RemoveItem", this, () => RemoveNow(entry, destroyItem: true));

    /// <summary>Takes the entry out but keeps its item object, hidden where it is (loot going back to its box).</summary>
    public void RemoveInventoryItem(InventoryItem entry) =>
        Guard.Run("VellInventory.RemoveInventoryItem", this, () => RemoveNow(entry, destroyItem: false));

    void RemoveNow(InventoryItem entry, bool destroyItem)
    {
        if (entry is null || !inventoryItems.Remove(entry)) return;
        int x = entry.x, y = entry.y, w = entry.width, h = entry.height;
        var item = entry.item;
        UnequipEverywhere(item);
        SceneObject.Destroy(entry.SceneObject);
        // Cells first: a listener that fails must not leave ghost cells nobody can use.
        if (!entry.lifted) MarkSlots(x, y, w, h, true);
        if (!destroyItem) return;
        if (item is not null) SceneObject.Destroy(item.SceneObject);
        OnInventoryItemRemove.Invoke(this);
    }

    /// <summary>Puts the entry's very item back into the world, <see cref="distanceAwayFromPlayerToDrop"/> in front of the player.</summary>
    /// <remarks>Null is ignored. A panel that equips the item lets go of it, so no weapon stays in hand while its item lies on the ground.</remarks>
    public void DropItem(InventoryItem? entry)
    {
        if (entry is null) return;
        Guard.Run("VellInventory.DropItem", this, () => DropNow(entry));
    }

    void DropNow(InventoryItem entry)
    {
        if (!inventoryItems.Contains(entry)) return;
        if (player is null)
        {
            Log.Warning($"Cannot drop \"{entry.item.title}\": the inventory has no player to drop it in front of");
            return;
        }
        var item = entry.item;
        var at = player.Position + player.Forward * distanceAwayFromPlayerToDrop;
        int x = entry.x, y = entry.y, w = entry.width, h = entry.height;
        item.Transform.SetParent(null, worldPositionStays: true);
        item.Transform.Position = at;
        item.SceneObject.SetActive(true);
        inventoryItems.Remove(entry);
        UnequipEverywhere(item);
        SceneObject.Destroy(entry.SceneObject);
        if (!entry.lifted) MarkSlots(x, y, w, h, true);
        OnInventoryItemDrop.Invoke(this);
    }

    /// <summary>Uses one unit: raises the item's use event, then takes one off the stack or removes the last one.</summary>
    /// <remarks>With <paramref name="closeInventory"/> the screen closes afterwards, unless the use failed.</remarks>
    public void UseItem(InventoryItem entry, bool closeInventory) =>
        Guard.Run("VellInventory.UseItem", this, () =>
        {
            if (!inventoryItems.Contains(entry)) return;
            var item = entry.item;
            Log.Info("Use item " + item.title);
            item.onUseEvent.Invoke(item);
            if (item.stackable && item.stackSize > 1) item.stackSize--;
            else RemoveItem(entry);
            if (closeInventory) InventoryManager.showInventory = false;
        });

    void UnequipEverywhere(Item item)
    {
        for (int i = 0; i < equipmentPanels.Count; i++)
        {
            var p = equipmentPanels[i];
            if (p is not null && ReferenceEquals(p.equipedItem, item)) p.equipedItem = null;
        }
    }
}
