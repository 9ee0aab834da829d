/*
 * Checks the weapon reader from both sides: the shipped data must load complete, and damaged JSON
 * must be refused with problem lines that say what is wrong. The fault rows supply small JSON
 * texts, mostly through One, which adds a valid look so that the row's own mistake stands out.
 * Each text goes to WeaponCatalogue.Read together with the real items, because ammo ids and round
 * counts are checked against them.
 */
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Combat;

/// <summary>The weapon data file: the shipped file passes every check, and each broken rule is reported with its file and weapon.</summary>
public sealed class WeaponDataTests
{
    /// <summary>
    /// Loads the shipped items anew on each access. The fault rows therefore lean on real item
    /// values: SCAR's magazine is "Rifle ammo" with id 300, and its item comes with 30 rounds.
    /// </summary>
    static IReadOnlyList<ItemInfo> Items => ItemCatalogue.Load(ItemCatalogue.DefaultPath);

    [Fact]
    public void The_shipped_weapons_cover_the_whole_weapon_table_and_match_their_items()
    {
        var weapons = WeaponCatalogue.Load(WeaponCatalogue.DefaultPath, Items);
        // Together with the loop below, the count leaves no room for a weapon outside
        // RequiredNames, provided those names are distinct.
        Assert.Equal(WeaponCatalogue.RequiredNames.Length, weapons.Count);
        foreach (var name in WeaponCatalogue.RequiredNames) Assert.NotNull(WeaponCatalogue.Find(weapons, name));
        Assert.Contains(weapons, w => w.weaponType == WeaponType.Shotgun);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SniperRiffle && w.canUseScope);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SMG && w.fireMode == Weapon.FireMode.automatic);
        Assert.Contains(weapons, w => w.weaponType == WeaponType.SMG && w.fireMode == Weapon.FireMode.single);
        Assert.Equal(WeaponType.RocketLauncher, WeaponCatalogue.Find(weapons, "RPG")!.weaponType);
        Assert.Equal(WeaponType.Grenade, WeaponCatalogue.Find(weapons, "Grenade")!.weaponType);
    }

    const string Look = "\"look\": {\"model\": \"rifle\", \"color\": \"#334455\"}";

    /// <summary>
    /// Wraps the fields as the only weapon and appends Look, so callers pass no trailing comma.
    /// Rows about the look itself, or about broken JSON, write out the full text instead.
    /// </summary>
    static string One(string fields) => "{\"weapons\": [{" + fields + ", " + Look + "}]}";

    /// <summary>
    /// Pairs a whole JSON text with a fragment of the expected problem. The fields around the fault
    /// should stay valid: the row with maxAmmo 20 keeps the right ammo id, so what breaks the limit
    /// is the 30 rounds the item brings.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { One("\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"scopeFOV\": 50, \"fireRate\": 0"), "weapon \"SCAR\": fireRate is 0, must be above 0" },
        { One("\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1, \"damageMinimum\": 20, \"damageMaximum\": 10"), "damageMaximum is 10, must be at least damageMinimum (20)" },
        { One("\"weaponName\": \"Shotgun\", \"weaponType\": \"Shotgun\", \"ammoItemID\": 303, \"maxAmmo\": 8, \"fireRate\": 0.9, \"projectilePoolSize\": 6"), "projectilePoolSize is 6, must be 10 or more" },
        { One("\"weaponName\": \"SCAR\", \"ammoItemID\": 301, \"maxAmmo\": 30, \"fireRate\": 0.1"), "ammoItemID is 301, but its item's magazine \"Rifle ammo\" has id 300" },
        { One("\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 20, \"fireRate\": 0.1"), "its item comes with 30 rounds, more than maxAmmo (20)" },
        { One("\"weaponName\": \"Laser\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1"), "no item of content/data/items.json is titled \"Laser\"" },
        { One("\"weaponName\": \"SCAR\", \"weaponType\": \"Bow\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1"), "weaponType \"Bow\" is not one of" },
        { One("\"weaponName\": \"SCAR\", \"weaponType\": \"3\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1"), "weaponType \"3\" is not one of" },
        { One("\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1, \"firerate\": 0.2"), "unknown field \"firerate\"" },
        { One("\"weaponName\": \"AWP1\", \"weaponType\": \"SniperRiffle\", \"ammoItemID\": 302, \"maxAmmo\": 5, \"fireRate\": 1, \"canUseScope\": true"), "scopeFOV is 0, a scoped weapon needs 1 to 179 degrees" },
        { One("\"weaponName\": \"Grenade\", \"weaponType\": \"Grenade\", \"damageRadius\": 5"), "explosionTimer is 0, a grenade needs a fuse above 0 seconds" },
        { "{\"weapons\": [{\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1}]}", "weapon \"SCAR\": look is missing" },
        { "{\"weapons\": [{\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1, \"look\": {\"model\": \"banana\", \"color\": \"red\"}}]}", "look model \"banana\" is not one of" },
        { "{\"weapons\": [}", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_rule_names_the_file_and_the_weapon(string json, string expected)
    {
        // The full-set check is off because these texts hold one weapon at most. The path passed
        // in is the one each matching problem must start with.
        var e = Assert.Throws<WeaponCatalogueException>(() => WeaponCatalogue.Read(json, WeaponCatalogue.RelativePath, Items, requireFullSet: false));
        Assert.Contains(e.Problems, p => p.StartsWith(WeaponCatalogue.RelativePath + ":", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_is_reported_at_once_including_the_missing_weapons()
    {
        // The first entry breaks two rules at once; the second is valid alone but repeats the
        // name, which gives the "listed twice" problem.
        string json = "{\"weapons\": [" +
            "{\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": -1, \"spread\": -2, " + Look + "}," +
            "{\"weaponName\": \"SCAR\", \"ammoItemID\": 300, \"maxAmmo\": 30, \"fireRate\": 0.1, " + Look + "}]}";
        // Leaving out requireFullSet keeps the check for absent weapons on, which the AWP2 and
        // Grenade assertions rely on.
        var e = Assert.Throws<WeaponCatalogueException>(() => WeaponCatalogue.Read(json, "w.json", Items));
        Assert.Contains(e.Problems, p => p.Contains("fireRate is -1"));
        Assert.Contains(e.Problems, p => p.Contains("spread is -2"));
        Assert.Contains(e.Problems, p => p.Contains("\"SCAR\" is listed twice"));
        Assert.Contains(e.Problems, p => p.Contains("weapon \"AWP2\" is missing"));
        Assert.Contains(e.Problems, p => p.Contains("weapon \"Grenade\" is missing"));
    }
}
