/*
 * Checks that slots, entries and equipment panels agree however a weapon gets in or out of a
 * panel. All cells share one coordinate space: the main grid starts at (0, 0), the panel at (100,
 * 100) and the loot grid at (9000, 9000), so MoveItem needs only a target cell to tell them apart.
 * Slot and panel state changes at once within the call, whereas the panel's equip and remove
 * events follow on a later frame and need a step. Grid pictures show rows from the top, with # for
 * a taken cell and a dot for a free one.
 */
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Equipment panels: auto-equip, moves between the grid, the loot grid and the panels, and the panel events.</summary>
public sealed class EquipmentTests
{
    /// <summary>
    /// Four cells in one row, (100, 100) to (103, 100), accepting rifles only.
    /// </summary>
    static readonly PanelLayout RiflePanel = new(ItemTypes.Rifle, 4, 1);

    /// <summary>Stands in for the weapon manager: records which items it was told to put away.</summary>
    sealed class PutAwayRecorder : Behaviour, IRemovedWeaponHandler
    {
        public readonly List<Item> putAway = new();
        /// <summary>
        /// Keeps every call in order, so a repeated call would show as an extra element.
        /// </summary>
        public void EquipmentPanelDisableRemovedWeapon(Item item) => putAway.Add(item);
    }

