using Ashfront.Content;

namespace VellFPS;

/// <summary>The weapons' handling values (content/data/weapons.json), read and checked with the rest of the game's data.</summary>
/// <remarks>Each problem names the file and the weapon: <c>content/data/weapons.json: weapon "SCAR": fireRate is 0, must be above 0</c>.</remarks>
public static class WeaponCatalogue
{
    public const string RelativePath = "content/data/" + GameData.WeaponsFile;

    /// <summary>The weapon titles every weapon holder carries, in the order of the pickup prompt's picture table, then the grenade.</summary>
    public static readonly string[] RequiredNames =
    {
        "Shotgun", "Shotgun1", "Shotgun2", "SCAR", "SCARL", "SCARHC", "AR29", "AR30", "AR40", "J3RIFLE1", "J3RIFLE2", "J3RIFLE3",
        "MSBSRADON", "MSBSGROTC", "MSBSGROTR", "FAZERTON1", "FAZERTON2", "FAZERTON3", "Barret", "Barret1", "T5001", "T5002",
        "AWP1", "AWP2", "RPG", "Grenade",
    };

    /// <summary>Model families the weapon art can draw.</summary>
    public static readonly string[] Models = { "rifle", "carbine", "heavy", "sniper", "shotgun", "launcher", "grenade" };

    /// <summary>The shipped weapons, loaded and checked with the rest of the data.</summary>
    public static IReadOnlyList<WeaponInfo> Shipped => GameData.Shipped.Weapons;

    /// <summary>The entry named <paramref name="weaponName"/>, or null.</summary>
    public static WeaponInfo? Find(IReadOnlyList<WeaponInfo> weapons, string weaponName)
    {
        for (int i = 0; i < weapons.Count; i++)
            if (string.Equals(weapons[i].weaponName, weaponName, StringComparison.Ordinal)) return weapons[i];
        return null;
    }
}
