using Ashfront.Engine;

namespace VellInventory;

/// <summary>What <see cref="InventoryScreen.Build"/> made: the screen's canvas and controller, the grid, the loot grid's container, the panels, the tooltip and the context panel.</summary>
public sealed record InventoryScreenParts(
    Canvas Canvas,
    InventoryManager Manager,
    VellInventory Inventory,
    RectTransform LootPanel,
    IReadOnlyList<EquipmentPanel> WeaponPanels,
    Tooltip Tooltip,
    InventoryInteraction Actions);
