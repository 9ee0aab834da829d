using Ashfront.Engine;

namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Lifts an entry at the start of a move: its cells are freed and a panel that equips it lets go of it.</summary>
    /// <remarks>Follow with <see cref="PlaceLiftedItem"/>, <see cref="MergeLiftedItem"/>, <see cref="DropItem"/> or <see cref="ReturnLiftedItem"/>.</remarks>
    public void LiftItem(InventoryItem entry)
    {
        if (!entry.lifted) MarkSlots(entry.x, entry.y, entry.width, entry.height, true);
        entry.lifted = true;
        var at = FindSlotByIndex(entry.x, entry.y);
        if (at?.equipmentPanel is { } panel && panel.equipedItem != null) panel.equipedItem = null;
    }

    /// <summary>Puts a lifted entry with its top-left cell at (x, y); false, with nothing changed, when it may not go there.</summary>
    /// <remarks>
    /// The rectangle must be free and inside one area. A panel takes the entry only when its type matches and it holds
    /// nothing else, and always at its main slot, so a panel never holds two items.
    /// </remarks>
    public bool PlaceLiftedItem(InventoryItem entry, int x, int y)
    {
        var target = ResolveTarget(entry.item, entry.width, entry.height, x, y);
        if (target is null) return false;
        var panel = target.equipmentPanel;
        entry.Transform.SetParent(target.Transform.Parent ?? Transform, worldPositionStays: true);
        entry.finalPosition = AnchorOf(target);
        entry.x = target.x;
        entry.y = target.y;
        entry.myEquipmentPanel = panel;
        entry.lifted = false;
        MarkSlots(target.x, target.y, entry.width, entry.height, false);
        if (panel is not null) panel.equipedItem = entry.item;
        return true;
    }

    /// <summary>The cell an item of this footprint would take for a target of (x, y), or null when it may not go there.</summary>
    /// <remarks>The rectangle must be free and inside one area; a panel cell stands for the panel's main slot.</remarks>
    GridSlot? ResolveTarget(Item item, int width, int height, int x, int y)
    {
        var target = CheckFreeSpaceAtSlot(x, y, width, height);
        if (target?.equipmentPanel is not { } panel) return target;
        if (!string.Equals(panel.allowedItemType, item.type, StringComparison.Ordinal)) return null;
        if (panel.equipedItem != null && !ReferenceEquals(panel.equipedItem, item)) return null;
        var main = panel.mainSlot;
        if (main is null || CheckFreeSpaceAtSlot(main.x, main.y, width, height) is null) return null;
        return main;
    }

    /// <summary>Merges a lifted stack into another entry of the same kind when both fit whole under the stack limit.</summary>
    /// <returns>True when merged: the lifted entry and its item are gone and the other holds the units.</returns>
    public bool MergeLiftedItem(InventoryItem entry, InventoryItem other)
    {
        var item = entry.item;
        if (ReferenceEquals(entry, other) || !item.stackable || other.item == null || other.item.id != item.id) return false;
        if (item.maxStackSize < item.stackSize + other.item.stackSize) return false;
        if (!inventoryItems.Contains(other)) return false;
        other.item.stackSize += item.stackSize;
        RemoveItem(entry);
        return true;
    }

    /// <summary>Puts a lifted entry back where it was; if its cells were taken meanwhile, at the first free place, else into the world.</summary>
    public void ReturnLiftedItem(InventoryItem entry)
    {
        entry.finalPosition = entry.lastPosition;
        var home = CheckFreeSpaceAtSlot(entry.x, entry.y, entry.width, entry.height);
        if (home is not null)
        {
            entry.lifted = false;
            MarkSlots(entry.x, entry.y, entry.width, entry.height, false);
            if (entry.myEquipmentPanel is { } panel) panel.equipedItem = entry.item;
            return;
        }
        // Something was added into the freed cells while the entry was lifted (a trigger pickup during a drag).
        var free = CheckFreeSpaceForAllSlots(entry.width, entry.height);
        if (free is not null && PlaceLiftedItem(entry, free.x, free.y)) return;
        Log.Info($"No room left for \"{entry.item.title}\"; it is dropped in front of the player");
        DropItem(entry);
    }

    /// <summary>Moves an entry so its top-left cell is (x, y), in any area; false, with the entry where it was, when refused.</summary>
    public bool MoveItem(InventoryItem entry, int x, int y)
    {
        if (!inventoryItems.Contains(entry)) return false;
        entry.lastPosition = entry.finalPosition;
        LiftItem(entry);
        if (PlaceLiftedItem(entry, x, y)) return true;
        ReturnLiftedItem(entry);
        return false;
    }
}
