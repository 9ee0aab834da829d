/*
 * Tests the reader of the game's data folder through its two entry points: GameData.Problems,
 * which returns the problems as lines, and GameData.Load, which returns the data or throws them
 * together in one GameDataException. The shipped folder must pass both. For the failure cases a
 * test takes a DataFolder, a temporary copy of the shipped files, damages it by an edit, overwrite
 * or delete, and has it read back from disk. Expected lines quote shipped values, such as SCAR's
 * damageMinimum of 24, so retuning the data can mean changing rows here.
 */
using System.Text.Json.Nodes;
using Ashfront.Content;
using Ashfront.Progress;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Content;

/// <summary>The one data reader: the shipped files pass, and each kind of damage is reported naming the file and the entry, all together.</summary>
public sealed class GameDataTests
{
    [Fact]
    public void TheShippedFilesPassEveryCheck()
    {
        // Comes before Load so that damage to the shipped files shows up as a list of problem
        // lines in this assertion, not as an exception from Load.
        Assert.Empty(GameData.Problems(GameData.ShippedFolder));
        var data = GameData.Load(GameData.ShippedFolder);
        // Fixes the number of levels per mode. The loops below index up to these counts, so a
        // shorter list fails here before an index can run out of range.
        Assert.Equal(20, data.Briefings.Industrial.Count);
        Assert.Equal(10, data.Briefings.Subway.Count);
        Assert.Equal(10, data.Briefings.City.Count);
        // The shorter modes are checked against this same list: a damage row raises entry 0 to 6
        // and expects city level 1 to complain.
        Assert.Equal(20, data.EnemyTotals.Count);
        // Gold climbs by 25 a level: 80 for level 1 (i = 0), 105 for level 2, up to 80 + 25 * 19 =
        // 555 for level 20.
        for (int i = 0; i < 20; i++) Assert.Equal(80 + 25 * i, data.Briefings.Industrial[i].Gold);
        for (int i = 0; i < 10; i++)
        {
            // Both short modes climb by 50 a level, with the city 20 above the subway: level 1
            // gives 100 and 120, level 10 gives 550 and 570.
            Assert.Equal(100 + 50 * i, data.Briefings.Subway[i].Gold);
            Assert.Equal(120 + 50 * i, data.Briefings.City[i].Gold);
            // City levels share the objectives of the first ten industrial levels, so rewording
            // one of those in the briefings file means rewording its twin.
            Assert.Equal(data.Briefings.Industrial[i].Objective, data.Briefings.City[i].Objective);
            Assert.Equal(data.Briefings.Subway[i].Silver, data.Briefings.City[i].Silver);
        }
        // Fields left out of the files take the defaults the game was tuned with.
        var rpg = ItemCatalogue.Find(data.Items, "RPG")!;
        Assert.Equal((1, 1, false), (rpg.StackSize, rpg.MaxStackSize, rpg.Stackable));
        // A gun without a lockImage reads as -1, not 0. One of the damage rows rejects a lockImage
        // on a gun that has no price.
        Assert.Equal(-1, data.Guns.Get(1)!.LockImage);
        Assert.Equal(Ashfront.Menus.GunCatalogue.GunCount, data.Guns.Guns.Count);
        Assert.Equal(GameMode.City, data.Levels.City.Mode);
        Assert.Equal(new System.Numerics.Vector2(0.15f, 0.6f), WeaponCatalogue.Find(data.Weapons, "SCAR")!.recoil);
    }

    /// <summary>
    /// Returns the live node inside the parsed document, so setting a field on it changes the text
    /// that DataFolder.Edit writes back. First throws when no entry has the name, so after a
    /// shipped weapon is renamed its rows stop at the edit, not at a missing problem line.
    /// </summary>
    static JsonNode Weapon(JsonNode root, string name) => root["weapons"]!.AsArray().First(w => (string?)w!["weaponName"] == name)!;
    /// <summary>
    /// The lookup finishes before the edit is applied, which is why a row can find "Barricade" and
    /// then rename it to "Sandbag wall" to produce a duplicate.
    /// </summary>
    static JsonNode Building(JsonNode root, string name) => root["buildings"]!.AsArray().First(b => (string?)b!["name"] == name)!;
    /// <summary>
    /// Items are keyed by "title". The node returned still belongs to its array, which lets the
    /// Sandbag row pass it to Remove and take out that very entry.
    /// </summary>
    static JsonNode Item(JsonNode root, string title) => root["items"]!.AsArray().First(i => (string?)i!["title"] == title)!;

