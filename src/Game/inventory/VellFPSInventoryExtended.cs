using Ashfront.Engine;

namespace VellInventory;

/// <summary>Inventory queries other subsystems share: the ammunition entries that the weapons count and spend.</summary>
public static class VellFPSInventoryExtended
{
    /// <summary>The entries whose item type is "Ammo", in inventory order; replaced, never edited, every frame.</summary>
    /// <remarks>A reader may keep last frame's list: the inventory builds a new one instead of changing it.</remarks>
    public static List<InventoryItem> ammoItems = new();

    static VellFPSInventoryExtended() => SharedState.Register(nameof(VellFPSInventoryExtended), ResetShared);

    static void ResetShared() => ammoItems = new List<InventoryItem>();
}
