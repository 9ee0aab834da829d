/*
 * Plays random sessions against one inventory with two panels, a crate and a few items, and checks
 * its rules after each step. The test keeps a list of the items it has seen, split-off stacks
 * included, and a count of the units used up. A step resolves its picks against the state of that
 * moment, calls the inventory, lets one frame pass and hands over to Check. Check compares
 * entries, cells, panels, crate and world with one another and throws with the step and operation
 * in the message, so a failing case points at the step that broke a rule.
 */
using FsCheck.Xunit;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>Random sequences of add, move, split, drop and the rest never lose or duplicate an item and never overlap two.</summary>
public sealed class InventoryPropertyTests
{
    /// <summary>
    /// Runs 3000 sessions whose size grows towards 150, so short sequences are tried first and long
    /// ones later.
    /// </summary>
    [Property(Arbitrary = new[] { typeof(InventoryOps) }, MaxTest = 3000, EndSize = 150)]
    public void Random_sessions_keep_every_item_in_exactly_one_place_and_every_cell_honest(InventoryOp[] ops)
    {
        using var f = new InventoryFixture(panels: new[] { new PanelLayout(ItemTypes.Rifle, 4, 1), new PanelLayout(ItemTypes.Medical, 1, 1) });
        var box = f.Scene.CreateObject("Crate").AddComponent<LootBox>();
        var known = new List<Item>();
        var world = new List<Item>();
        // Items must be made through here: one missing from known would escape the place and unit
        // checks.
        Item Make(string title, int w, int h, string type, int id, bool stackable, int max, int stack)
        {
            var it = f.MakeItem(title, w, h, type, id, stackable, max, stack);
            known.Add(it);
            return it;
        }
        // Stacks of 3, 4 and 5 with a limit of 10 add up to 12, so merging them all has to run
        // into the limit.
        for (int i = 0; i < 3; i++) world.Add(Make("Rifle ammo", 1, 1, ItemTypes.Ammo, 7, true, 10, 3 + i));
        world.Add(Make("Crate", 2, 2, ItemTypes.Loot, 1, false, 1, 1));
        world.Add(Make("SCAR", 3, 1, ItemTypes.Rifle, 20, false, 1, 30));
        world.Add(Make("AWP1", 4, 1, ItemTypes.Rifle, 21, false, 1, 0));
        world.Add(Make("Medkit", 1, 1, ItemTypes.Medical, 3, true, 3, 2));
        world.Add(Make("Plank", 1, 3, ItemTypes.Loot, 2, false, 1, 1));
        var boxItems = new List<Item>();
        for (int i = 0; i < 3; i++)
        {
            var loot = Make("Bandage", 1, 2, ItemTypes.Medical, 4, true, 4, 1 + i);
            // Hidden because it lies in the crate; an active object would count as being in the
            // world as well.
            loot.SceneObject.SetActive(false);
            boxItems.Add(loot);
        }
        box.lootBoxItems = boxItems;

        // Split-off stacks are not in this sum and need not be, since splitting only moves units.
        // The items above give 52: 12 ammo, 1 crate, 30 for the SCAR, 0 for the AWP1, 2 medkits, 1
        // plank and 6 bandages.
        int unitsAtStart = known.Sum(i => i.stackSize);
        int unitsUsed = 0;
        var inv = f.Inventory;

        for (int step = 0; step < ops.Length; step++)
        {
            var op = ops[step];
            var entries = inv.inventoryItems;
            // With nothing to pick from, the result is null, the guarded cases below do not match
            // and the step changes nothing, though the frame and the check still run.
            InventoryItem? entry = entries.Count > 0 ? entries[op.Pick % entries.Count] : null;
            InventoryItem? other = entries.Count > 0 ? entries[op.Other % entries.Count] : null;
            // An item counts as loose when its object is alive and active, so things dropped by
            // earlier steps can be picked up again.
            var loose = known.Where(i => !i.IsDestroyed && i.SceneObject.ActiveSelf).ToList();
            Item? fromWorld = loose.Count > 0 ? loose[op.Pick % loose.Count] : null;
            switch (op.What)
            {
                case InventoryOp.Kind.Add when fromWorld is not null: inv.AddItem(fromWorld); break;
                case InventoryOp.Kind.AddAt when fromWorld is not null: inv.AddItem(fromWorld, op.X, op.Y); break;
                case InventoryOp.Kind.Move when entry is not null: inv.MoveItem(entry, op.X, op.Y); break;
                case InventoryOp.Kind.Split when entry is not null: inv.SubstractStack(entry); break;
                case InventoryOp.Kind.Drop when entry is not null: inv.DropItem(entry); break;
                case InventoryOp.Kind.AutoStack when entry is not null: inv.AutoStack(entry); break;
                case InventoryOp.Kind.Merge when entry is not null && other is not null:
                    // Does by hand what a drag does: remember the resting place, then lift. A
                    // refused merge needs that place to put the entry back. Both picks may land on
                    // the same entry, so merging a stack with itself is covered too.
                    entry.lastPosition = entry.finalPosition;
                    inv.LiftItem(entry);
                    if (!inv.MergeLiftedItem(entry, other)) inv.ReturnLiftedItem(entry);
                    break;
                case InventoryOp.Kind.Use when entry is not null:
                    // One unit of a stack is used up; anything else goes whole, with whatever it held.
                    unitsUsed += entry.item.stackable && entry.item.stackSize > 1 ? 1 : entry.item.stackSize;
                    inv.UseItem(entry, false);
                    break;
                case InventoryOp.Kind.DragCancelledByPickup when entry is not null:
                    entry.lastPosition = entry.finalPosition;
                    inv.LiftItem(entry);
                    // The pickup may take the cells that the lifted entry came from, so the return
                    // has to cope with its old place being occupied.
                    if (fromWorld is not null) inv.AddItem(fromWorld);
                    inv.ReturnLiftedItem(entry);
                    break;
                case InventoryOp.Kind.SearchBox: inv.SearchLootBox(box); break;
                // Only the flag is set here; the reaction to it is left to the frame below.
                case InventoryOp.Kind.CloseScreen: InventoryManager.showInventory = false; break;
            }
            f.Step();
            // Has to come before Check, or the units in a new stack would be missing from the
            // total.
            foreach (var e in inv.inventoryItems)
                if (!known.Contains(e.item)) known.Add(e.item); // split-off stacks

            Check(f, box, known, unitsAtStart - unitsUsed, $"after step {step + 1} {op}");
        }
    }

