/*
 * Follows a stack through what the inventory can do with it: SubstractStack splits it, AutoStack
 * pulls others of its kind in, UseItem spends a unit, and MergeLiftedItem joins a dragged stack to
 * another. Two rules run through the tests: units are neither made nor lost by a split or merge,
 * and no merge goes past the limit. Whenever an entry disappears, its cells must be freed at once,
 * while the destruction of its objects is checked after a Step.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Stacks at their limits: splitting, merging, using units and merging a dragged stack.</summary>
public sealed class StackTests
{
    /// <summary>
    /// The id that makes ammo stacks one kind. Adding 1 to it gives a stack that must not merge
    /// with them.
    /// </summary>
    const int Rounds = 7;

    /// <summary>
    /// The kept part is half the stack rounded down and the rest is split off, so 5 becomes 2 and
    /// 3. Stacks of 0 or 1 and items that do not stack are left alone.
    /// </summary>
    public static TheoryData<int, bool, int, int> Splits => new()
    {
        // stack, stackable → kept, split off (0: nothing happens)
        { 1, true, 1, 0 },
        { 2, true, 1, 1 },
        { 4, true, 2, 2 },
        { 5, true, 2, 3 },
        { 7, true, 3, 4 },
        { 7, false, 7, 0 },
        { 0, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Splitting_keeps_the_smaller_half_and_adds_the_rest_at_the_first_free_place(int stack, bool stackable, int kept, int split)
    {
        using var f = new InventoryFixture();
        var ammo = f.MakeItem("Rifle ammo", type: ItemTypes.Ammo, id: Rounds, stackable: stackable, max: 60, stack: stack);
        f.Inventory.AddItem(ammo);
        // Works on the entry, not the item, so the item has to be in the inventory first.
        f.Inventory.SubstractStack(f.EntryOf(ammo));

        Assert.Equal(kept, ammo.stackSize);
        if (split == 0)
        {
            Assert.Single(f.Inventory.inventoryItems);
            return;
        }
        Assert.Equal(2, f.Inventory.inventoryItems.Count);
        var other = f.Inventory.inventoryItems[1];
        Assert.NotSame(ammo, other.item);
        Assert.Equal(split, other.item.stackSize);
        // The original lies at (0, 0), so the first free place going down the column is (0, 1).
        Assert.Equal((0, 1), (other.x, other.y));
        Assert.Equal(ammo.id, other.item.id);
        // The split-off part is a separate object, but keeps the id and name of the first, so it
        // counts as the same kind later.
        Assert.Equal(ammo.SceneObject.Name, other.item.SceneObject.Name);
        Assert.False(other.item.SceneObject.ActiveSelf);
        Assert.False(ammo.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Splitting_with_no_free_place_changes_nothing()
    {
        // Two cells, filled by the ammo and the filler, leave no place for a second half.
        using var f = new InventoryFixture(column: 2, row: 1);
        var ammo = f.MakeItem("Shells", type: ItemTypes.Ammo, stackable: true, max: 20, stack: 8);
        f.Inventory.AddItem(ammo);
        f.Inventory.AddItem(f.MakeItem("Filler"));
        int objects = f.Scene.RootCount;
        f.Inventory.SubstractStack(f.EntryOf(ammo));
        Assert.Equal(8, ammo.stackSize);
        Assert.Equal(2, f.Inventory.inventoryItems.Count);
        // The number of root objects is compared to show that no stray copy of the item is left in
        // the scene after the split was given up.
        Assert.Equal(objects, f.Scene.RootCount);
    }

    [Fact]
    public void AutoStack_merges_whole_stacks_that_fit_and_skips_the_rest()
    {
        using var f = new InventoryFixture();
        var main = f.MakeItem("Ammo", type: ItemTypes.Ammo, id: Rounds, stackable: true, max: 10, stack: 3);
        var four = f.MakeItem("Ammo", type: ItemTypes.Ammo, id: Rounds, stackable: true, max: 10, stack: 4);
        var five = f.MakeItem("Ammo", type: ItemTypes.Ammo, id: Rounds, stackable: true, max: 10, stack: 5);
        var two = f.MakeItem("Ammo", type: ItemTypes.Ammo, id: Rounds, stackable: true, max: 10, stack: 2);
        var otherKind = f.MakeItem("Shells", type: ItemTypes.Ammo, id: Rounds + 1, stackable: true, max: 10, stack: 1);
        foreach (var i in new[] { main, four, five, two, otherKind }) f.Inventory.AddItem(i);

        // Stacks are tried in order against the growing total: 3 + 4 = 7, then 7 + 5 = 12 is over
        // the limit and skipped, then 7 + 2 = 9. The shells would fit with 9 + 1 = 10 but are of
        // another kind.
        f.Inventory.AutoStack(f.EntryOf(main));
        Assert.Equal(9, main.stackSize);
        Assert.Equal(new[] { main, five, otherKind }, f.Inventory.inventoryItems.Select(e => e.item));
        Assert.Equal(2, f.Removed);
        // The merged items are destroyed by the end of a frame, so the check has to wait for one.
        f.Step();
        Assert.True(four.IsDestroyed);
        Assert.True(two.IsDestroyed);
        Assert.Equal(3, f.Inventory.slots.Count(s => !s.free));
    }

    [Fact]
    public void AutoStack_stops_at_the_limit_and_never_merges_items_that_do_not_stack()
    {
        using var f = new InventoryFixture();
        var full = f.MakeItem("Ammo", id: 1, stackable: true, max: 10, stack: 6);
        var exact = f.MakeItem("Ammo", id: 1, stackable: true, max: 10, stack: 4);
        var more = f.MakeItem("Ammo", id: 1, stackable: true, max: 10, stack: 1);
        // Two guns of one kind with empty magazines: 0 + 0 rounds would "fit" a limit of 1.
        var gunA = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle, id: 50, stack: 0);
        var gunB = f.MakeItem("SCAR", 3, 1, ItemTypes.Rifle, id: 50, stack: 0);
        foreach (var i in new[] { full, exact, more, gunA, gunB }) f.Inventory.AddItem(i);

        // 6 + 4 reaches the limit of 10 exactly and is allowed. The next stack of 1 would make 11
        // and stays as it is, since a stack is taken whole or not at all.
        f.Inventory.AutoStack(f.EntryOf(full));
        Assert.Equal(10, full.stackSize);
        Assert.Equal(1, more.stackSize);
        Assert.NotNull(f.Inventory.FindEntry(more));

        f.Inventory.AutoStack(f.EntryOf(gunA));
        Assert.NotNull(f.Inventory.FindEntry(gunB));
        Assert.Equal(0, gunA.stackSize);
    }

    [Fact]
    public void Using_a_stack_takes_one_unit_and_using_the_last_removes_and_destroys_it()
    {
        using var f = new InventoryFixture();
        int uses = 0;
        var food = f.MakeItem("Canned beans", type: ItemTypes.Food, id: 3, stackable: true, max: 5, stack: 3);
        food.onUseEvent.AddListener(() => uses++);
        f.Inventory.AddItem(food);
        // Kept in a variable because the entry is used again after it has left the inventory.
        var entry = f.EntryOf(food);

        f.Inventory.UseItem(entry, closeInventory: false);
        Assert.Equal((1, 2), (uses, food.stackSize));
        Assert.Contains("Use item Canned beans", f.Lines);
        f.Inventory.UseItem(entry, false);
        Assert.Equal((2, 1), (uses, food.stackSize));
        f.Inventory.UseItem(entry, false);
        Assert.Equal(3, uses);
        Assert.Equal(1, food.stackSize); // the last unit goes with its entry, never to 0 or below
        Assert.Empty(f.Inventory.inventoryItems);
        Assert.Equal(1, f.Removed);
        Assert.All(f.Inventory.slots, s => Assert.True(s.free));
        f.Step();
        // Both the item and its entry are destroyed with the last unit, although the inventory and
        // its slots were already clear before this frame.
        Assert.True(food.IsDestroyed);
        Assert.True(entry.IsDestroyed);

        f.Inventory.UseItem(entry, false); // a stale entry is ignored
        Assert.Equal(3, uses);
    }

    [Fact]
    public void Using_with_close_clears_the_show_flag_and_a_broken_listener_does_not_stop_the_use()
    {
        using var f = new InventoryFixture();
        var pills = f.MakeItem("Painkillers", type: ItemTypes.Medical, stackable: true, max: 5, stack: 2);
        int heard = 0;
        // The listener that throws is added first, so the second is heard only if the error is
        // caught for each listener and not around them all.
        pills.onUseEvent.AddListener(() => throw new InvalidOperationException("listener broke"));
        pills.onUseEvent.AddListener(() => heard++);
        f.Inventory.AddItem(pills);
        // The flag has to be on beforehand, or finding it off at the end would prove nothing.
        InventoryManager.showInventory = true;
        f.Inventory.UseItem(f.EntryOf(pills), closeInventory: true);
        Assert.Equal((1, 1), (heard, pills.stackSize));
        Assert.False(InventoryManager.showInventory);
        Assert.Contains(f.Lines, l => l.Contains("listener broke"));
    }

    [Fact]
    public void A_use_that_fails_leaves_the_screen_open()
    {
        using var f = new InventoryFixture();
        var bandage = f.MakeItem("Bandage", type: ItemTypes.Medical);
        f.Inventory.AddItem(bandage);
        var entry = f.EntryOf(bandage);
        entry.item = null!; // an entry whose item went missing
        InventoryManager.showInventory = true;
        f.Inventory.UseItem(entry, closeInventory: true);
        // The failure is caught and logged, and the flag is still set. Closing must therefore come
        // after a use that worked, not before it.
        Assert.True(InventoryManager.showInventory);
        Assert.Contains(f.Lines, l => l.Contains("[Guard] VellInventory.UseItem"));
    }

    public static TheoryData<int, int, int, bool> Merges => new()
    {
        // dragged, target, limit → merged
        { 3, 7, 10, true },
        { 4, 7, 10, false },
        { 1, 9, 10, true },
        { 5, 5, 10, true },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_dragged_stack_merges_into_another_only_when_the_sum_fits_the_limit(int dragged, int target, int limit, bool merged)
    {
        using var f = new InventoryFixture();
        var a = f.MakeItem("Ammo", id: 1, stackable: true, max: limit, stack: dragged);
        var b = f.MakeItem("Ammo", id: 1, stackable: true, max: limit, stack: target);
        f.Inventory.AddItem(a);
        f.Inventory.AddItem(b);
        var ea = f.EntryOf(a);
        // The entry's place is recorded before it is lifted, by hand because no real drag takes
        // place here.
        ea.lastPosition = ea.finalPosition;
        f.Inventory.LiftItem(ea);
        // A lifted entry has to end in one of two ways: merged into the target, or put back by
        // ReturnLiftedItem when the sum is too large, as with 4 + 7 = 11 against 10.
        bool done = f.Inventory.MergeLiftedItem(ea, f.EntryOf(b));
        if (!done) f.Inventory.ReturnLiftedItem(ea);

        Assert.Equal(merged, done);
        Assert.Equal(merged ? dragged + target : target, b.stackSize);
        Assert.Equal(merged ? 1 : 2, f.Inventory.inventoryItems.Count);
        // Each entry covers one cell, so taken slots and entries must match. A merge that forgot
        // to free the dragged stack's cell would leave two.
        Assert.Equal(merged ? 1 : 2, f.Inventory.slots.Count(s => !s.free));
    }
}
