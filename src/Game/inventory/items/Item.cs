using Ashfront.Engine;

namespace VellInventory;

/// <summary>One carryable thing, a component on its world object; the inventory carries this very object, hidden.</summary>
/// <remarks>The inventory reads and writes the fields directly; only <see cref="onDestoryItem"/> has behaviour.</remarks>
public sealed class Item : Behaviour
{
    /// <summary>Kind identity: entries with equal ids stack, and weapons find their ammunition by it.</summary>
    public int id;
    /// <summary>Display name and the lookup key of the databases, save files and weapon tables; exact text.</summary>
    public string title = "";
    /// <summary>Tooltip body.</summary>
    public string description = "";
    /// <summary>The picture shown for the item in the grid, drawn to the shape of its footprint.</summary>
    public Sprite? icon;
    /// <summary>Category; equipment panels accept an item whose type equals their allowed type (see <see cref="ItemTypes"/>).</summary>
    public string type = "";
    /// <summary>Set every time this component is disabled, including when the inventory hides the object; nothing reads it.</summary>
    public bool onDestoryItem;
    /// <summary>Footprint in grid cells, across.</summary>
    public int width = 1;
    /// <summary>Footprint in grid cells, down.</summary>
    public int height = 1;
    /// <summary>Whether several units share one entry.</summary>
    public bool stackable;
    /// <summary>Largest stack a merge may produce.</summary>
    public int maxStackSize = 1;
    /// <summary>Units held by this entry; for a weapon, the rounds in its magazine.</summary>
    public int stackSize = 1;
    /// <summary>The ammunition record of a weapon item; carried as data, the inventory never reads it.</summary>
    public Item? weaponMagazine;
    /// <summary>Raised each time one unit is used.</summary>
    public UIEvent onUseEvent = new();
    /// <summary>For listeners set on the template; the inventory never raises it.</summary>
    public UIEvent onPickupEvent = new();

    protected override void OnDisable() => onDestoryItem = true;

    public override string ToString() => $"Item \"{title}\" x{stackSize}";
}
