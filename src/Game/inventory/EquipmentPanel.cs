using Ashfront.Engine;

namespace VellInventory;

/// <summary>An area of cells that holds one item of one type; the weapon panels are the player's weapon slots.</summary>
public sealed class EquipmentPanel : Behaviour
{
    /// <summary>The item equipped here now, or null.</summary>
    public Item? equipedItem;
    /// <summary>The item seen equipped at the last frame.</summary>
    public Item? lastItem;
    /// <summary>The top-left cell, set when the inventory builds the cells.</summary>
    public GridSlot? mainSlot;
    /// <summary>Panel size in cells.</summary>
    public int width = 1, height = 1;
    /// <summary>Raised in the frame an item becomes equipped.</summary>
    public UIEvent OnItemEquip = new();
    /// <summary>Raised in the frame the equipped item goes away.</summary>
    public UIEvent OnItemRemove = new();
    /// <summary>The <see cref="Item.type"/> this panel accepts, compared exactly.</summary>
    public string allowedItemType = "";
    /// <summary>Declared for the scene; not consulted.</summary>
    public int[] allowedIds = Array.Empty<int>();
    /// <summary>The key that brings this panel's weapon out; the weapon manager reads it.</summary>
    public Key activateKey = Key.None;

    protected override void OnUpdate()
    {
        // We compare with the engine's ==, so an equipped item destroyed last frame reads as gone.
        if (equipedItem != null && lastItem == null)
        {
            lastItem = equipedItem;
            OnItemEquip.Invoke(this);
        }
        else if (equipedItem == null && lastItem is not null)
        {
            var gone = lastItem;
            lastItem = null;
            // Found when needed: an item leaves a panel a few times per minute at most.
            var weapons = SceneObject.FindFirst<IRemovedWeaponHandler>();
            weapons?.EquipmentPanelDisableRemovedWeapon(gone);
            OnItemRemove.Invoke(this);
        }
    }
}
