using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

public sealed partial class VellInventory
{
    /// <summary>Adds the item at the first free place of the main grid; false, with a log line, when it fits nowhere.</summary>
    /// <remarks>Never merges into an existing stack: a picked-up stack is always a new entry.</remarks>
    public bool AddItem(Item item)
    {
        if (!CanTake(item)) return false;
        var at = CheckFreeSpaceForAllSlots(item.width, item.height);
        if (at is null)
        {
            Log.Info("Not enough space to pickup item");
            return false;
        }
        var entry = MakeEntry(item, at, Transform);
        if (autoEquipItems) TryAutoEquip(entry);
        OnInventoryItemAdd.Invoke(this);
        return true;
    }

    /// <summary>Adds the item with its top-left cell at (x, y), in any area; false when that rectangle is not free.</summary>
    /// <remarks>
    /// Used by the loot grid and by loading. An item added at a panel's cell goes to its main slot and is its equipped
    /// item, if the type matches and the panel holds nothing; one added into the loot grid is never auto-equipped,
    /// since taking loot is the player's choice.
    /// </remarks>
    public bool AddItem(Item item, int x, int y)
    {
        if (!CanTake(item)) return false;
        var at = ResolveTarget(item, item.width, item.height, x, y);
        if (at is null)
        {
            // We test the target itself: two saved entries on one cell must not end up overlapping.
            Log.Info($"No room for \"{item.title}\" ({item.width}x{item.height}) at cell ({x}, {y})");
            return false;
        }
        var entry = MakeEntry(item, at, at.Transform.Parent ?? Transform);
        if (at.equipmentPanel is { } panel)
        {
            panel.equipedItem = item;
            entry.myEquipmentPanel = panel;
        }
        else if (autoEquipItems && !at.isLoot) TryAutoEquip(entry);
        OnInventoryItemAdd.Invoke(this);
        return true;
    }

    /// <summary>Moves the entry into the panel's main slot and equips its item there.</summary>
    /// <remarks>The entry's old cells are freed; a panel whose main-slot rectangle is taken by another entry refuses it.</remarks>
    public void EquipItem(EquipmentPanel panel, InventoryItem entry) =>
        Guard.Run("VellInventory.EquipItem", this, () => TryEquip(panel, entry));

    bool TryEquip(EquipmentPanel panel, InventoryItem entry)
    {
        var main = panel.mainSlot ?? throw new InvalidOperationException($"Equipment panel '{panel.Name}' has no cells.");
        int oldX = entry.x, oldY = entry.y;
        bool ownsCells = !entry.lifted;
        if (ownsCells) MarkSlots(oldX, oldY, entry.width, entry.height, true);
        if (CheckFreeSpaceAtSlot(main.x, main.y, entry.width, entry.height) is null)
        {
            if (ownsCells) MarkSlots(oldX, oldY, entry.width, entry.height, false);
            Log.Info($"Equipment panel '{panel.Name}' has no room for \"{entry.item.title}\"");
            return false;
        }
        // Keeping the screen place lets the entry glide from where it was into the panel.
        entry.Transform.SetParent(main.Transform.Parent ?? panel.Transform, worldPositionStays: true);
        entry.finalPosition = AnchorOf(main);
        entry.x = main.x;
        entry.y = main.y;
        entry.lifted = false;
        MarkSlots(main.x, main.y, entry.width, entry.height, false);
        panel.equipedItem = entry.item;
        entry.myEquipmentPanel = panel;
        return true;
    }

    void TryAutoEquip(InventoryItem entry)
    {
        for (int i = 0; i < equipmentPanels.Count; i++)
        {
            var p = equipmentPanels[i];
            if (p.equipedItem != null || !string.Equals(p.allowedItemType, entry.item.type, StringComparison.Ordinal)) continue;
            // A panel too small for the item is passed over rather than letting the entry spill out of it.
            if (p.mainSlot is null || CheckFreeSpaceAtSlot(p.mainSlot.x, p.mainSlot.y, entry.width, entry.height) is null) continue;
            EquipItem(p, entry);
            return;
        }
    }

    bool CanTake(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsDestroyed) throw new ArgumentException($"Item \"{item.title}\" is destroyed.", nameof(item));
        if (FindEntry(item) is not null)
        {
            // Two entries owning one object would duplicate it on the next drop.
            Log.Info($"Item \"{item.title}\" is already in the inventory");
            return false;
        }
        if (item.width < 1 || item.height < 1)
        {
            Log.Warning($"Item \"{item.title}\" has a footprint of {item.width}x{item.height}; it needs at least 1x1");
            return false;
        }
        return true;
    }

    InventoryItem MakeEntry(Item item, GridSlot at, Transform parent)
    {
        if (cell is null) throw new InvalidOperationException("VellInventory has no cell template to make entries from.");
        var o = SceneObject.Instantiate(cell, parent);
        o.Name = item.title;
        var at0 = AnchorOf(at);
        Place(o, at0, new Vector2(cellSize * item.width - padding, cellSize * item.height - padding));
        // Every entry is painted white, also one added at a cell, so it never keeps the cell template's tint.
        if (o.GetComponent<Image>() is { } picture)
        {
            picture.Color = Color.White;
            picture.Sprite = item.icon;
        }
        // The template's cell part would make the entry look like a cell to the pointer.
        var templateSlot = o.GetComponent<GridSlot>();
        if (templateSlot is not null) SceneObject.DestroyImmediate(templateSlot);
        var entry = o.AddComponent<InventoryItem>();
        entry.item = item;
        entry.inventory = this;
        entry.x = at.x;
        entry.y = at.y;
        entry.width = item.width;
        entry.height = item.height;
        entry.finalPosition = at0;
        MarkSlots(at.x, at.y, item.width, item.height, false);
        inventoryItems.Add(entry);
        item.Transform.SetParent(Transform, worldPositionStays: true);
        item.SceneObject.SetActive(false);
        return entry;
    }
}
