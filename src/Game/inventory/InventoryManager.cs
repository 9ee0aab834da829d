using Ashfront.Engine;

namespace VellInventory;

/// <summary>The inventory screen. Until it lands only its shared show flag lives here; the level's kill feedback reads and clears it.</summary>
public class InventoryManager : Behaviour
{
    /// <summary>True while the inventory screen is open.</summary>
    public static bool showInventory;

    static InventoryManager() => SharedState.Register(typeof(InventoryManager).FullName!, static () => showInventory = false);
}
