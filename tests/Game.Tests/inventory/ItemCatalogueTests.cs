/*
 * Checks the shipped item catalogue against the names and types that the game relies on, so that a
 * renamed, doubled or missing entry fails here.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The real item catalogue has what the game names (the damaged-file cases live in GameDataTests).</summary>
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
        var items = ItemCatalogue.Shipped;
        foreach (var title in WeaponTitles)
        {
            // Fails on a duplicate title as well as on a missing one, since a lookup by title
            // needs exactly one match.
            var w = Assert.Single(items, i => i.Title == title);
            Assert.Equal(ItemTypes.Rifle, w.Type);
            Assert.True(w.Width <= 4, $"{title} must fit the 4-cell weapon panel");
            // A weapon names its magazine by title; Single throws unless exactly one item has that
            // title, and that item must be ammunition.
            Assert.Equal(ItemTypes.Ammo, items.Single(i => i.Title == w.Magazine).Type);
        }
        var grenade = Assert.Single(items, i => i.Title == "Grenade");
        Assert.True(grenade.Stackable);
        // Each declared item type needs at least one item in the catalogue.
        foreach (var type in ItemTypes.All) Assert.Contains(items, i => i.Type == type);
    }
}
