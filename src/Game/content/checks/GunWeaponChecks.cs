using VellFPS;

namespace Ashfront.Content;

/// <summary>Every shop gun hands over a weapon that content/data/weapons.json has; otherwise buying it would arm the player with nothing.</summary>
public sealed class GunWeaponChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.WeaponsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        foreach (var g in read.Data.Guns.Guns)
            if (g.Weapon.Length > 0 && WeaponCatalogue.Find(read.Data.Weapons, g.Weapon) is null)
                problems.Add($"{DataLabels.Gun(g)}: weapon \"{g.Weapon}\" is not in {WeaponCatalogue.RelativePath}");
    }
}
