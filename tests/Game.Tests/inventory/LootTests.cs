/*
 * Exercises a loot search from start to finish: a box's items are laid into the inventory's loot
 * grid, some may be moved to the player's grid or panels, and the rest return to the box when the
 * screen closes. SearchLootBox fills the grid at once, while closing means clearing the static
 * InventoryManager.showInventory and then stepping a frame. The checks on the box's list therefore
 * come after that Step, except where a second search hands the first box's loot back. BoxWith
 * builds the common setup, and two tests seed the shared random source to control when an enabled
 * box spills its contents.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Searching a loot box: the loot grid shows its items, and closing the screen gives the untaken ones back.</summary>
public sealed class LootTests
{
    /// <summary>
    /// Builds a fixture with one box holding count hidden items of w by h cells, 2 by 2 unless told
    /// otherwise. The caller takes over the fixture and has to dispose it, which the tests do with
    /// "using var _ = f".
    /// </summary>
    static (InventoryFixture f, LootBox box, List<Item> items) BoxWith(int count, int w = 2, int h = 2, params PanelLayout[] panels)
    {
        var f = new InventoryFixture(panels: panels);
        var box = f.Scene.CreateObject("Crate").AddComponent<LootBox>();
        var items = new List<Item>();
        for (int i = 0; i < count; i++)
        {
            var it = f.MakeItem("Loot" + i, w, h);
            it.SceneObject.SetActive(false);
            items.Add(it);
        }
        // The box gets its own copy of the list. When a search or a closing changes the box's
        // list, the returned items still hold the full set in its starting order and can serve as
        // the expected value.
        box.lootBoxItems = new List<Item>(items);
        return (f, box, items);
    }

    [Fact]
    public void Searching_opens_the_screen_in_loot_mode_with_the_items_laid_into_the_loot_grid()
    {
        var (f, box, items) = BoxWith(3);
        using var _ = f;
        f.Inventory.SearchLootBox(box);
        Assert.True(InventoryManager.showInventory);
        Assert.Equal(ActiveMode.loot, f.Manager.mode);
        Assert.Same(box, f.Inventory.activeLootBox);
        // Loot cells are numbered from 9000 on both axes, and the fill goes down a column before
        // moving right. The second 2 by 2 item therefore starts two rows lower at (9000, 9002),
        // and the third opens the next pair of columns at (9002, 9000).
        Assert.Equal(new[] { (9000, 9000), (9000, 9002), (9002, 9000) },
            f.Inventory.inventoryItems.Select(e => (e.x, e.y)).ToArray());
        Assert.All(f.Inventory.inventoryItems, e => Assert.Same(f.Inventory.lootPanel!.Transform, e.Transform.Parent));
        Assert.Equal(3, f.Inventory.FindItemsLeftInLoot().Count);
        // The main grid must stay empty: loot on show has entries in inventoryItems but takes up
        // none of the player's own cells.
        Assert.Equal("...../...../...../.....", f.MainGridPicture());
        f.Step();
        Assert.True(f.Inventory.lootPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_box_with_more_than_fits_shows_what_fits_and_keeps_every_item_after_closing()
    {
        var (f, box, items) = BoxWith(5);
        using var _ = f;
        f.Inventory.SearchLootBox(box);
        // Four 2 by 2 items fill the loot grid, so the fifth gets no entry. It must not be lost
        // for that, which the comparison with the full list after closing proves.
        Assert.Equal(4, f.Inventory.inventoryItems.Count);
        InventoryManager.showInventory = false;
        f.Step();
        Assert.Null(f.Inventory.activeLootBox);
        // The comparison is by order as well as content, so the four shown items and the one that
        // never fitted must come back in their starting sequence.
        Assert.Equal(items, box.lootBoxItems);
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        Assert.All(items, i => Assert.False(i.SceneObject.ActiveSelf));
        Assert.Equal(ActiveMode.inventory, f.Manager.mode);
        Assert.False(f.Inventory.lootPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Loot_taken_into_the_grid_stays_with_the_player_and_the_rest_goes_back()
    {
        var (f, box, items) = BoxWith(3, 1, 1);
        using var _ = f;
        f.Inventory.SearchLootBox(box);
        // Coordinates without an offset mean the main grid, so this move from the loot grid to
        // cell (2, 2) is what makes the item the player's.
        Assert.True(f.Inventory.MoveItem(f.EntryOf(items[1]), 2, 2));
        InventoryManager.showInventory = false;
        f.Step();
        // The list is rebuilt without the taken item, and the two that remain keep their order.
        Assert.Equal(new[] { items[0], items[2] }, box.lootBoxItems);
        Assert.Same(items[1], f.Inventory.inventoryItems.Single().item);
        Assert.Equal(1, f.Inventory.slots.Count(s => !s.free));

        // The next search shows what is left; the taken item is not shown twice.
        f.Inventory.SearchLootBox(box);
        // Three entries are the one carried item plus the two laid out again. FindItemsLeftInLoot
        // counts just the two, so it tells loot on show from what the player already holds.
        Assert.Equal(3, f.Inventory.inventoryItems.Count);
        Assert.Equal(2, f.Inventory.FindItemsLeftInLoot().Count);
    }

    [Fact]
    public void A_weapon_in_the_loot_grid_is_not_taken_into_a_free_panel_by_itself()
    {
        using var f = new InventoryFixture(panels: new PanelLayout(ItemTypes.Rifle, 4, 1));
        var box = f.Scene.CreateObject("Body").AddComponent<LootBox>();
        var gun = f.MakeItem("AR40", 3, 1, ItemTypes.Rifle);
        box.lootBoxItems = new List<Item> { gun };
        f.Inventory.SearchLootBox(box);
        // The rifle panel is free and accepts this type, yet it stays empty after the search:
        // laying loot out must not equip it, or opening a box would already take from it.
        Assert.Null(f.Panels[0].equipedItem);
        // Cell (100, 100) is the first cell of the fixture's single panel, so this explicit move
        // is what equips the gun.
        Assert.True(f.Inventory.MoveItem(f.EntryOf(gun), 100, 100));
        InventoryManager.showInventory = false;
        f.Step();
        Assert.Same(gun, f.Panels[0].equipedItem);
        Assert.Empty(box.lootBoxItems!);
    }

    [Fact]
    public void Searching_the_same_box_twice_or_a_second_box_never_duplicates_or_mixes_loot()
    {
        var (f, box, items) = BoxWith(2, 1, 1);
        using var _ = f;
        f.Inventory.SearchLootBox(box);
        // The repeated search of an open box must leave two entries. Laying the list out again on
        // top of the first search would give four.
        f.Inventory.SearchLootBox(box);
        Assert.Equal(2, f.Inventory.inventoryItems.Count);

        var other = f.Scene.CreateObject("Locker").AddComponent<LootBox>();
        var key = f.MakeItem("Locker key", type: ItemTypes.Key);
        other.lootBoxItems = new List<Item> { key };
        f.Inventory.SearchLootBox(other);
        // No frame has been stepped since the second search, so SearchLootBox itself must hand the
        // first box's items back before it shows the other box. Otherwise the key would share the
        // grid with them.
        Assert.Equal(items, box.lootBoxItems);
        Assert.Same(key, f.Inventory.inventoryItems.Single().item);
        InventoryManager.showInventory = false;
        f.Step();
        Assert.Equal(new[] { key }, other.lootBoxItems);
    }

    [Fact]
    public void A_box_without_a_list_opens_an_empty_loot_grid()
    {
        using var f = new InventoryFixture();
        var box = f.Scene.CreateObject("Empty").AddComponent<LootBox>();
        // A null list counts as an empty box when searched. After closing, the box holds a real
        // empty list, since the last assertion would fail on null.
        box.lootBoxItems = null;
        f.Inventory.SearchLootBox(box);
        Assert.True(InventoryManager.showInventory);
        Assert.Empty(f.Inventory.inventoryItems);
        InventoryManager.showInventory = false;
        f.Step();
        Assert.Empty(box.lootBoxItems!);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void An_enabled_box_spills_its_items_one_time_in_four_and_no_longer_lists_them(int draw, bool spills)
    {
        using var f = new InventoryFixture();
        var listed = f.MakeItem("Gold watch");
        // Hidden at the start, so that finding it active afterwards can only come from the spill.
        listed.SceneObject.SetActive(false);
        // Find the seed whose first draw from 0..3 is the one we want.
        int seed = Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, 4) == draw);
        // Seeding fixes the outcome of the roll made when the box is enabled. This relies on
        // GameRandom giving the same first draw as a Random with the same seed. A draw of 0
        // spills, while 1 and 3 do not.
        Ashfront.Engine.GameRandom.Seed(seed);
        var boxObject = f.Scene.CreateObject("Crate");
        // The box is put together while its object is inactive, because enabling it triggers the
        // roll. Position, component and list must all be in place before SetActive(true), or there
        // would be nothing to spill.
        boxObject.SetActive(false);
        boxObject.Transform.Position = new System.Numerics.Vector3(5f, 1f, 5f);
        var box = boxObject.AddComponent<LootBox>();
        box.lootBoxItems = new List<Item> { listed };
        boxObject.SetActive(true);

        // Spilling shows twice: the box's list becomes empty and the item becomes active. On the
        // other draws both stay as they were, so an item is either listed or lying in the world,
        // not both.
        Assert.Equal(spills, box.lootBoxItems.Count == 0);
        Assert.Equal(spills, listed.SceneObject.ActiveSelf);
        if (!spills) return;
        // The box's own item comes out, not a copy: nothing is left hidden behind.
        Assert.Equal(new System.Numerics.Vector3(5f, 1.7f, 5f), listed.Transform.Position);
        // Counts over the whole scene, so a copy spilled beside the listed item would be caught as
        // a second match.
        Assert.Single(Items(f), i => i.title == "Gold watch");
    }

    /// <summary>
    /// Collects the scene's items into a fresh list. Callers that need only the visible ones filter
    /// on ActiveInHierarchy themselves.
    /// </summary>
    static List<Item> Items(InventoryFixture f)
    {
        var all = new List<Item>();
        f.Scene.FindAll(all, true);
        return all;
    }

    [Fact]
    public void A_box_spills_at_most_once_in_its_life_however_often_it_wakes()
    {
        using var f = new InventoryFixture();
        var template = new Ashfront.Engine.SceneObject("Gold watch");
        template.AddComponent<Item>().title = "Gold watch";
        // The first draw spills; of the 39 wakings after it about ten would draw 0 again.
        Ashfront.Engine.GameRandom.Seed(Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, 4) == 0));
        var boxObject = f.Scene.CreateObject("Crate");
        boxObject.SetActive(false);
        var box = boxObject.AddComponent<LootBox>();
        box.lootBoxItems = new List<Item> { template.GetComponent<Item>()! };
        int spills = 0;
        // Each pass wakes the box and puts it to sleep again. The counter goes up whenever the
        // list is found empty, not once per spill: the first waking empties it and nothing refills
        // it, so it ends at 40 although a single item lies in the scene.
        for (int i = 0; i < 40; i++)
        {
            boxObject.SetActive(true);
            if (box.lootBoxItems!.Count == 0) spills++;
            boxObject.SetActive(false);
        }
        // This is the real check against repeated spills: a second one would leave another active
        // watch in the scene.
        int lying = Items(f).Count(i => i.title == "Gold watch" && i.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, lying);
        Assert.Equal(40, spills);
        Assert.Empty(box.lootBoxItems!);
        Assert.True(box.SpillRolled);
    }

    [Fact]
    public void Loot_left_in_a_box_that_goes_away_mid_search_is_laid_where_the_box_stood()
    {
        var (f, box, items) = BoxWith(3, 1, 1);
        using var _ = f;
        box.Transform.Position = new System.Numerics.Vector3(4f, 0f, 6f);
        f.Inventory.SearchLootBox(box);
        // One item goes to the player before the box disappears, so the test can tell what was
        // taken from what was merely on show.
        Assert.True(f.Inventory.MoveItem(f.EntryOf(items[0]), 0, 0));
        // The box is destroyed while the screen is still open, and a frame runs before closing. By
        // then there is no box to give the loot back to, so the two untaken items have to go into
        // the world instead.
        Ashfront.Engine.SceneObject.Destroy(box.SceneObject);
        f.Step();
        InventoryManager.showInventory = false;
        f.Step();
        Assert.Same(items[0], f.Inventory.inventoryItems.Single().item);
        foreach (var left in items.Skip(1))
        {
            Assert.True(left.SceneObject.ActiveSelf);
            // Without a parent the item lies free in the scene and no longer hangs under the
            // inventory.
            Assert.Null(left.Transform.Parent);
            // The expected centre is 0.3 above the box's position, (4, 0, 6). The half metre of
            // tolerance lets the items lie a little apart.
            Assert.InRange(System.Numerics.Vector3.Distance(left.Transform.Position, new System.Numerics.Vector3(4f, 0.3f, 6f)), 0f, 0.5f);
        }
        Assert.Empty(f.Inventory.FindItemsLeftInLoot());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_emptied_pack_goes_away_and_a_crate_stays(bool removeWhenEmptied, bool gone)
    {
        var (f, box, items) = BoxWith(1, 1, 1);
        using var _ = f;
        // This flag alone decides whether an emptied box disappears; both cases otherwise run the
        // same steps.
        box.removeWhenEmptied = removeWhenEmptied;
        f.Inventory.SearchLootBox(box);
        Assert.True(f.Inventory.MoveItem(f.EntryOf(items[0]), 0, 0));
        InventoryManager.showInventory = false;
        // Two frames run here instead of one, which leaves room for the closing and then the
        // removal of the box to take effect.
        f.Step(2);
        // The variable is never set to null. The comparison relies on the engine's own equality,
        // under which a destroyed component equals null, so "box is null" would not do the same
        // job.
        Assert.Equal(gone, box == null);
        // The item must still be carried even when the box it came from has been removed.
        Assert.True(f.Inventory.FindEntry(items[0]) is not null);
    }
}
