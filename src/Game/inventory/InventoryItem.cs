using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>The on-screen entry of one carried item; it owns the item's object while the item is carried.</summary>
public sealed class InventoryItem : Behaviour
{
    /// <summary>Coordinates of the top-left cell the entry covers.</summary>
    public int x, y;
    /// <summary>Footprint in cells, copied from the item when the entry is made.</summary>
    public int width, height;
    /// <summary>The carried item, hidden under the inventory's display object.</summary>
    public Item item = null!;
    /// <summary>The owning inventory.</summary>
    public VellInventory inventory = null!;
    /// <summary>A drag is in progress.</summary>
    public bool drag;
    /// <summary>Anchored position, in UI units, when the drag began.</summary>
    public Vector2 lastPosition;
    /// <summary>Where the entry settles on screen, in UI units.</summary>
    public Vector2 finalPosition;
    /// <summary>The cell under the pointer at the last drag event.</summary>
    public GridSlot? hoveredSlot;
    /// <summary>The panel the entry was equipped into, or null.</summary>
    public EquipmentPanel? myEquipmentPanel;

    // Lifted for a move: the entry's cells are already free and may belong to another entry by now.
    [NonSerialized] internal bool lifted;

    public override string ToString() => $"InventoryItem ({x}, {y}) {width}x{height} {(item is null ? "empty" : item.ToString())}";
}
