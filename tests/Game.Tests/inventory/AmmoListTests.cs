/*
 * Checks the static list VellFPSInventoryExtended.ammoItems against the inventory entries it is
 * drawn from. A test changes the inventory, steps one frame so that the list is refreshed, and
 * compares titles and stack sizes in order. Besides the contents, the tests pin when the list
 * object is replaced and when it is kept, because code holding a reference depends on that.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The shared ammunition list after each kind of change, as the weapons see it on the next frame.</summary>
public sealed class AmmoListTests
{
    /// <summary>
    /// Flattens the list to "title:stack" strings, so one comparison covers membership, order and
    /// rounds left.
    /// </summary>
    static string[] Ammo() => VellFPSInventoryExtended.ammoItems.Select(e => e.item.title + ":" + e.item.stackSize).ToArray();

    [Fact]
    public void The_list_follows_every_change_in_entry_order_and_leaves_old_lists_alone()
    {
        using var f = new InventoryFixture(panels: new PanelLayout(ItemTypes.Rifle, 4, 1));
        Assert.Empty(Ammo());

        var rifleAmmo = f.MakeItem("Rifle ammo", type: ItemTypes.Ammo, id: 7, stackable: true, max: 90, stack: 30);
        var gun = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        var shells = f.MakeItem("Shotgun shells", type: ItemTypes.Ammo, id: 8, stackable: true, max: 24, stack: 5);
        f.Inventory.AddItem(rifleAmmo);
        f.Inventory.AddItem(gun);
        f.Inventory.AddItem(shells);
        f.Step();
        // The gun was added between the two stacks but is missing here, since only items of type
        // Ammo are listed.
        Assert.Equal(new[] { "Rifle ammo:30", "Shotgun shells:5" }, Ammo());
        var held = VellFPSInventoryExtended.ammoItems;

        // Splits 30 into 15 and 15; the new half becomes the last entry, behind the shells.
        f.Inventory.SubstractStack(f.EntryOf(rifleAmmo));
        f.Step();
        Assert.Equal(new[] { "Rifle ammo:15", "Shotgun shells:5", "Rifle ammo:15" }, Ammo());
        // The split published a new list, so a reader still holding the old one keeps its two
        // elements.
        Assert.Equal(2, held.Count);
        Assert.NotSame(held, VellFPSInventoryExtended.ammoItems);

        // Merges the other half back, 15 + 15 = 30 within the maximum of 90, and the emptied entry
        // disappears.
        f.Inventory.AutoStack(f.EntryOf(rifleAmmo));
        f.Step();
        Assert.Equal(new[] { "Rifle ammo:30", "Shotgun shells:5" }, Ammo());

        f.Inventory.UseItem(f.EntryOf(shells), false);
        f.Step();
        Assert.Equal(new[] { "Rifle ammo:30", "Shotgun shells:4" }, Ammo());

        f.Inventory.DropItem(f.EntryOf(rifleAmmo));
        f.Step();
        Assert.Equal(new[] { "Shotgun shells:4" }, Ammo());

        // A move changes only the cells, so the list must read the same afterwards.
        f.Inventory.MoveItem(f.EntryOf(shells), 4, 3);
        f.Step();
        Assert.Equal(new[] { "Shotgun shells:4" }, Ammo());

        f.Inventory.RemoveItem(f.EntryOf(shells));
        f.Step();
        Assert.Empty(Ammo());
    }

    [Fact]
    public void Frames_that_change_no_entry_keep_the_list_and_allocate_nothing()
    {
        using var f = new InventoryFixture();
        var rifleAmmo = f.MakeItem("Rifle ammo", type: ItemTypes.Ammo, id: 7, stackable: true, max: 90, stack: 30);
        f.Inventory.AddItem(rifleAmmo);
        f.Step();
        var held = VellFPSInventoryExtended.ammoItems;
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) f.Inventory.RefreshAmmoList();
            // The smallest of three rounds counts, so a one-time allocation in an early round does
            // not fail the test: 120, 0 and 0 bytes would give 0.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.Same(held, VellFPSInventoryExtended.ammoItems);
        // A stack used up in part is the same entry: the list stays and shows the rounds left.
        f.Inventory.UseItem(f.EntryOf(rifleAmmo), false);
        f.Step();
        Assert.Same(held, VellFPSInventoryExtended.ammoItems);
        Assert.Equal(new[] { "Rifle ammo:29" }, Ammo());
    }

    [Fact]
    public void Rounds_in_the_loot_grid_are_the_boxs_until_taken()
    {
        using var f = new InventoryFixture();
        var box = f.Scene.CreateObject("Crate").AddComponent<LootBox>();
        var loot = f.MakeItem("Rifle ammo", type: ItemTypes.Ammo, id: 7, stackable: true, max: 90, stack: 12);
        box.lootBoxItems = new List<Item> { loot };
        f.Inventory.SearchLootBox(box);
        f.Step();
        Assert.Empty(Ammo());
        // Cell (0, 0) belongs to the main grid, so this move is what makes the rounds the
        // player's.
        f.Inventory.MoveItem(f.EntryOf(loot), 0, 0);
        f.Step();
        Assert.Equal(new[] { "Rifle ammo:12" }, Ammo());
    }

    [Fact]
    public void The_list_is_refreshed_while_the_screen_is_open_too()
    {
        using var f = new InventoryFixture();
        // This flag is static, so it is set on the type rather than on the fixture's inventory.
        InventoryManager.showInventory = true;
        f.Step();
        f.Inventory.AddItem(f.MakeItem("Rockets", type: ItemTypes.Ammo, id: 9, stackable: true, max: 4, stack: 2));
        f.Step();
        Assert.Equal(new[] { "Rockets:2" }, Ammo());
    }
}
