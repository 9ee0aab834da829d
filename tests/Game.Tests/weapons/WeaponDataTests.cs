/*
 * Checks the shipped weapon list against the required names, and that it holds the kinds of weapon
 * and fire mode the game relies on.
 */
using VellFPS;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>The shipped weapon data covers the weapon table (the damaged-file cases live in GameDataTests).</summary>
public sealed class WeaponDataTests
{
    [Fact]
    public void The_shipped_weapons_cover_the_whole_weapon_table_and_match_their_items()
    {
        var weapons = WeaponCatalogue.Shipped;
        // The equal count works with the lookups below: every required name must be found, and an
        // additional entry would make the count too high.
        Assert.Equal(WeaponCatalogue.RequiredNames.Length, weapons.Count);
        foreach (var name in WeaponCatalogue.RequiredNames) Assert.NotNull(WeaponCatalogue.Find(weapons, name));
        Assert.Contains(weapons, w => w.weaponType == WeaponType.Shotgun);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SniperRiffle && w.canUseScope);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SMG && w.fireMode == Weapon.FireMode.automatic);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SMG && w.fireMode == Weapon.FireMode.single);
        Assert.Equal(WeaponType.RocketLauncher, WeaponCatalogue.Find(weapons, "RPG")!.weaponType);
        Assert.Equal(WeaponType.Grenade, WeaponCatalogue.Find(weapons, "Grenade")!.weaponType);
    }
}