    /// <summary>File, the damage, and the problem it must produce (the start of the line, or a part of it after "…").</summary>
    public static TheoryData<string, Action<JsonNode>, string> Damage => new()
    {
        // Out-of-range values, one rule each.
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["fireRate"] = 0, "content/data/weapons.json: weapon \"SCAR\": fireRate is 0, must be above 0" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["reloadAnimationDuration"] = -1, "content/data/weapons.json: weapon \"SCAR\": reloadAnimationDuration is -1, must be above 0 seconds" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["damageMaximum"] = 10, "content/data/weapons.json: weapon \"SCAR\": damageMaximum is 10, must be at least damageMinimum (24)" },
        { GameData.WeaponsFile, r => Weapon(r, "Shotgun")["projectilePoolSize"] = 6, "content/data/weapons.json: weapon \"Shotgun\": projectilePoolSize is 6, must be 10 or more" },
        { GameData.WeaponsFile, r => Weapon(r, "AWP1")["scopeFOV"] = 0, "content/data/weapons.json: weapon \"AWP1\": scopeFOV is 0, a scoped weapon needs 1 to 179 degrees" },
        { GameData.WeaponsFile, r => Weapon(r, "Grenade")["explosionTimer"] = 0, "content/data/weapons.json: weapon \"Grenade\": explosionTimer is 0, a grenade needs a fuse above 0 seconds" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["look"]!["model"] = "banana", "content/data/weapons.json: weapon \"SCAR\": look model \"banana\" is not one of" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["width"] = 6, "content/data/items.json: item \"SCAR\": width is 6, must be 1 to 5" },
        { GameData.ItemsFile, r => Item(r, "Grenade")["stackSize"] = 9, "content/data/items.json: item \"Grenade\": stackSize is 9, must be 1 to maxStackSize (5)" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["color"] = "red", "content/data/items.json: item \"SCAR\": color \"red\" must be #RRGGBB" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["color"] = "#12345 ", "content/data/items.json: item \"SCAR\": color \"#12345 \" must be #RRGGBB" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["type"] = "Gadget", "content/data/items.json: item \"SCAR\": type \"Gadget\" is not one of" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["model"] = "spaceship", "content/data/items.json: item \"SCAR\": model \"spaceship\" is not one the art draws" },
        { GameData.GunsFile, r => r["guns"]![1]!["price"] = -5, "content/data/guns.json: gun 2 \"ShotGun1\": price is -5, must be 1 or more" },
        { GameData.GunsFile, r => r["guns"]![11]!["no"] = 13, "content/data/guns.json: gun 13 \"MSBSGrotR\": no is 13, must be 12 (guns are listed in number order)" },
        { GameData.GunsFile, r => r["guns"]![7]!["key"] = "JC3Rifle1", "content/data/guns.json: gun 8 \"JC3Rifle1\": must be \"JC3rifle1\", the stored ownership key" },
        { GameData.GunsFile, r => r["guns"]![3]!["lockImage"] = 3, "content/data/guns.json: gun 4 \"Scar\": has a lockImage but no price; a free gun has no lock" },
        { GameData.GunsFile, r => r["guns"]![23]!["weapon"] = "AWP1", "content/data/guns.json: gun 24 \"awpDragon1\": weapon \"AWP1\" is handed over by an earlier gun too" },
        { GameData.GunsFile, r => r["guns"]!.AsArray().RemoveAt(23), "content/data/guns.json: \"guns\" has 23 entries, must have 24" },
        { GameData.BriefingsFile, r => r["subway"]![1]!["gold"] = -150, "content/data/briefings.json: \"subway\" level 2: gold is -150, must be 0 or more" },
        { GameData.BriefingsFile, r => r["industrial"]![4]!["objective"] = " ", "content/data/briefings.json: \"industrial\" level 5: objective must be a sentence" },
        { GameData.BriefingsFile, r => r["city"]!.AsArray().RemoveAt(9), "content/data/briefings.json: \"city\" has 9 briefings, must have 10 (one per level)" },
        { GameData.LevelsFile, r => r["enemyTotals"]![2] = 0, "content/data/levels.json: \"enemyTotals\" level 3: is 0, must be 1 or more" },
        { GameData.RanksFile, r => r["ranks"]![1]!["health"] = -5, "content/data/levels-ranks.json: rank \"regular\": health is -5, must be from 1 to 10000" },
        { GameData.IndustrialFile, r => r["levels"]![2]!["level"] = 4, "content/data/levels-industrial.json: level 3: is numbered 4; levels must run 1, 2, 3 … in order" },
        { GameData.CityFile, r => r["levels"]![0]!["chunks"]![0]![0]!["kind"] = "dragon", "content/data/levels-city.json: level 1 chunk 0 spawner 1: kind is \"dragon\", must be \"soldier\" or \"zombie\"" },
        { GameData.CityFile, r => r["levels"]![0]!["chunks"]![0]![0]!["behavior"] = "Patrol", "content/data/levels-city.json: level 1 chunk 0 spawner 1: behavior is \"Patrol\", must be \"Idle\" or \"Wander\"" },
        { GameData.SubwayFile, r => r["levels"]![0]!["chunks"]![0]![0]!["at"] = new JsonArray(1, 2, 5000), "content/data/levels-subway.json: level 1 chunk 0 spawner 1: at is [1, 2, 5000], each must be within 1000 metres" },

