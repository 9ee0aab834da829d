using Ashfront.Engine;

namespace VellInventory;

/// <summary>One cell of the inventory: its coordinates in the shared cell space, its area and whether an entry covers it.</summary>
/// <remarks>
/// Coordinates: main grid (0.., 0..), loot grid (9000.., 9000..), equipment panel k (100·(k+1).., 100·(k+1)..),
/// so one lookup by (x, y) serves every area.
/// </remarks>
public sealed class GridSlot : Behaviour
{
    /// <summary>No entry covers this cell.</summary>
    public bool free = true;
    /// <summary>Cell coordinate across.</summary>
    public int x;
    /// <summary>Cell coordinate down.</summary>
    public int y;
    /// <summary>The cell's picture, painted to show free, taken and targeted cells; taken from its own object when unset.</summary>
    public Image? image;
    /// <summary>The panel this cell belongs to, or null for the main and loot grids.</summary>
    public EquipmentPanel? equipmentPanel;
    /// <summary>The cell belongs to the loot grid.</summary>
    public bool isLoot;

    protected override void OnEnable()
    {
        if (image is null) image = GetComponent<Image>();
    }

    /// <summary>True for a cell of the main grid: neither loot nor panel.</summary>
    public bool IsMainGrid => !isLoot && equipmentPanel is null;

    public override string ToString() => $"GridSlot ({x}, {y}){(free ? "" : " taken")}";
}