    [Fact]
    public void An_added_weapon_goes_to_the_empty_panel_of_its_type_and_the_second_stays_in_the_grid()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle, id: 20, stack: 30);
        Assert.True(f.Inventory.AddItem(scar));
        var e = f.EntryOf(scar);
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.Same(f.Panels[0], e.myEquipmentPanel);
        // An equipped entry carries the coordinates of the panel's main slot, not of a main grid
        // cell.
        Assert.Equal((100, 100), (e.x, e.y));
        Assert.Same(f.Panels[0].Transform, e.Transform.Parent);
        Assert.Equal("...../...../...../.....", f.MainGridPicture());
        // A weapon three cells wide takes 100 to 102 and leaves 103 free.
        Assert.False(f.Inventory.FindSlotByIndex(102, 100)!.free);
        Assert.True(f.Inventory.FindSlotByIndex(103, 100)!.free);
        Assert.Equal(1, f.Added);

        var awp = f.MakeItem("AWP1", 4, 1, ItemTypes.Rifle, id: 21, stack: 5);
        Assert.True(f.Inventory.AddItem(awp));
        // The panel is occupied, so auto-equip leaves the second rifle in the first free place of
        // the main grid.
        Assert.Equal((0, 0), (f.EntryOf(awp).x, f.EntryOf(awp).y));
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.Null(f.EntryOf(awp).myEquipmentPanel);
    }

    [Fact]
    public void Auto_equip_passes_over_a_panel_too_small_and_can_be_switched_off()
    {
        using var f = new InventoryFixture(panels: new PanelLayout(ItemTypes.Rifle, 2, 1));
        var rpg = f.MakeItem("RPG", 4, 1, ItemTypes.Rifle, id: 30);
        Assert.True(f.Inventory.AddItem(rpg));
        // The type matches, but four cells do not fit in a panel of two, so the item falls through
        // to the grid.
        Assert.Null(f.Panels[0].equipedItem);
        Assert.Equal((0, 0), (f.EntryOf(rpg).x, f.EntryOf(rpg).y));

        // The same weapon and panel as in the first test, where it was equipped; only the switch
        // differs.
        using var g = new InventoryFixture(autoEquip: false, panels: RiflePanel);
        var scar = g.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        g.Inventory.AddItem(scar);
        Assert.Null(g.Panels[0].equipedItem);
    }

    [Fact]
    public void Adding_at_a_panel_cell_equips_there_and_keeps_the_panel_cells_taken()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        Assert.True(f.Inventory.AddItem(scar, 100, 100));
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.False(f.Inventory.FindSlotByIndex(100, 100)!.free);
        Assert.Equal("...../...../...../.....", f.MainGridPicture());
        Assert.Single(f.Inventory.inventoryItems);
    }

    [Fact]
    public void EquipItem_moves_a_grid_entry_into_the_panel_and_frees_its_old_cells()
    {
        using var f = new InventoryFixture(autoEquip: false, panels: RiflePanel);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        var ar = f.MakeItem("AR29", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        f.Inventory.AddItem(ar);
        // The grid is five wide, so the two weapons of three lie on separate rows: SCAR at (0, 0)
        // and AR29 at (0, 1). Equipping SCAR empties the top row only.
        f.Inventory.EquipItem(f.Panels[0], f.EntryOf(scar));
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.Equal("...../###../...../.....", f.MainGridPicture()); // only AR29, at (0, 1)

        f.Inventory.EquipItem(f.Panels[0], f.EntryOf(ar)); // the panel is taken
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.Equal((0, 1), (f.EntryOf(ar).x, f.EntryOf(ar).y));
        Assert.Equal("...../###../...../.....", f.MainGridPicture());
    }

    [Fact]
    public void Moves_between_grid_loot_grid_and_panel_keep_cells_and_panel_in_step()
    {
        using var f = new InventoryFixture(autoEquip: false, panels: RiflePanel);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        var e = f.EntryOf(scar);

        Assert.True(f.Inventory.MoveItem(e, 1, 2));
        Assert.Equal("...../...../.###./.....", f.MainGridPicture());

        Assert.True(f.Inventory.MoveItem(e, 9001, 9003));
        Assert.Equal("...../...../...../.....", f.MainGridPicture());
        // Subtracting 9000 gives column 1, row 3 of the loot grid, so the last row reads .###.
        Assert.Equal("..../..../..../.###", f.LootGridPicture());
        Assert.Same(f.Inventory.lootPanel!.Transform, e.Transform.Parent);

        // Any cell of the panel snaps to its main slot.
        Assert.True(f.Inventory.MoveItem(e, 101, 100));
        Assert.Equal((100, 100), (e.x, e.y));
        Assert.Same(scar, f.Panels[0].equipedItem);
        Assert.Same(f.Panels[0], e.myEquipmentPanel);
        Assert.Equal("..../..../..../....", f.LootGridPicture());

        // Leaving the panel must undo everything equipping set: equipedItem, the entry's panel
        // reference, its parent and the panel's slots.
        Assert.True(f.Inventory.MoveItem(e, 0, 0));
        Assert.Null(f.Panels[0].equipedItem);
        Assert.Null(e.myEquipmentPanel);
        Assert.Same(f.Inventory.Transform, e.Transform.Parent);
        Assert.Equal("###../...../...../.....", f.MainGridPicture());
        Assert.True(f.Inventory.slots.Where(s => s.equipmentPanel is not null).All(s => s.free));
    }

    /// <summary>
    /// Each row breaks one rule. A width of 3 at x 3 needs column 5 where the grid ends at 4, and
    /// at 9002 it needs 9004 where the loot grid ends at 9003. The second row meets the blocker at
    /// (1, 3), the fifth asks five cells of a panel of four, and (50, 50) lies in no grid.
    /// </summary>
    public static TheoryData<string, int, int, int, int> RefusedMoves => new()
    {
        // what, item width, height, target x, y
        { "past the right edge", 3, 1, 3, 0 },
        { "onto another entry", 3, 1, 0, 3 },
        { "past the loot grid", 3, 1, 9002, 9000 },
        { "a panel of another type", 1, 1, 100, 100 },
        { "a panel too small", 5, 1, 100, 100 },
        { "nowhere", 1, 1, 50, 50 },
    };

    [Theory]
    [MemberData(nameof(RefusedMoves))]
    public void A_refused_move_leaves_the_entry_where_it_was(string what, int w, int h, int x, int y)
    {
        using var f = new InventoryFixture(autoEquip: false, panels: RiflePanel);
        // Width 1 selects the Loot type, so the fourth row is refused for its type although it
        // would fit; wider items are rifles, which leaves size or position as the reason.
        var item = f.MakeItem("Thing", w, h, w == 1 ? ItemTypes.Loot : ItemTypes.Rifle);
        f.Inventory.AddItem(item, 0, 0);
        f.Inventory.AddItem(f.MakeItem("Blocker", 1, 1), 1, 3);
        var before = f.MainGridPicture();
        var e = f.EntryOf(item);
        // The description serves as the failure message, so a broken row names its case.
        Assert.False(f.Inventory.MoveItem(e, x, y), what);
        Assert.Equal((0, 0), (e.x, e.y));
        // The picture is compared whole, so a refused move that freed or took any main grid cell
        // on the way would show.
        Assert.Equal(before, f.MainGridPicture());
        Assert.Null(f.Panels[0].equipedItem);
    }

    [Fact]
    public void A_panel_never_takes_a_second_item()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        var pistolLike = f.MakeItem("Barret", 2, 1, ItemTypes.Rifle);
        var other = f.MakeItem("T5001", 2, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(pistolLike); // equipped at (100, 100), cells 102 and 103 stay free
        f.Inventory.AddItem(other);
        // Two free cells would hold this weapon by size, yet the panel is refused because it
        // already has an item.
        Assert.False(f.Inventory.MoveItem(f.EntryOf(other), 102, 100));
        Assert.Same(pistolLike, f.Panels[0].equipedItem);
        Assert.Null(f.EntryOf(other).myEquipmentPanel);
    }

    [Fact]
    public void The_panel_raises_equip_and_remove_once_and_has_the_weapon_put_away()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        var recorder = f.Scene.CreateObject("Weapons").AddComponent<PutAwayRecorder>();
        int equips = 0, removes = 0;
        var panel = f.Panels[0];
        panel.OnItemEquip.AddListener(() => equips++);
        panel.OnItemRemove.AddListener(() => removes++);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        // Several frames pass so that an event raised again on each frame would push the count
        // above 1.
        f.Step(3);
        Assert.Equal((1, 0), (equips, removes));
        Assert.Same(scar, panel.lastItem);

        f.Inventory.MoveItem(f.EntryOf(scar), 0, 0);
        f.Step(3);
        Assert.Equal((1, 1), (equips, removes));
        // The weapon handler is told about the removed item itself, exactly once.
        Assert.Equal(new[] { scar }, recorder.putAway);
        Assert.Null(panel.lastItem);
    }

    [Fact]
    public void Exchanging_the_equipped_item_within_one_frame_raises_neither_event()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        int equips = 0, removes = 0;
        var panel = f.Panels[0];
        panel.OnItemEquip.AddListener(() => equips++);
        panel.OnItemRemove.AddListener(() => removes++);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        var ar = f.MakeItem("AR30", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        f.Inventory.AddItem(ar);
        // This frame lets the panel notice SCAR and raise its single equip event before the
        // exchange begins.
        f.Step();
        // AR30 lies in row 0 of the main grid, so SCAR goes to row 1. It must leave first, because
        // a panel with an item refuses another.
        f.Inventory.MoveItem(f.EntryOf(scar), 0, 1);
        f.Inventory.MoveItem(f.EntryOf(ar), 100, 100);
        f.Step(2);
        // The panel goes from one item to another with no frame seen empty, so the counts stay at
        // the first equip.
        Assert.Equal((1, 0), (equips, removes));
        Assert.Same(ar, panel.equipedItem);
    }

    [Fact]
    public void Removing_an_equipped_entry_clears_its_panel()
    {
        using var f = new InventoryFixture(panels: RiflePanel);
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        // Removal must release the panel as well as the slots, or the panel would go on refusing
        // new weapons.
        f.Inventory.RemoveItem(f.EntryOf(scar));
        Assert.Null(f.Panels[0].equipedItem);
        Assert.True(f.Inventory.slots.All(s => s.free));
    }
}
