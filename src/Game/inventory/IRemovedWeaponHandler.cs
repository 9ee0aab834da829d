namespace VellInventory;

/// <summary>Puts away the weapon of an item that left its equipment panel; the weapon manager implements it.</summary>
/// <remarks>Equipment panels find the one implementation by type when their item goes away, so the inventory needs no weapon code.</remarks>
public interface IRemovedWeaponHandler
{
    void EquipmentPanelDisableRemovedWeapon(Item item);
}
