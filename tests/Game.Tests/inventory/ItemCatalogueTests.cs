using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The real item catalogue loads clean and has what the game names; each broken entry is reported by file and entry.</summary>
public sealed class ItemCatalogueTests
{
    static readonly string[] WeaponTitles =
    {
        "Shotgun", "Shotgun1", "Shotgun2", "SCAR", "SCARL", "SCARHC", "AR29", "AR30", "AR40", "J3RIFLE1", "J3RIFLE2",
        "J3RIFLE3", "MSBSRADON", "MSBSGROTC", "MSBSGROTR", "FAZERTON1", "FAZERTON2", "FAZERTON3", "Barret", "Barret1",
        "T5001", "T5002", "AWP1", "AWP2", "RPG",
    };

    [Fact]
    public void The_shipped_catalogue_loads_and_holds_every_weapon_the_game_names()
    {
        var items = ItemCatalogue.Load(ItemCatalogue.DefaultPath);
        foreach (var title in WeaponTitles)
        {
            var w = Assert.Single(items, i => i.Title == title);
            Assert.Equal(ItemTypes.Rifle, w.Type);
            Assert.True(w.Width <= 4, $"{title} must fit the 4-cell weapon panel");
            Assert.Equal(ItemTypes.Ammo, items.Single(i => i.Title == w.Magazine).Type);
        }
        var grenade = Assert.Single(items, i => i.Title == "Grenade");
        Assert.True(grenade.Stackable);
        foreach (var type in ItemTypes.All) Assert.Contains(items, i => i.Type == type);
    }

    const string Good = """{"title": "Bandage", "id": 4, "type": "Medical", "width": 1, "height": 1, "stackable": true, "maxStackSize": 5, "model": "bandage", "color": "#ffffff"}""";

    static string With(string entry) => "{\"items\": [" + Good + ", " + entry + "]}";

    public static TheoryData<string, string> Broken => new()
    {
        { With("""{"title": "Wide", "id": 5, "type": "Loot", "width": 6, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Wide\": width is 6, must be 1 to 5" },
        { With("""{"title": "Flat", "id": 5, "type": "Loot", "width": 1, "height": 0, "model": "watch", "color": "#000000"}"""),
          "item \"Flat\": height is 0, must be 1 to 4" },
        { With("""{"title": "Bandage", "id": 5, "type": "Loot", "width": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Bandage\": title is used twice" },
        { With("""{"title": "Twin", "id": 4, "type": "Loot", "width": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Twin\": id 4 is already \"Bandage\"'s" },
        { With("""{"title": "Odd", "id": 5, "type": "Gadget", "width": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Odd\": type \"Gadget\" is not one of" },
        { With("""{"title": "Heap", "id": 5, "type": "Loot", "width": 1, "height": 1, "stackable": true, "maxStackSize": 3, "stackSize": 4, "model": "watch", "color": "#000000"}"""),
          "item \"Heap\": stackSize is 4, must be 1 to maxStackSize (3)" },
        { With("""{"title": "Neg", "id": 5, "type": "Loot", "width": 1, "height": 1, "stackSize": -2, "model": "watch", "color": "#000000"}"""),
          "item \"Neg\": stackSize is -2, must be 0 or more" },
        { With("""{"title": "Solo", "id": 5, "type": "Loot", "width": 1, "height": 1, "maxStackSize": 9, "model": "watch", "color": "#000000"}"""),
          "item \"Solo\": maxStackSize is 9, must be 1 for an item that does not stack" },
        { With("""{"title": "Gun", "id": 5, "type": "Rifle", "width": 3, "height": 1, "magazine": "Laser cells", "model": "rifle", "color": "#000000"}"""),
          "item \"Gun\": magazine \"Laser cells\" is no item of the catalogue" },
        { With("""{"title": "Gun", "id": 5, "type": "Rifle", "width": 3, "height": 1, "magazine": "Bandage", "model": "rifle", "color": "#000000"}"""),
          "item \"Gun\": magazine \"Bandage\" is of type Medical, not Ammo" },
        { With("""{"title": "Tint", "id": 5, "type": "Loot", "width": 1, "height": 1, "model": "watch", "color": "red"}"""),
          "item \"Tint\": color \"red\" must be #RRGGBB" },
        { With("""{"title": "Typo", "id": 5, "type": "Loot", "widht": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Typo\": unknown field \"widht\"" },
        { With("""{"title": "Typo", "id": "five", "type": "Loot", "width": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item \"Typo\": id must be a whole number, found \"five\"" },
        { With("""{"id": 5, "type": "Loot", "width": 1, "height": 1, "model": "watch", "color": "#000000"}"""),
          "item #2: title is missing" },
        { "{\"items\": [" + Good + ",]", "not valid JSON" },
        { "[]", "expected an object with an \"items\" array" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_entry_is_reported_with_the_file_and_the_entry(string json, string expected)
    {
        var e = Assert.Throws<ItemCatalogueException>(() => ItemCatalogue.Read(json, "content/data/items.json"));
        Assert.Contains(e.Problems, p => p.StartsWith("content/data/items.json: ", StringComparison.Ordinal) && p.Contains(expected));
    }

    [Fact]
    public void Every_problem_is_reported_together_and_models_are_checked_when_known()
    {
        var json = With("""{"title": "Bad", "id": 0, "type": "Loot", "width": 9, "height": 1, "model": "spaceship", "color": "#000000"}""");
        var e = Assert.Throws<ItemCatalogueException>(() =>
            ItemCatalogue.Read(json, "items.json", models: new[] { "bandage", "watch" }));
        Assert.Equal(3, e.Problems.Count);
        Assert.Contains("items.json: item \"Bad\": id is 0, must be 1 or more", e.Problems);
        Assert.Contains("items.json: item \"Bad\": model \"spaceship\" is not one the art draws", e.Problems);
        Assert.Contains("3 problems", e.Message);
    }
}
