/*
 * Matches each weapon to the item titled with its weaponName, then compares the item's type,
 * magazine and stack size with the weapon's own values. A missing item or magazine is reported and
 * ends the work on that weapon. The items file must be whole, since titles lost from a partial
 * catalogue would look like missing items.
 */
using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Each weapon against the item catalogue: its item exists with the right type, and reloads from the ammunition its item names.</summary>
public sealed class WeaponItemChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.ItemsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        var items = read.Data.Items;
        foreach (var w in read.Data.Weapons)
        {
            string where = DataLabels.Weapon(w);
            var item = ItemCatalogue.Find(items, w.weaponName);
            if (item is null)
            {
                problems.Add($"{where}: no item of {ItemCatalogue.RelativePath} is titled \"{w.weaponName}\"; the weapon could never be carried");
                continue;
            }
            // Everything but a grenade is expected to be a Rifle item, melee weapons and launchers
            // included.
            string expectedType = w.weaponType == WeaponType.Grenade ? ItemTypes.Grenade : ItemTypes.Rifle;
            if (item.Type != expectedType) problems.Add($"{where}: its item is of type {item.Type}, must be {expectedType}");
            // A rocket launcher goes on to the ammunition tests even if UsesProjectiles is false
            // for it.
            if (!w.UsesProjectiles && w.weaponType != WeaponType.RocketLauncher) continue;
            if (item.Magazine is null)
            {
                problems.Add($"{where}: its item names no magazine, so no ammunition can reload it");
                continue;
            }
            var ammo = ItemCatalogue.Find(items, item.Magazine);
            if (ammo is not null && ammo.Id != w.ammoItemID)
                problems.Add($"{where}: ammoItemID is {w.ammoItemID}, but its item's magazine \"{ammo.Title}\" has id {ammo.Id}");
            if (item.StackSize > w.maxAmmo)
                problems.Add($"{where}: its item comes with {item.StackSize} rounds, more than maxAmmo ({w.maxAmmo})");
        }
    }
}