        // Unknown cross references, within a file and between files.
        { GameData.ItemsFile, r => Item(r, "SCAR")["magazine"] = "Laser cells", "content/data/items.json: item \"SCAR\": magazine \"Laser cells\" is no item of the catalogue" },
        { GameData.ItemsFile, r => Item(r, "AWP2")["title"] = "AWP3", "content/data/weapons.json: weapon \"AWP2\": no item of content/data/items.json is titled \"AWP2\"" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["ammoItemID"] = 301, "content/data/weapons.json: weapon \"SCAR\": ammoItemID is 301, but its item's magazine \"Rifle ammo\" has id 300" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["maxAmmo"] = 20, "content/data/weapons.json: weapon \"SCAR\": its item comes with 30 rounds, more than maxAmmo (20)" },
        { GameData.WeaponsFile, r => Weapon(r, "T5001")["weaponName"] = "T5009", "content/data/guns.json: gun 21 \"t500\": weapon \"T5001\" is not in content/data/weapons.json" },
        { GameData.WeaponsFile, r => Weapon(r, "T5001")["weaponName"] = "T5009", "content/data/weapons.json: weapon \"T5001\" is missing; every weapon of the holder needs its handling values" },
        { GameData.IndustrialFile, r => r["levels"]![1]!["rank"] = "conscript", "content/data/levels-industrial.json: level 2: rank \"conscript\" is not in content/data/levels-ranks.json" },
        { GameData.IndustrialFile, r => r["levels"]![0]!["chunks"]![0]!.AsArray().RemoveAt(0), "content/data/levels-industrial.json: level 1: brings 4 soldiers, its enemy total (content/data/levels.json) is 5" },
        { GameData.LevelsFile, r => r["enemyTotals"]![0] = 6, "content/data/levels-city.json: level 1: brings 5 soldiers, its enemy total (content/data/levels.json) is 6" },

