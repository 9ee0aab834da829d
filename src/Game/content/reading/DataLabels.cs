/*
 * Builds, from records already read, the prefix that ties a problem to its file and entry.
 * GameDataReader calls Level and Briefing directly but words its other prefixes itself from raw
 * JSON, so a change of wording here has to be matched in its Named and GunLabel.
 */
using Ashfront.Menus;
using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>How problems name an entry, the same when it could not be read and when a check refuses it.</summary>
public static class DataLabels
{
    public static string Item(ItemInfo i) => $"{GameData.Shown(GameData.ItemsFile)}: item \"{i.Title}\"";
    public static string Weapon(WeaponInfo w) => $"{GameData.Shown(GameData.WeaponsFile)}: weapon \"{w.weaponName}\"";
    /// <summary>
    /// Prints the record's own Number, where the reader's GunLabel prints the entry's position
    /// counted from 1.
    /// </summary>
    public static string Gun(GunInfo g) => $"{GameData.Shown(GameData.GunsFile)}: gun {g.Number} \"{g.ShopKey}\"";
    public static string Rank(SoldierRank r) => $"{GameData.Shown(GameData.RanksFile)}: rank \"{r.Id}\"";
    public static string Level(string file, int level) => $"{GameData.Shown(file)}: level {level}";
    public static string Impact(ImpactInfo i) => $"{GameData.Shown(GameData.ImpactsFile)}: surface \"{i.Surface}\"";
    public static string Atmosphere(MapAtmosphere a) => $"{GameData.Shown(GameData.AtmosphereFile)}: map \"{a.Map}\"";
    public static string Building(BuildingInfo b) => $"{GameData.Shown(GameData.BuildingsFile)}: building \"{b.Name}\"";
    public static string Briefing(string mode, int level) => $"{GameData.Shown(GameData.BriefingsFile)}: \"{mode}\" level {level}";
}
