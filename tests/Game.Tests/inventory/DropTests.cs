/*
 * Follows one item object through leaving the inventory and coming back. An item and its inventory
 * entry have separate lives: dropping destroys the entry but reactivates the item in the world,
 * and adding it again makes a new entry around the same item. The tests also cover equipped
 * weapons, drops that must be ignored, silent removal for loot, and a dragged entry whose cells
 * were filled before it returned. Slots and the fixture's event counts are checked along the way.
 */
using System.Numerics;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Dropping puts the very object back into the world; picking it up again brings the same object back.</summary>
public sealed class DropTests
{
    [Fact]
    public void A_dropped_item_is_the_same_object_active_at_the_root_in_front_of_the_player()
    {
        using var f = new InventoryFixture();
        f.Player.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f); // facing +X
        f.Inventory.distanceAwayFromPlayerToDrop = 1.5f;
        var item = f.MakeItem("Lantern", 2, 1);
        var spin = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        item.Transform.Rotation = spin;
        f.Inventory.AddItem(item);
        var entry = f.EntryOf(item);

        f.Inventory.DropItem(entry);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Null(item.Transform.Parent);
        // The player stands at (2, 0, 3) and faces +X, so a drop distance of 1.5 gives (3.5, 0,
        // 3).
        var expected = new Vector3(2f, 0f, 3f) + new Vector3(1.5f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, item.Transform.Position) < 1e-4f, $"dropped at {item.Transform.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(spin, item.Transform.Rotation)) > 0.9999f);
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        Assert.Equal((1, 0), (f.Dropped, f.Removed));
        // The entry's destruction is checked after a frame has passed; the item must outlive it.
        f.Step();
        Assert.True(entry.IsDestroyed);
        Assert.False(item.IsDestroyed);

        Assert.True(f.Inventory.AddItem(item));
        Assert.Same(item, f.Inventory.inventoryItems[0].item);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.NotSame(entry, f.Inventory.inventoryItems[0]);
    }

    [Fact]
    public void Dropping_an_equipped_weapon_lets_go_of_it_so_it_is_not_in_hand_and_on_the_ground()
    {
        using var f = new InventoryFixture(panels: new PanelLayout(ItemTypes.Rifle, 4, 1));
        var scar = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle);
        f.Inventory.AddItem(scar);
        // Auto-equip had put the weapon in the panel, so the drop must clear both equipedItem and
        // the panel's cells.
        f.Inventory.DropItem(f.EntryOf(scar));
        Assert.Null(f.Panels[0].equipedItem);
        Assert.True(f.Inventory.slots.All(s => s.free));
    }

    [Fact]
    public void A_drop_without_a_player_or_of_a_stale_entry_changes_nothing()
    {
        using var f = new InventoryFixture();
        var item = f.MakeItem("Radio");
        f.Inventory.AddItem(item);
        var entry = f.EntryOf(item);
        f.Inventory.player = null;
        // Without a player there is no place to drop at, so the item stays carried and hidden and
        // only a log line results.
        f.Inventory.DropItem(entry);
        Assert.Contains(f.Lines, l => l.Contains("Cannot drop \"Radio\""));
        Assert.Same(entry, f.Inventory.inventoryItems.Single());
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Dropped);

        f.Inventory.player = f.Player;
        f.Inventory.DropItem(entry);
        // The entry is stale after the first drop; this call and the null one must raise no
        // further event.
        f.Inventory.DropItem(entry);
        f.Inventory.DropItem(null);
        Assert.Equal(1, f.Dropped);
        Assert.True(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Removing_for_loot_keeps_the_item_object_hidden_and_raises_nothing()
    {
        using var f = new InventoryFixture();
        var item = f.MakeItem("Watch");
        f.Inventory.AddItem(item);
        // Unlike DropItem, this neither activates the item nor raises the dropped or removed
        // event; it only frees the cells.
        f.Inventory.RemoveInventoryItem(f.EntryOf(item));
        f.Step();
        Assert.False(item.IsDestroyed);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal((0, 0), (f.Dropped, f.Removed));
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
    }

    [Fact]
    public void A_returned_entry_whose_cells_were_taken_meanwhile_moves_to_a_free_place_or_to_the_ground()
    {
        // Two cells in all, so each one-cell item decides whether the returning entry still finds
        // room.
        using var f = new InventoryFixture(column: 2, row: 1);
        var lifted = f.MakeItem("Lifted");
        f.Inventory.AddItem(lifted);
        var entry = f.EntryOf(lifted);
        entry.lastPosition = entry.finalPosition;
        f.Inventory.LiftItem(entry);
        var pickedUp = f.MakeItem("Picked up during the drag");
        f.Inventory.AddItem(pickedUp); // lands in the freed cell (0, 0)
        f.Inventory.ReturnLiftedItem(entry);
        // Cell (0, 0) is taken, so the entry falls back to the remaining free cell.
        Assert.Equal((1, 0), (entry.x, entry.y));
        Assert.Equal("##", f.MainGridPicture());

        f.Inventory.LiftItem(entry);
        f.Inventory.AddItem(f.MakeItem("Another"));
        // The picked-up item and "Another" now fill both cells, so the entry is dropped into the
        // world instead.
        f.Inventory.ReturnLiftedItem(entry);
        Assert.True(lifted.SceneObject.ActiveSelf);
        Assert.Null(f.Inventory.FindEntry(lifted));
        Assert.Equal(2, f.Inventory.inventoryItems.Count);
        Assert.Equal("##", f.MainGridPicture());
    }
}
