using Ashfront.Content;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class GunCatalogueTests
{
    static string ShippedText() => File.ReadAllText(Path.Combine(GameData.ShippedFolder, GunCatalogue.FileName));

    [Fact]
    public void TheShippedCatalogueHoldsTheTwentyFourGuns()
    {
        var c = GunCatalogue.Load(GameData.ShippedFolder);
        Assert.Equal(24, c.Guns.Count);
        Assert.Equal(new[] { 1, 4 }, c.Guns.Where(g => g.IsFree).Select(g => g.Number));
        var paid = c.Guns.Where(g => !g.IsFree).ToList();
        Assert.Equal(GameKeys.PurchasableGuns, paid.Select(g => g.ShopKey));
        Assert.Equal(Enumerable.Range(0, 22), paid.Select(g => g.LockImage));
        Assert.All(paid, g => Assert.True(g.Price > 0));
        Assert.Equal(new[] { "SHOT GUN", "SHOT GUN LP", "BENELLI - R", "SCAR", "SCAR S", "SCAR HC", "J3 RIFLE", "J4 ATUTO-RIFLE",
            "J50 RIFLE", "MSBS-RADON", "MSBS GROT C", "MSBS GROT R", "AR-29", "AR-30", "AR-100", "FAZERTON", "GOLDEN FAZERTON",
            "FAZ-GROT-R", "BARRETT", "BARRETT - GREEN", "T500", "T600", "AWP DRAGON", "AWP DRAGON-X" }, c.Guns.Select(g => g.Title));
        Assert.Equal(new[] { "ShotGun", "Scar" }, c.Guns.Where(g => g.IsFree).Select(g => g.ShopKey));
        Assert.Equal(24, c.Guns.Select(g => g.Weapon).Distinct().Count());
        Assert.Null(c.Get(0));
        Assert.Null(c.Get(25));
    }

    [Fact]
    public void EveryProblemIsReportedTogetherNamingFileAndGun()
    {
        string text = ShippedText()
            .Replace("\"price\": 75,", "\"price\": 0,")
            .Replace("\"key\": \"JC3rifle1\"", "\"key\": \"JC3Rifle1\"")
            .Replace("\"no\": 12,", "\"no\": 13,")
            .Replace("\"title\": \"AR-30\"", "\"title\": \"\"")
            .Replace("\"weapon\": \"SCAR\" }", "\"weapon\": \"SCAR\", \"lockImage\": 3 }")
            .Replace("\"lockImage\": 20 }", "\"lockImage\": 20, \"damage\": 9 }")
            .Replace("\"weapon\": \"AWP2\"", "\"weapon\": \"AWP1\"")
            .Replace("\"weapon\": \"T5001\", ", "");

        var e = Assert.Throws<GameDataException>(() => GunCatalogue.Parse(text));

        Assert.Contains("content/data/guns.json: gun 2 \"ShotGun1\": \"price\" is 0, must be 1 or more (leave it out for a free gun)", e.Problems);
        Assert.Contains("content/data/guns.json: gun 8 \"JC3Rifle1\": must be \"JC3rifle1\", the stored ownership key \"JC3rifle1Purchased\" holds this gun for players who bought it", e.Problems);
        Assert.Contains("content/data/guns.json: gun 12: \"no\" is 13, must be 12 (guns are listed in number order)", e.Problems);
        Assert.Contains("content/data/guns.json: gun 14: \"title\" must be a text", e.Problems);
        Assert.Contains("content/data/guns.json: gun 4 \"Scar\": has a \"lockImage\" but no \"price\"; a free gun has no lock", e.Problems);
        Assert.Contains("content/data/guns.json: gun 23: unknown entry \"damage\"", e.Problems);
        Assert.Contains("content/data/guns.json: gun 24 \"awpDragon1\": \"weapon\" \"AWP1\" is handed over by an earlier gun too", e.Problems);
        Assert.Contains("content/data/guns.json: gun 21: \"weapon\" must be a text", e.Problems);
        Assert.Contains("content/data/guns.json", e.Message);
    }

    [Fact]
    public void APurchasableGunMadeFreeOrAShortListIsCaught()
    {
        string freed = ShippedText().Replace(", \"price\": 3500, \"lockImage\": 21", "");
        var e = Assert.Throws<GameDataException>(() => GunCatalogue.Parse(freed));
        Assert.Contains("content/data/guns.json: 21 guns have a price, must be 22 (two are free)", e.Problems);

        var e2 = Assert.Throws<GameDataException>(() => GunCatalogue.Parse("{ \"guns\": [ { \"no\": 1, \"key\": \"ShotGun\", \"title\": \"SHOT GUN\", \"weapon\": \"Shotgun\" } ] }"));
        Assert.Contains("content/data/guns.json: \"guns\" has 1 entries, must have 24", e2.Problems);
    }

    [Fact]
    public void ABrokenOrMissingFileIsNamed()
    {
        var e = Assert.Throws<GameDataException>(() => GunCatalogue.Parse("{ \"guns\": ["));
        Assert.StartsWith("content/data/guns.json: is not valid JSON", e.Problems[0]);
        using var folder = new TempFolder();
        var e2 = Assert.Throws<GameDataException>(() => GunCatalogue.Load(folder.Path));
        Assert.StartsWith("content/data/guns.json cannot be read", e2.Problems[0]);
        var e3 = Assert.Throws<GameDataException>(() => GunCatalogue.Parse("[1, 2]"));
        Assert.Equal("content/data/guns.json: must hold one object with \"guns\", a list of 24 guns", e3.Problems[0]);
    }
}
