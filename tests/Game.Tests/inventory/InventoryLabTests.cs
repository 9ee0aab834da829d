/*
 * Boots the inventory lab scene headless and drives it with scripted pointer and key input, so
 * that drags, clicks and closing run through the screen's own input handling. The nested Lab owns
 * the game fixture, captures log lines and turns grid coordinates into screen points, and its
 * gesture methods spread presses and releases over separate frames. Tests build a Lab, find
 * entries by title, act on them and then check entries, slots and panels. The last test works
 * differently: it starts a game host and lets a play script do the dragging.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellInventory;
using Grid = VellInventory.VellInventory;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The inventory lab booted headless: what it opens with, and real drags and clicks with the scripted mouse.</summary>
public sealed class InventoryLabTests
{
    /// <summary>
    /// Internal rather than private because InventoryScreenTests drives the same lab through an
    /// alias.
    /// </summary>
    internal sealed class Lab : IDisposable
    {
        public readonly GameFixture F;
        public readonly Grid Inv;
        public readonly List<string> Lines = new();

        public Lab()
        {
            F = new GameFixture(c => c.Add(InventoryLabScene.Name, InventoryLabScene.Build), InventoryLabScene.Name);
            // Capture starts once the game fixture exists, so lines written inside its constructor
            // are not in Lines; those of the three frames below are.
            Log.LineWritten += OnLine;
            // A fixed size keeps absolute points such as (640, 690) in the same place relative to
            // the panels on each run.
            Screen.SetResolution(1280, 720, false);
            F.Step(3);
            Inv = SceneObject.FindFirst<Grid>()!;
        }

        void OnLine(LogLevel level, string line) => Lines.Add(line);

        /// <summary>
        /// Takes the first match in list order and throws if there is none. Where two stacks share
        /// a title, as the rifle ammo does, pick them from the list instead.
        /// </summary>
        public InventoryItem Entry(string title) => Inv.inventoryItems.First(e => e.item.title == title);

        public Vector2 CellCentre(int x, int y) => Inv.FindSlotByIndex(x, y)!.GetComponent<RectTransform>()!.GetScreenRect().Center;

        /// <summary>The centre of the entry's top-left cell, where a player would grab it.</summary>
        public Vector2 Grab(InventoryItem e) => CellCentre(e.x, e.y);

        public void Drag(Vector2 from, Vector2 to, int steps = 6)
        {
            F.Input.SetPointer(from);
            F.Input.Hold(Key.Mouse0);
            F.Step();
            for (int i = 1; i <= steps; i++)
            {
                // The cast keeps the division fractional; with integers the pointer would stay at
                // the start until the last step. With 6 steps it moves by a sixth each frame, and
                // the whole drag takes 9 frames.
                F.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
                F.Step();
            }
            F.Step(); // the pointer rests over its target, as a hand does before letting go
            F.Input.Release(Key.Mouse0);
            F.Step();
        }

        public void DoubleClick(Vector2 at)
        {
            F.Input.SetPointer(at);
            // The pointer stays put and the second press comes two frames after the first, close
            // enough to count as a double click.
            for (int i = 0; i < 2; i++)
            {
                F.Input.Hold(Key.Mouse0);
                F.Step();
                F.Input.Release(Key.Mouse0);
                F.Step();
            }
        }

        public void RightClick(Vector2 at)
        {
            F.Input.SetPointer(at);
            // One frame with the pointer at rest lets the screen register what is under it before
            // the button goes down.
            F.Step();
            F.Input.Hold(Key.Mouse1);
            F.Step();
            F.Input.Release(Key.Mouse1);
            F.Step();
        }

        public void Dispose()
        {
            Log.LineWritten -= OnLine;
            F.Dispose();
        }
    }

    [Fact]
    public void The_lab_opens_on_the_searched_crate_with_the_kit_carried_and_both_guns_in_their_slots()
    {
        using var lab = new Lab();
        var inv = lab.Inv;
        Assert.True(InventoryManager.showInventory);
        Assert.True(SceneObject.FindFirst<InventoryManager>()!.canvas!.Enabled);
        Assert.Equal(ActiveMode.loot, SceneObject.FindFirst<InventoryManager>()!.mode);
        // Carried kit and crate loot share one list while the crate is searched, so the count is
        // the sum of both; the loot check below tells them apart.
        Assert.Equal(InventoryLabScene.Kit.Length + InventoryLabScene.CrateLoot.Length, inv.inventoryItems.Count);
        Assert.Equal("SCAR", inv.equipmentPanels[0].equipedItem!.title);
        Assert.Equal("Shotgun", inv.equipmentPanels[1].equipedItem!.title);
        Assert.Equal(InventoryLabScene.CrateLoot.Length, inv.FindItemsLeftInLoot().Count);
        Assert.DoesNotContain(lab.Lines, l => l.Contains("Not enough space") || l.Contains("[error]") || l.Contains("not found"));
        Assert.All(inv.inventoryItems, e => Assert.NotNull(e.image!.Sprite));
        lab.F.Step(30);
        // Two stacks carry this title, so the size of 45 picks the one meant. A single medkit
        // shows an empty text rather than "1".
        Assert.Equal("45", lab.Inv.inventoryItems.First(e => e.item.title == "Rifle ammo" && e.item.stackSize == 45).stackText!.Content);
        Assert.Equal("", lab.Entry("Medkit").stackText!.Content);
        var list = new UIDrawList();
        UIRenderer.Build(list);
        Assert.True(list.Count > inv.slots.Count, $"{list.Count} draw commands for {inv.slots.Count} cells");
    }

    [Fact]
    public void Dragging_with_the_mouse_moves_merges_equips_and_drops()
    {
        using var lab = new Lab();
        var inv = lab.Inv;
        var ammo = inv.inventoryItems.Where(e => e.item.title == "Rifle ammo").ToArray();
        Assert.Equal(2, ammo.Length);

        // Onto the other stack of the same kind: 30 + 45 fit under 120.
        lab.Drag(lab.Grab(ammo[0]), lab.Grab(ammo[1]));
        // The stack dropped on survives with the total, and the dragged entry leaves the list.
        // ammo[1] is used again below as an occupied target.
        Assert.Equal(75, ammo[1].item.stackSize);
        Assert.DoesNotContain(ammo[0], inv.inventoryItems);

        // The 2 × 2 medkit, grabbed by its top-left cell, lands centred on the cell under the pointer.
        var medkit = lab.Entry("Medkit");
        // Asked for only after the merge, since the answer depends on which cells are free at this
        // moment. The slot returned is the top-left cell of the free 2 by 2 area.
        var free = inv.CheckFreeSpaceForAllSlots(2, 2)!;
        lab.Drag(lab.Grab(medkit), lab.CellCentre(free.x, free.y));
        Assert.Equal((free.x, free.y), (medkit.x, medkit.y));

        // The sniper rifle out of the crate into the third weapon slot, pointing at its far end.
        var awp = lab.Entry("AWP1");
        // Equipment panels have their own coordinates, the first starting at (100, 100) and the
        // third at (300, 300). Letting go over cell 302 must still anchor the rifle at the panel's
        // first cell.
        lab.Drag(lab.Grab(awp), lab.CellCentre(302, 300));
        Assert.Same(awp.item, inv.equipmentPanels[2].equipedItem);
        Assert.Equal((300, 300), (awp.x, awp.y));

        // A gun onto the backpack's occupied cells goes back to its slot, still equipped.
        var scar = lab.Entry("SCAR");
        lab.Drag(lab.Grab(scar), lab.Grab(ammo[1]));
        Assert.Same(scar.item, inv.equipmentPanels[0].equipedItem);
        Assert.Equal((100, 100), (scar.x, scar.y));

        // Out of every area: dropped in front of the player, the very object.
        var keys = lab.Entry("Car keys");
        var keysItem = keys.item;
        // The point is on the 1280 by 720 screen but over no grid or panel, which makes letting go
        // there a drop.
        lab.Drag(lab.Grab(keys), new Vector2(640f, 690f));
        Assert.DoesNotContain(keys, inv.inventoryItems);
        Assert.True(keysItem.SceneObject.ActiveSelf);
        Assert.Null(keysItem.Transform.Parent);
        // Compares each cell's flag with the entries' rectangles after all the drags, so a flag
        // left stale by any one of them shows up here.
        Assert.All(inv.slots, s => Assert.Equal(s.free, !inv.inventoryItems.Any(e => Covers(e, s))));
    }

    [Fact]
    public void A_double_click_splits_a_plain_stack_and_both_halves_stay_carried()
    {
        using var lab = new Lab();
        // Shells are a plain stack; a bandage is used up by a double click now that it heals.
        var shells = lab.Entry("Shotgun shells");
        var item = shells.item;
        lab.DoubleClick(lab.Grab(shells));
        Assert.Contains("Double click on item", lab.Lines);
        // An inactive object means the item was not put into the world: the split must not drop
        // either half.
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Contains(shells, lab.Inv.inventoryItems);
        var halves = lab.Inv.inventoryItems.Where(e => e.item.title == "Shotgun shells").Select(e => e.item.stackSize).OrderBy(n => n).ToArray();
        // The 16 shells end as two entries of 8, so no unit is lost or added.
        Assert.Equal(new[] { 8, 8 }, halves);
    }

    [Fact]
    public void Closing_the_screen_gives_the_untaken_loot_back_to_the_crate()
    {
        using var lab = new Lab();
        var crate = SceneObject.FindFirst<LootBox>()!;
        var laptop = lab.Entry("Laptop");
        var free = lab.Inv.CheckFreeSpaceForAllSlots(2, 2)!;
        // Taking the laptop out first gives the close one item that must stay with the player; the
        // crate then gets back its loot less one.
        lab.Drag(lab.Grab(laptop), lab.CellCentre(free.x, free.y));
        lab.F.Input.Press(Key.Tab);
        // The key press needs frames to be read and acted on before the flag, the canvas and the
        // crate are checked.
        lab.F.Step(2);
        Assert.False(InventoryManager.showInventory);
        Assert.False(SceneObject.FindFirst<InventoryManager>()!.canvas!.Enabled);
        Assert.Equal(InventoryLabScene.CrateLoot.Length - 1, crate.lootBoxItems!.Count);
        Assert.DoesNotContain(laptop.item, crate.lootBoxItems);
        Assert.Empty(lab.Inv.FindItemsLeftInLoot());
    }

    [Fact]
    public void A_play_script_drags_through_the_labs_demo_and_the_entry_lands_where_it_was_let_go()
    {
        // The demo starts a drag and holds it for 30 frames before letting go, and the expected
        // log line proves where the entry landed. The runner's exit code reports whether the
        // script passed.
        const string script = """
            load InventoryLab
            frames 30
            call Lab DragDemo "4,3"
            frames 30
            call Lab ReleaseDemo
            frames 2
            expect log Drag demo: Rifle ammo now at (4, 3)
            """;
        using var folder = new TempFolder();
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(script);
        host.Shutdown();
        // The runner's error text becomes the failure message, as the exit code alone would not
        // say which command failed.
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
    }

    /// <summary>
    /// The far edges are excluded: a 2 by 2 entry at (4, 3) covers x 4 and 5 and y 3 and 4, but not
    /// x 6 or y 5.
    /// </summary>
    static bool Covers(InventoryItem e, GridSlot s) => s.x >= e.x && s.x < e.x + e.width && s.y >= e.y && s.y < e.y + e.height;
}