        // Fields missing, mistyped or unknown: the serializer's complaint in a designer's words.
        { GameData.WeaponsFile, r => Weapon(r, "SCAR").AsObject().Remove("look"), "content/data/weapons.json: weapon \"SCAR\": look is missing" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["look"]!.AsObject().Remove("color"), "content/data/weapons.json: weapon \"SCAR\": look color is missing" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["maxAmmo"] = "thirty", "content/data/weapons.json: weapon \"SCAR\": maxAmmo must be a whole number, found \"thirty\"" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["weaponType"] = "Bow", "content/data/weapons.json: weapon \"SCAR\": weaponType \"Bow\" is not one of" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["weaponType"] = "3", "content/data/weapons.json: weapon \"SCAR\": weaponType \"3\" is not one of" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["firerate"] = 0.2, "content/data/weapons.json: weapon \"SCAR\": unknown field \"firerate\"" },
        { GameData.WeaponsFile, r => Weapon(r, "SCAR")["recoil"] = new JsonArray(1), "content/data/weapons.json: weapon \"SCAR\": recoil must be two numbers [x, y]" },
        { GameData.ItemsFile, r => Item(r, "SCAR").AsObject().Remove("width"), "content/data/items.json: item \"SCAR\": width is missing" },
        { GameData.ItemsFile, r => Item(r, "SCAR").AsObject().Remove("title"), "content/data/items.json: item #4: title is missing" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["title"] = null, "content/data/items.json: item #4: title must not be null" },
        { GameData.ItemsFile, r => Item(r, "SCAR")["id"] = "five", "content/data/items.json: item \"SCAR\": id must be a whole number, found \"five\"" },
        { GameData.GunsFile, r => r["guns"]![20]!.AsObject().Remove("weapon"), "content/data/guns.json: gun 21 \"t500\": weapon is missing" },
        { GameData.GunsFile, r => r["guns"]![22]!["damage"] = 9, "content/data/guns.json: gun 23 \"awpDragon\": unknown field \"damage\"" },
        { GameData.BriefingsFile, r => r["industrial"]![4]!["bonus"] = 1, "content/data/briefings.json: \"industrial\" level 5: unknown field \"bonus\"" },
        { GameData.BriefingsFile, r => r["arcade"] = new JsonArray(), "content/data/briefings.json: unknown mode \"arcade\"" },
        { GameData.LevelsFile, r => r["enemyTotals"]![3] = "six", "content/data/levels.json: \"enemyTotals\" level 4: must be a whole number, found \"six\"" },
        { GameData.RanksFile, r => r["ranks"]![0]!.AsObject().Remove("damage"), "content/data/levels-ranks.json: rank \"recruit\": damage is missing" },
        { GameData.IndustrialFile, r => r["levels"]![0]!["chunks"]![0]![0]!["at"] = new JsonArray(1, 2), "content/data/levels-industrial.json: level 1: chunks[0][0] at must be a point [x, y, z] in metres" },
        { GameData.IndustrialFile, r => r.AsObject().Remove("playerStart"), "content/data/levels-industrial.json: playerStart is missing" },
        // Buildings: a shape the art draws, a price in catalogue items, counts a player can carry, and no free building.
        { GameData.BuildingsFile, r => Building(r, "Barricade")["model"] = "tower", "content/data/buildings.json: building \"Barricade\": model \"tower\" is not one the art draws" },
        { GameData.BuildingsFile, r => Building(r, "Barricade")["costs"]![0]!["item"] = "Brick", "content/data/buildings.json: building \"Barricade\": cost item \"Brick\" is not in content/data/items.json" },
        { GameData.BuildingsFile, r => Building(r, "Barricade")["costs"]![1]!["item"] = "Planks", "content/data/buildings.json: building \"Barricade\": cost item \"Planks\" is listed twice" },
        { GameData.BuildingsFile, r => Building(r, "Sandbag wall")["costs"]![0]!["count"] = 0, "content/data/buildings.json: building \"Sandbag wall\": cost \"Sandbag\" count is 0, must be 1 to 50" },
        { GameData.BuildingsFile, r => Building(r, "Sandbag wall")["costs"] = new JsonArray(), "content/data/buildings.json: building \"Sandbag wall\": costs must name at least one item" },
        { GameData.BuildingsFile, r => Building(r, "Sandbag wall")["size"] = new JsonArray(2.4, 0, 0.6), "content/data/buildings.json: building \"Sandbag wall\": size height is 0, must be from 0.3 to 3" },
        { GameData.BuildingsFile, r => Building(r, "Barricade")["name"] = "Sandbag wall", "content/data/buildings.json: building \"Sandbag wall\": is listed twice" },
        { GameData.BuildingsFile, r => Building(r, "Barricade").AsObject().Remove("costs"), "content/data/buildings.json: building \"Barricade\": costs is missing" },
        { GameData.ItemsFile, r => r["items"]!.AsArray().Remove(Item(r, "Sandbag")), "content/data/buildings.json: building \"Sandbag wall\": cost item \"Sandbag\" is not in content/data/items.json" },
    };

    /// <summary>
    /// Runs once per row of Damage; the rows hold lambdas, which attribute arguments cannot carry,
    /// hence MemberData. Indexes in the lambdas start at 0, while the messages count guns, levels
    /// and spawners from 1: guns[1] is "gun 2" and enemyTotals[2] is "level 3". Chunks keep their
    /// 0. The file damaged need not be the file blamed: renaming item AWP2 leaves weapon AWP2
    /// without an item, so the expected line names weapons.json.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void EachDamageIsReportedNamingItsFileAndEntry(string file, Action<JsonNode> damage, string expected)
    {
        // Each row starts from a fresh copy of the shipped files, so damage cannot carry over to
        // the next row. Edit returns the folder itself, so the using disposes that same copy.
        using var data = new DataFolder().Edit(file, damage);
        // One edit may yield several lines: renaming weapon T5001 gives one in guns.json and one
        // in weapons.json, and each has its own row.
        var problems = data.Problems();
        // A match at the start or inside a line is enough, and extra lines do not fail the row.
        // Assert.True takes a message, so a failure prints the whole list of problems beside the
        // expected one.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal) || p.Contains(expected, StringComparison.Ordinal)),
            $"expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// These texts replace the whole file. The first two do not parse; the others do, but have an
    /// array as root, an object where "items" needs a list, and a field the reader does not know.
    /// The file names are attribute arguments here, so these GameData members must stay constants.
    /// </summary>
    [Theory]
    [InlineData(GameData.WeaponsFile, "{\"weapons\": [}", "content/data/weapons.json: is not valid JSON at line 1")]
    [InlineData(GameData.BriefingsFile, "{ \"industrial\": [", "content/data/briefings.json: is not valid JSON")]
    [InlineData(GameData.GunsFile, "[1, 2]", "content/data/guns.json: must hold one object with a list \"guns\"")]
    [InlineData(GameData.ItemsFile, "{\"items\": {}}", "content/data/items.json: \"items\" must be a list")]
    [InlineData(GameData.CityFile, "{\"levels\": [], \"playerYaw\": 0, \"playerStart\": [0, 0, 0], \"bosses\": 1}", "content/data/levels-city.json: unknown field \"bosses\"")]
    public void ABrokenFileIsNamed(string file, string text, string expected)
    {
        using var data = new DataFolder().Write(file, text);
        // The line must begin with the content/data path, even though the file that was read lies
        // in a temporary folder.
        Assert.Contains(data.Problems(), p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        // Problems must answer with a line for an absent file; an exception escaping from the read
        // would fail the test.
        using var data = new DataFolder().Delete(GameData.LevelsFile);
        Assert.Contains(data.Problems(), p => p.StartsWith("content/data/levels.json: cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryProblemOfEveryFileIsReportedTogetherInOneException()
    {
        // Seven mistakes in five files, one for each positive check below: three in weapons and
        // one each in briefings, items, guns and ranks. The briefings text is cut off inside its
        // list, so an Edit after that Write would fail to parse it. The calls return the same
        // folder, so the changes add up.
        using var data = new DataFolder()
            .Write(GameData.BriefingsFile, "{ \"industrial\": [")
            .Edit(GameData.WeaponsFile, r => { Weapon(r, "SCAR")["fireRate"] = -1; Weapon(r, "SCAR")["spread"] = -2; Weapon(r, "AR29")["maxAmmo"] = "x"; })
            .Edit(GameData.ItemsFile, r => Item(r, "Grenade")["width"] = 0)
            .Edit(GameData.GunsFile, r => r["guns"]![1]!["price"] = -1)
            .Edit(GameData.RanksFile, r => r["ranks"]![0]!["spread"] = 3);

        var e = Assert.Throws<GameDataException>(() => GameData.Load(data.Path));

        Assert.Contains(e.Problems, p => p.StartsWith("content/data/briefings.json: is not valid JSON"));
        // With a plain string, Assert.Contains wants an element equal to the whole line, so a
        // change of wording anywhere in the message breaks this check, unlike the prefix checks.
        Assert.Contains("content/data/weapons.json: weapon \"SCAR\": fireRate is -1, must be above 0 seconds (0 fires every frame)", e.Problems);
        Assert.Contains("content/data/weapons.json: weapon \"SCAR\": spread is -2, must be 0 or more degrees", e.Problems);
        // A value of the wrong type cannot be read at all, while SCAR's two values are read but
        // out of range; both kinds must be reported from one file in one pass.
        Assert.Contains("content/data/weapons.json: weapon \"AR29\": maxAmmo must be a whole number, found \"x\"", e.Problems);
        // Tries the lower end of the 1 to 5 range; the damage rows try the upper end with 6.
        Assert.Contains("content/data/items.json: item \"Grenade\": width is 0, must be 1 to 5", e.Problems);
        Assert.Contains(e.Problems, p => p.StartsWith("content/data/guns.json: gun 2 \"ShotGun1\": price is -1"));
        // Rank spread has its own range, 0 to 0.5, separate from weapon spread, whose message
        // gives a lower limit of 0 in degrees.
        Assert.Contains("content/data/levels-ranks.json: rank \"recruit\": spread is 3, must be from 0 to 0.5", e.Problems);
        // A weapon that could not be read is not also reported missing from the set: that would be a false lead.
        Assert.DoesNotContain(e.Problems, p => p.Contains("weapon \"AR29\" is missing"));
        // The number in the message must equal the length of Problems, whatever that is, so a new
        // rule that adds lines does not break this check.
        Assert.StartsWith($"The game data has {e.Problems.Count} problems:\n", e.Message);
    }
}
