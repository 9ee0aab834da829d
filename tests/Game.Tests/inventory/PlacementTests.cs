/*
 * Pins down where AddItem puts an item, with and without a target cell, and what must stay
 * untouched when it refuses. An item covers width by height cells counted right and down from its
 * top-left cell, and the free search tries a whole column before the next. The tests read the
 * result from three sides that have to agree: the entries, the free flags of the slots, and the
 * state of the item's own object. The last test fixes how cells are numbered, ordered and placed,
 * which the other coordinates rest on.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Placing by footprint: first fit column by column, refusals at the grid's edges, and what a refusal leaves.</summary>
public sealed class PlacementTests
{
    [Fact]
    public void Two_by_two_items_fill_the_grid_column_by_column_and_the_fifth_is_refused()
    {
        using var f = new InventoryFixture();
        var placed = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            var item = f.MakeItem("Crate" + i, 2, 2);
            Assert.True(f.Inventory.AddItem(item));
            var e = f.EntryOf(item);
            placed.Add((e.x, e.y));
        }
        // The y value changes first: the search goes down the column to (0, 2) before it moves
        // right to (2, 0).
        Assert.Equal(new[] { (0, 0), (0, 2), (2, 0), (2, 2) }, placed);
        Assert.Equal("####./####./####./####.", f.MainGridPicture());

        var fifth = f.MakeItem("Crate4", 2, 2);
        // The last column is still free but one cell wide, so a 2 by 2 item has no place. The loot
        // grid is also empty and could hold it, so the refusal shows that the search keeps to the
        // main grid.
        Assert.False(f.Inventory.AddItem(fifth));
        Assert.Contains("Not enough space to pickup item", f.Lines);
        Assert.True(fifth.SceneObject.ActiveSelf);
        // A refused item is left as it was: active, without a parent, and not counted as added.
        Assert.Null(fifth.Transform.Parent);
        Assert.Equal(4, f.Inventory.inventoryItems.Count);
        Assert.Equal(4, f.Added);
    }

    /// <summary>
    /// All cases are for the default grid of 5 columns and 4 rows. A footprint fits when x and y
    /// are not negative, x + width is at most 5 and y + height at most 4. So 3 by 2 at (2, 2) just
    /// fits with 5 and 4, while at (3, 2) it would need a sixth column.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> EdgeCases => new()
    {
        // width, height, x, y → fits
        { 1, 1, 4, 3, true },   // bottom-right cell
        { 5, 4, 0, 0, true },   // the whole grid
        { 2, 1, 4, 0, false },  // one column past the right edge
        { 1, 2, 0, 3, false },  // one row past the bottom
        { 6, 1, 0, 0, false },  // wider than the grid
        { 1, 5, 0, 0, false },  // taller than the grid
        { 1, 1, -1, 0, false }, // left of the grid
        { 1, 1, 0, -1, false }, // above the grid
        { 1, 1, 5, 0, false },  // right of the grid
        { 3, 2, 2, 2, true },   // flush with both far edges
        { 3, 2, 3, 2, false },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void A_footprint_at_a_cell_fits_only_inside_the_grid(int w, int h, int x, int y, bool fits)
    {
        // Without a loot grid there are fewer cells to tell apart, and the count of taken slots
        // can be compared directly with the footprint.
        using var f = new InventoryFixture(loot: false);
        var item = f.MakeItem("Box", w, h);
        Assert.Equal(fits, f.Inventory.AddItem(item, x, y));
        if (fits)
        {
            var e = f.EntryOf(item);
            Assert.Equal((x, y, w, h), (e.x, e.y, e.width, e.height));
            int taken = f.Inventory.slots.Count(s => !s.free);
            // Every cell of the footprint must be marked, not just the top-left one: the 5 by 4
            // item takes all 20.
            Assert.Equal(w * h, taken);
        }
        else
        {
            Assert.Empty(f.Inventory.inventoryItems);
            // A refusal must not leave a footprint half marked, so every slot has to be free again
            // or never touched.
            Assert.All(f.Inventory.slots, s => Assert.True(s.free));
            Assert.True(item.SceneObject.ActiveSelf);
            Assert.Equal(0, f.Added);
        }
    }

    [Fact]
    public void A_one_by_three_item_never_fits_a_grid_two_rows_tall()
    {
        using var f = new InventoryFixture(column: 5, row: 2);
        var tall = f.MakeItem("Pole", 1, 3);
        Assert.False(f.Inventory.AddItem(tall));
        // The search itself answers null when no cell works, and both forms of AddItem turn the
        // same lack of room into false.
        Assert.Null(f.Inventory.CheckFreeSpaceForAllSlots(1, 3));
        Assert.False(f.Inventory.AddItem(tall, 0, 0));
    }

    [Fact]
    public void First_fit_finds_the_hole_left_between_items()
    {
        using var f = new InventoryFixture();
        var a = f.MakeItem("A", 1, 4);
        var b = f.MakeItem("B", 1, 1);
        var c = f.MakeItem("C", 1, 4);
        Assert.True(f.Inventory.AddItem(a));
        Assert.True(f.Inventory.AddItem(b));
        Assert.True(f.Inventory.AddItem(c)); // column 1 is blocked at its top by B, so C goes to column 2
        Assert.Equal((1, 0), (f.EntryOf(b).x, f.EntryOf(b).y));
        Assert.Equal((2, 0), (f.EntryOf(c).x, f.EntryOf(c).y));
        // Column 1 has rows 1 to 3 free below B, exactly enough for three cells. The search starts
        // from the first column each time, so it finds this hole before the empty columns on the
        // right.
        var d = f.MakeItem("D", 1, 3);
        Assert.True(f.Inventory.AddItem(d));
        Assert.Equal((1, 1), (f.EntryOf(d).x, f.EntryOf(d).y));
    }

    [Fact]
    public void An_occupied_target_cell_is_refused_so_two_entries_never_overlap()
    {
        using var f = new InventoryFixture();
        // Covers cells (1, 1) to (2, 2), so both attempts below run into it.
        Assert.True(f.Inventory.AddItem(f.MakeItem("Big", 2, 2), 1, 1));
        var small = f.MakeItem("Small");
        // Cell (2, 2) is the far corner of the big item and not where its entry starts, so the
        // check has to look at covered cells and not at entry positions.
        Assert.False(f.Inventory.AddItem(small, 2, 2));
        // The target cell (0, 1) is free, but the second cell of the footprint, (1, 1), is not.
        // The whole footprint has to be tested.
        Assert.False(f.Inventory.AddItem(f.MakeItem("Wide", 2, 1), 0, 1));
        Assert.Single(f.Inventory.inventoryItems);
        Assert.Contains(f.Lines, l => l.Contains("No room for \"Small\""));
        Assert.True(small.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_inventory_carries_the_very_object_hidden_under_itself()
    {
        using var f = new InventoryFixture();
        var item = f.MakeItem("Medkit");
        Assert.True(f.Inventory.AddItem(item));
        var e = f.EntryOf(item);
        // The entry refers to the item that was added, not to a copy, so its stack and listeners
        // stay the same while it is carried.
        Assert.Same(item, e.item);
        Assert.Same(f.Inventory.Transform, item.Transform.Parent);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.True(item.onDestoryItem);
        Assert.Null(e.GetComponent<GridSlot>());
        Assert.Equal(1, f.Added);
    }

    [Fact]
    public void Adding_an_item_that_is_already_carried_is_refused()
    {
        using var f = new InventoryFixture();
        var item = f.MakeItem("Key");
        Assert.True(f.Inventory.AddItem(item));
        Assert.False(f.Inventory.AddItem(item));
        // Cell (4, 3) is free, so this refusal comes from the item being carried already and not
        // from a lack of room.
        Assert.False(f.Inventory.AddItem(item, 4, 3));
        Assert.Single(f.Inventory.inventoryItems);
        Assert.Equal(1, f.Added);
        // One of the 20 main cells is taken. The filter on IsMainGrid leaves out the loot cells,
        // which are free as well.
        Assert.Equal(19, f.Inventory.slots.Count(s => s.IsMainGrid && s.free));
    }

    [Fact]
    public void Cells_are_numbered_per_area_and_built_column_by_column()
    {
        using var f = new InventoryFixture(column: 3, row: 2, lootAcross: 2, lootDown: 3, panels: new PanelLayout(ItemTypes.Rifle, 2, 1));
        var coords = f.Inventory.slots.Select(s => (s.x, s.y)).ToArray();
        // The slot list holds the main grid first, then loot, then panels, each column by column.
        // The number ranges, from 0, 9000 and 100, keep the areas apart, so a pair of coordinates
        // names one cell in the whole inventory.
        Assert.Equal(new[]
        {
            (0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (2, 1),
            (9000, 9000), (9000, 9001), (9000, 9002), (9001, 9000), (9001, 9001), (9001, 9002),
            (100, 100), (101, 100),
        }, coords);
        Assert.Same(f.Inventory.FindSlotByIndex(100, 100), f.Panels[0].mainSlot);
        // Six main cells (3 by 2) come first, so the next six are the 2 by 3 loot grid.
        Assert.All(f.Inventory.slots.Skip(6).Take(6), s => Assert.True(s.isLoot));
        Assert.Same(f.Panels[0].Transform, f.Inventory.FindSlotByIndex(101, 100)!.Transform.Parent);
        Assert.Equal("70,0", f.Inventory.FindSlotByIndex(1, 0)!.Name);
        // Cells are 70 units apart and y runs downwards as negative values, so cell (2, 1) is at 2
        // × 70 = 140 and -1 × 70 = -70.
        Assert.Equal(new System.Numerics.Vector2(140, -70), f.Inventory.AnchorOf(f.Inventory.FindSlotByIndex(2, 1)!));
    }
}
