namespace VellInventory;

/// <summary>What the inventory screen shows: the loot grid beside the grid, or the grid alone.</summary>
public enum ActiveMode
{
    loot = 0,
    inventory = 1,
}
