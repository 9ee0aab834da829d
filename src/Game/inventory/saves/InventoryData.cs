using System.Numerics;

namespace VellInventory;

/// <summary>Saved contents of the grid inventory: one title, count and top-left cell per entry, and the weapon slot in hand.</summary>
[Serializable]
public sealed class InventoryData
{
    /// <summary>Title of each entry.</summary>
    public string[] itemNames;
    /// <summary>Stack size of each entry, same index.</summary>
    public int[] stackSize;
    /// <summary>Top-left cell (x, y) of each entry; whole numbers held as floats.</summary>
    public Vector2[] itemGridPos;
    /// <summary>Index of the equipment panel whose item is the weapon in hand, or -1 for none.</summary>
    public int activeWeaponIndex;

    public InventoryData(string[] itemNames, int[] stackSize, Vector2[] itemGridPos, int activeWeaponIndex)
    {
        this.itemNames = itemNames;
        this.stackSize = stackSize;
        this.itemGridPos = itemGridPos;
        this.activeWeaponIndex = activeWeaponIndex;
    }
}
