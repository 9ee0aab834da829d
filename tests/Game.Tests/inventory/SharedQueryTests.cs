/*
 * Covers the static helpers that other systems use to ask an inventory for things: throwing a
 * grenade, checking for a title, and finding the entries that pay for a building. The searches
 * match items by id against a template that is not itself carried, and return entries in inventory
 * order, or null when there are not enough. They count entries and not the units stacked in them.
 * UseGrenade is the one helper here that changes the inventory.
 */
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The shared inventory queries: the grenade throw, counting entries of a kind, and what a building costs.</summary>
public sealed class SharedQueryTests
{
    [Fact]
    public void A_grenade_throw_empties_the_first_grenade_entry_before_touching_the_next()
    {
        using var f = new InventoryFixture();
        int used = 0;
        // The first entry has a single unit, so one throw uses it up and the next has to move on
        // to the second entry.
        var one = f.MakeItem("Grenade", type: ItemTypes.Grenade, id: 200, stackable: true, max: 5, stack: 1);
        var three = f.MakeItem("Grenade", type: ItemTypes.Grenade, id: 200, stackable: true, max: 5, stack: 3);
        // Both items raise the same counter, which shows that each throw runs the use event of
        // whichever entry it takes from.
        one.onUseEvent.AddListener(() => used++);
        three.onUseEvent.AddListener(() => used++);
        f.Inventory.AddItem(one);
        f.Inventory.AddItem(three);

        VellFPSInventoryExtended.UseGrenade(f.Inventory);
        Assert.Null(f.Inventory.FindEntry(one));
        Assert.Equal(3, three.stackSize);
        VellFPSInventoryExtended.UseGrenade(f.Inventory);
        // The first throw left this stack at 3; now that the other entry is gone, the second
        // brings it to 2.
        Assert.Equal(2, three.stackSize);
        Assert.Equal(2, used);
        Assert.True(f.Inventory.CheckIfItemExist("Grenade"));
        // The title is compared with its case.
        Assert.False(f.Inventory.CheckIfItemExist("grenade"));
    }

    [Theory]
    [InlineData(3, 2, 2)]
    [InlineData(3, 4, -1)]
    [InlineData(0, 0, -1)]
    [InlineData(3, 3, 3)]
    public void Counting_returns_the_first_entries_of_the_kind_only_when_there_are_enough(int present, int wanted, int returned)
    {
        using var f = new InventoryFixture();
        var template = new SceneObject("Plank template");
        template.AddComponent<Item>().id = 42;
        // An entry of another id comes first, so a search that ignored the id would return it.
        f.Inventory.AddItem(f.MakeItem("Nail", id: 41));
        var planks = new List<Item>();
        for (int i = 0; i < present; i++)
        {
            // Each plank entry holds nine units. Three entries are 27 units, yet asking for four
            // gives null, because entries are what is counted.
            var p = f.MakeItem("Plank", id: 42, stack: 9);
            planks.Add(p);
            f.Inventory.AddItem(p);
        }
        // The returned entries are the first ones found, up to the number wanted. Asking for none
        // while none are present gives null, not an empty list.
        var found = VellFPSInventoryExtended.SearchItemWithCount(f.Inventory, template, wanted);
        if (returned < 0) Assert.Null(found);
        else Assert.Equal(planks.Take(returned), found!.Select(e => e.item));
    }

    [Fact]
    public void A_building_costs_every_listed_kind_or_nothing()
    {
        using var f = new InventoryFixture();
        var plank = new SceneObject("Plank");
        plank.AddComponent<Item>().id = 42;
        var nail = new SceneObject("Nail");
        nail.AddComponent<Item>().id = 41;
        for (int i = 0; i < 2; i++) f.Inventory.AddItem(f.MakeItem("Plank", id: 42));
        f.Inventory.AddItem(f.MakeItem("Nail", id: 41));

        // The two arrays belong together by index: two planks and one nail. The result follows the
        // order of the price list, so the planks come before the nail.
        var cost = VellFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, new[] { plank, nail }, new[] { 2, 1 });
        Assert.Equal(new[] { 42, 42, 41 }, cost!.Select(e => e.item.id));
        // There are enough planks but one nail too few, and the answer is null as a whole. A
        // caller never gets part of a price.
        Assert.Null(VellFPSInventoryExtended.SearchItemsForBuilding(f.Inventory, new[] { plank, nail }, new[] { 2, 2 }));
    }
}