    static void Check(InventoryFixture f, LootBox box, List<Item> known, int units, string when)
    {
        var inv = f.Inventory;
        var entries = inv.inventoryItems;
        if (entries.Distinct().Count() != entries.Count) throw new Exception($"an entry is listed twice {when}");
        if (entries.Any(e => e.IsDestroyed)) throw new Exception($"a destroyed entry is still listed {when}");

        var live = known.Where(i => !i.IsDestroyed).ToList();
        foreach (var item in live)
        {
            int owners = entries.Count(e => ReferenceEquals(e.item, item));
            bool inWorld = item.SceneObject.ActiveSelf;
            // While the box is searched its list is its last known contents, and the loot grid shows what is there;
            // an item listed then counts as in the box only if it is nowhere else.
            bool listed = box.lootBoxItems?.Contains(item) == true && (inv.activeLootBox is null || (owners == 0 && !inWorld));
            // A carried item gives 1 + 0 + 0. One taken from the crate during a search and dropped
            // gives 0 + 0 + 1, even though the crate's list still names it. A sum of 0 means lost
            // and 2 means duplicated.
            int places = owners + (listed ? 1 : 0) + (inWorld ? 1 : 0);
            if (owners > 1) throw new Exception($"{item} has {owners} entries {when}");
            if (places != 1) throw new Exception($"{item} is in {places} places (entries {owners}, box {listed}, world {inWorld}) {when}");
            if (owners == 1 && !ReferenceEquals(item.Transform.Parent, inv.Transform))
                throw new Exception($"{item} is carried but not hidden under the inventory {when}");
        }
        // Merging, splitting and moving must leave this sum alone; only use lowers it. Destroyed
        // items are left out, so a merged-away stack must first have handed over its units.
        int total = live.Sum(i => i.stackSize);
        if (total != units) throw new Exception($"{total} units exist, {units} expected {when}");
        if (live.Any(i => i.stackSize < 0)) throw new Exception($"a stack went below zero {when}");
        foreach (var e in entries)
            if (e.item.stackable && e.item.stackSize > e.item.maxStackSize)
                throw new Exception($"{e} holds more than its limit {when}");

        // Maps each covered cell to its entry. It reveals overlaps while it is filled and
        // afterwards serves as the truth for the cells' free flags.
        var cover = new Dictionary<(int, int), InventoryItem>();
        foreach (var e in entries)
        {
            // The entry's top-left cell decides its area; the other cells must exist and agree
            // with it on loot flag and panel.
            var area = inv.FindSlotByIndex(e.x, e.y) ?? throw new Exception($"{e} sits on no cell {when}");
            for (int x = e.x; x < e.x + e.width; x++)
                for (int y = e.y; y < e.y + e.height; y++)
                {
                    var s = inv.FindSlotByIndex(x, y) ?? throw new Exception($"{e} reaches past its area at ({x}, {y}) {when}");
                    if (s.isLoot != area.isLoot || s.equipmentPanel != area.equipmentPanel)
                        throw new Exception($"{e} spans two areas {when}");
                    if (cover.TryGetValue((x, y), out var there)) throw new Exception($"{e} overlaps {there} at ({x}, {y}) {when}");
                    cover[(x, y)] = e;
                }
        }
        // Equal values are the error: free and covered are both true for a cell wrongly offered,
        // both false for one wrongly blocked.
        foreach (var s in inv.slots)
            if (s.free == cover.ContainsKey((s.x, s.y))) throw new Exception($"{s} says free={s.free} but is {(s.free ? "covered" : "uncovered")} {when}");

        // The panel link is checked from both sides. Here an equipped item must have an entry of
        // the right type on the main slot; the last loop asks that an entry inside a panel is the
        // one equipped there.
        foreach (var p in f.Panels)
        {
            if (p.equipedItem is null) continue;
            var e = entries.FirstOrDefault(x => ReferenceEquals(x.item, p.equipedItem))
                ?? throw new Exception($"panel {p.Name} equips {p.equipedItem}, which no entry carries {when}");
            if (e.x != p.mainSlot!.x || e.y != p.mainSlot.y) throw new Exception($"panel {p.Name} equips {e}, away from its main slot {when}");
            if (e.item.type != p.allowedItemType) throw new Exception($"panel {p.Name} equips {e} of another type {when}");
        }
        foreach (var e in entries)
        {
            var s = inv.FindSlotByIndex(e.x, e.y)!;
            if (s.equipmentPanel is { } panel && !ReferenceEquals(panel.equipedItem, e.item))
                throw new Exception($"{e} sits in panel {panel.Name} without being equipped there {when}");
        }
    }
}
