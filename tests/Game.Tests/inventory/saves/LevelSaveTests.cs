/*
 * Exercises quick save and load in the full level through LevelSaveRig. The usual path is to set a
 * state, save, change that state, load, and compare, so that a value can match only if the load
 * restored it. Tests of refusals instead look at the message, the files, and a marker object that
 * a scene reload would destroy. Others damage or rewrite the set on disk, using Rewrite when the
 * hashes must still agree. A load replaces the scene's objects, so boxes and managers are looked
 * up again after it.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.SceneBuilders;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>Quick save and load in the real level: what comes back, and every way a load or save is refused without losing the game in progress.</summary>
public sealed class LevelSaveTests : IDisposable
{
    readonly LevelSaveRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ALoadBringsBackProgressVitalsPoseViewAndInventoryAndAddsNoSoldiers()
    {
        // Three kills wake the level's second stage: its soldiers come, and a load must neither lose them nor add more.
        LevelManager.killedAmount = 3;
        rig.Game.Step(2);
        Assert.Equal(1, rig.Levels.WokenStages);
        int soldiers = rig.LivingSoldiers().Count;
        rig.Stats.health = 180;
        var spot = rig.Player.Transform.Position + new Vector3(2f, 0f, 1.5f);
        rig.Player.Transform.Position = spot;
        // The view is set on the controller's mouse total instead of on the camera, as the
        // controller turns the camera from that total each frame.
        rig.Controller._mouseAbsolute = new Vector2(40f, -12f);
        rig.Give("Water bottle", 2, 1);
        rig.Game.Step(2);
        // Pose and view are read after two frames, once the level has settled, so the comparison
        // is with what the save really sees.
        var pose = rig.Player.Transform.Position;
        var view = rig.Controller.camHolder!.Rotation;
        int cells = rig.TakenMainCells();
        int grenades = VellFPSInventoryExtended.CountUnits(rig.Inventory, VellFPSInventoryExtended.GrenadeTitle);
        rig.Save();
        Assert.Equal(SaveMessages.Saved, rig.Message);

        // Kills, health, position and inventory are all moved away from their saved values, so
        // none can match by having been left alone.
        LevelManager.killedAmount = 0;
        rig.Stats.health = 40;
        rig.Player.Transform.Position = spot + new Vector3(-6f, 0f, 0f);
        rig.Inventory.RemoveItem(rig.Entry("Water bottle")!);
        rig.Load();

        Assert.Equal(3, LevelManager.killedAmount);
        Assert.Equal(1, rig.Levels.WokenStages);
        Assert.Equal(soldiers, rig.LivingSoldiers().Count);
        Assert.Equal(180, rig.Stats.health);
        Assert.True(Vector3.Distance(pose, rig.Player.Transform.Position) < 0.01f, $"{rig.Player.Transform.Position} vs {pose}");
        var bottle = rig.Entry("Water bottle");
        Assert.NotNull(bottle);
        Assert.Equal((2, 1), (bottle!.x, bottle.y));
        // Every cell taken belongs to an entry: the rebuild went through the grid's own add and remove.
        Assert.Equal(cells, rig.TakenMainCells());
        // The level's grenade allowance is not handed out again on top of the saved ones.
        Assert.Equal(grenades, VellFPSInventoryExtended.CountUnits(rig.Inventory, VellFPSInventoryExtended.GrenadeTitle));
        // The turn comes back through the controller: it is still there after frames of mouse look with no mouse.
        rig.Game.Step(3);
        Assert.Equal(new Vector2(40f, -12f), rig.Controller._mouseAbsolute);
        Assert.True(MathF.Abs(Quaternion.Dot(view, rig.Controller.camHolder!.Rotation)) > 0.9999f, $"{rig.Controller.camHolder!.Rotation} vs {view}");
        Assert.Equal(SaveMessages.Loaded, rig.Message);
    }

    [Fact]
    public void TheGunInHandComesBackOnceAndInHand()
    {
        // The gun choice has to be set before the level starts, so the level the rig began with is
        // started again.
        Ashfront.Menus.GunsSequenceHandler.gunsNo = 1;
        rig.Start(3);
        var manager = rig.Scene.FindFirst<WeaponManager>(includeInactive: true)!;
        int slot = manager.GetActiveWeaponIndex();
        Assert.NotEqual(-1, slot);
        string gun = manager.activeWeapon!.weaponName;
        rig.Save();
        rig.Load();
        // The weapon manager from before the load belongs to the old scene and has to be fetched
        // again.
        manager = rig.Scene.FindFirst<WeaponManager>(includeInactive: true)!;
        int guns = 0;
        foreach (var e in rig.Inventory.inventoryItems) if (e.item.title == gun) guns++;
        // Two would mean that the level handed out its starting gun on top of the saved one.
        Assert.Equal(1, guns);
        Assert.Equal(slot, manager.GetActiveWeaponIndex());
    }

    [Fact]
    public void FallenSoldiersAndTheSoldiersOwnGunsAreNotSaved()
    {
        var player = rig.Player.Transform;
        var soldiers = rig.LivingSoldiers();
        // The hit is far above a soldier's health, and the two frames after it let the death and
        // the pack take effect before counting.
        soldiers[0].GetHit(10_000, player);
        rig.Game.Step(2);
        int living = rig.LivingSoldiers().Count;
        // What lies loose, and what the fallen one's pack holds, which comes back lying where the pack lay.
        int loose = SaveSceneQueries.LooseItems(rig.Scene).Count + SaveSceneQueries.FallenPackItems(rig.Scene).Count;
        rig.Save();
        var set = SaveSet.Read(rig.Folder.Path, Level01Scene.Name).Contents!;
        Assert.Equal(living, set.Characters.npcName.Length);
        // A gun still held by a living soldier would push the saved number above this count.
        Assert.Equal(loose, set.Items.itemName.Length);
        rig.Load();
        Assert.Equal(living, rig.LivingSoldiers().Count);
        // Pack items now count as loose. With 5 loose and 2 in the pack, 7 are saved and 7 lie
        // loose after the load.
        Assert.Equal(loose, SaveSceneQueries.LooseItems(rig.Scene).Count);
    }

    [Fact]
    public void LoadWithNoSaveTellsThePlayerAndReloadsNothing()
    {
        // The level's own build does not make this object, so a reload would lose it. If it is
        // still there, no reload took place.
        var marker = rig.Scene.CreateObject("StillHere");
        LevelManager.killedAmount = 2;
        rig.Load();
        Assert.Equal(SaveMessages.NoSave, rig.Message);
        Assert.False(marker.IsDestroyed);
        Assert.Equal(2, LevelManager.killedAmount);
        // A flag left set here would make the next scene start as if a load were pending.
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void ASaveOfAnotherLevelIsNotLoadedIntoThisOne()
    {
        rig.Save();
        // Both levels use the same scene name and so the same files; only the level number stored
        // in the set tells them apart.
        rig.Start(4);
        var marker = rig.Scene.CreateObject("StillHere");
        rig.Load();
        Assert.Equal(SaveMessages.OtherLevel, rig.Message);
        Assert.False(marker.IsDestroyed);
        Assert.Equal(4, LevelManager.levelNO);
    }

    [Fact]
    public void ADamagedSaveWithNothingBeforeItIsRefusedAndTheLevelGoesOn()
    {
        rig.Save();
        // The text is valid JSON, but it no longer matches its hash in the player data. With a
        // single save made, there is no earlier set to fall back on.
        File.WriteAllText(rig.Folder.File(Level01Scene.Name + "_inventoryData"), "{}");
        var marker = rig.Scene.CreateObject("StillHere");
        rig.Load();
        Assert.Equal(SaveMessages.Damaged, rig.Message);
        Assert.False(marker.IsDestroyed);
        Assert.False(SaveData.loadDataTrigger);
    }

    [Fact]
    public void ADamagedSaveLoadsTheOneBeforeAndTellsThePlayer()
    {
        rig.Stats.health = 120;
        rig.Save();
        rig.Stats.health = 200;
        // The second save turns the first into the backup. Once the newer set is damaged, health
        // must come back as 120, not 200.
        rig.Save();
        File.WriteAllText(rig.Folder.File(Level01Scene.Name + "_charactersData"), "{\"npcName\":");
        rig.Load();
        Assert.Equal(120, rig.Stats.health);
        Assert.Equal(SaveMessages.FromBackup, rig.Message);
        // The damaged file is kept under a new name instead of being deleted.
        Assert.NotEmpty(Directory.GetFiles(rig.Folder.Path, Level01Scene.Name + "_charactersData.damaged-*"));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the change that makes saving impossible, and
    /// the message expected. The change runs on the test's own rig, after the level has started.
    /// </summary>
    public static TheoryData<string, Action<LevelSaveRig>, string> Refusals() => new()
    {
        { "dead", static r => PlayerStats.isPlayerDead = true, SaveMessages.NotWhileDead },
        { "level won", static r => GameManager.instance!.isLevelClear = true, SaveMessages.NotAfterEnd },
        { "level lost", static r => GameManager.instance!.isGameOverOnce = true, SaveMessages.NotAfterEnd },
        // A position that is not a number would throw halfway through writing; it is refused before anything is written.
        { "lost in space", static r => r.Player.Transform.Position = new Vector3(float.NaN, 1f, 0f), SaveMessages.NotHere },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ASaveThatCannotHoldIsRefusedAndWritesNothing(string why, Action<LevelSaveRig> make, string message)
    {
        make(rig);
        // Calls the save directly instead of through rig.Save, so no frame runs that could react
        // to the changed state first.
        rig.Saves.Save();
        Assert.False(rig.SetWritten, why);
        Assert.Equal(message, rig.Message);
    }

    [Fact]
    public void LootBoxesKeepTheirOwnLootByNameAndAnOpenBoxIsNotSavedTwice()
    {
        var boxes = SaveSceneQueries.Boxes(rig.Scene);
        Assert.True(boxes.Count >= 2, "the level has crates");
        var (a, b) = (boxes[0].Box, boxes[1].Box);
        // The level's crates share one name; matched by it alone, each would take every crate's loot.
        Assert.Equal(a.SceneObject.Name, b.SceneObject.Name);
        // The boxes get different loot, two items against one, so a mix-up between them shows in
        // the titles below.
        a.lootBoxItems = new List<Item> { Hidden("Bandage", a), Hidden("Rifle ammo", a, 40) };
        b.lootBoxItems = new List<Item> { Hidden("Medkit", b) };
        rig.Inventory.SearchLootBox(a);
        rig.Game.Step(1);
        // Searching box a lists its two items in the inventory as well. They are taken off, so
        // with 7 entries the player carries 5, and 5 must remain after the load.
        int carried = rig.Inventory.inventoryItems.Count - 2;
        rig.Save();
        rig.Load();

        boxes = SaveSceneQueries.Boxes(rig.Scene);
        // The rebuilt level's crates are new objects; we find them by where they stand.
        var againA = Nearest(a.Transform.Position);
        var againB = Nearest(b.Transform.Position);
        Assert.Equal(new[] { "Bandage:1", "Rifle ammo:40" }, Titles(againA));
        Assert.Equal(new[] { "Medkit:1" }, Titles(againB));
        Assert.Equal(carried, rig.Inventory.inventoryItems.Count);
    }

    [Fact]
    public void AFallenSoldiersPackComesBackAsItsItemsLyingWhereItLay()
    {
        var pack = rig.Scene.CreateObject(SoldierPack.PackName);
        pack.Transform.Position = rig.Player.Transform.Position + new Vector3(3f, -0.8f, 0f);
        var box = pack.AddComponent<LootBox>();
        box.removeWhenEmptied = true;
        box.maySpill = false;
        box.lootBoxItems = new List<Item> { Hidden("Medkit", box) };
        var at = pack.Transform.Position;
        rig.Save();
        rig.Load();
        // Matched by title and by distance, since a medkit lying elsewhere in the level must not
        // count.
        var medkits = SaveSceneQueries.LooseItems(rig.Scene).FindAll(i => i.title == "Medkit" && Vector3.Distance(i.Transform.Position, at) < 1f);
        Assert.Single(medkits);
    }

    /// <summary>
    /// Scans the boxes of the current scene and keeps the closest; on a tie the first one found
    /// stays. The scene must hold at least one box, or the result is null in spite of its type.
    /// </summary>
    LootBox Nearest(Vector3 at)
    {
        LootBox? best = null;
        foreach (var (_, box) in SaveSceneQueries.Boxes(rig.Scene))
            if (best is null || Vector3.Distance(box.Transform.Position, at) < Vector3.Distance(best.Transform.Position, at)) best = box;
        return best!;
    }

    static string[] Titles(LootBox box)
    {
        var list = new List<string>();
        // Writes title and count, such as "Rifle ammo:40", in the box's own order, so the asserts
        // compare the order too.
        foreach (var i in box.lootBoxItems!) list.Add(i.title + ":" + i.stackSize);
        return list.ToArray();
    }

    /// <summary>
    /// Makes an item as it lies inside a box: parented to it and inactive. The caller still has to
    /// put it in lootBoxItems.
    /// </summary>
    Item Hidden(string title, LootBox box, int? stack = null)
    {
        var item = PlayerRig.MakeItem(rig.Scene, title, stack);
        item.Transform.SetParent(box.Transform, worldPositionStays: false);
        item.SceneObject.SetActive(false);
        return item;
    }

    [Fact]
    public void SavedCountsAreKeptToWhatEachItemHoldsAndUnknownNamesAreSkippedAndLogged()
    {
        rig.Save();
        // The set as another build of the game, or a hand, could have left it.
        var read = SaveSet.Read(rig.Folder.Path, Level01Scene.Name).Contents!;
        // Entries pair up by index. The bottle with 0 and the bandage with -3 are dropped, 5000
        // rounds are cut to the 120 a stack holds, and the unknown sword is skipped with a log
        // line.
        var inv = new InventoryData(
            new[] { "Water bottle", "Rifle ammo", "Laser sword", "Bandage" },
            new[] { 0, 5000, 1, -3 },
            new[] { new Vector2(0f, 2f), new Vector2(1f, 2f), new Vector2(2f, 2f), new Vector2(3f, 2f) }, -1);
        var boxes = SaveSceneQueries.Boxes(rig.Scene);
        // Names and counts are lists split by "|" and matched by place. "x" is no number and -2 is
        // below one, so the bandage and medkit go, and only the energy bar with 3 is left.
        var loot = new LootBoxData
        {
            lootBoxSceneNames = boxes[0].Key + "|",
            itemNames = new[] { "Bandage|Medkit|Energy bar|" },
            stackSize = new[] { "x|-2|3|" },
        };
        Rewrite(read, inv, loot);
        rig.Load();

        Assert.Null(rig.Entry("Water bottle"));
        Assert.Null(rig.Entry("Bandage"));
        Assert.Equal(120, rig.Entry("Rifle ammo")!.item.stackSize);
        Assert.True(rig.Log.Has("\"Laser sword\" this game does not know"));
        var box = Nearest(boxes[0].Box.Transform.Position);
        Assert.Equal(new[] { "Energy bar:3" }, Titles(box));
    }

    /// <summary>
    /// Writes the set back with new inventory and loot and the rest as read. The hashes are made
    /// anew from the very texts written, or the load would refuse the set as damaged before
    /// reaching the values under test.
    /// </summary>
    void Rewrite(SaveSetContents read, InventoryData inventory, LootBoxData loot)
    {
        string c = SaveCodec.Encode(read.Characters), i = SaveCodec.Encode(inventory);
        string items = SaveCodec.Encode(read.Items, null), l = SaveCodec.Encode(loot, null), b = SaveCodec.Encode(read.Buildings);
        read.Stamp.setHashes = SaveSet.HashesOf(c, i, items, l, b);
        SaveSet.Write(rig.Folder.Path, Level01Scene.Name, new SaveSetTexts(SaveCodec.Encode(read.Player, read.Stamp), c, i, items, l, b));
    }

    [Fact]
    public void TheQuickSaveKeyIsTheBindingTablesAndMovesWithIt()
    {
        Assert.Equal(Key.F5, Ashfront.Controls.KeyBindings.KeyOf(Ashfront.Controls.GameAction.QuickSave));
        // After the move the old key must do nothing, which is checked first, while no set has
        // been written yet.
        Ashfront.Controls.KeyBindings.Set(Ashfront.Controls.GameAction.QuickSave, Key.F6);
        Tap(Key.F5);
        Assert.False(rig.SetWritten, "F5 no longer saves once the player moved saving to F6");
        Tap(Key.F6);
        Assert.True(rig.SetWritten);
        Assert.Equal(SaveMessages.Saved, rig.Message);
    }

    /// <summary>
    /// The frame after the press lets the game see the key go down; the frame after the release
    /// lets a later tap count as a new press.
    /// </summary>
    void Tap(Key key)
    {
        rig.Game.Input.Press(key);
        rig.Game.Step(1);
        rig.Game.Input.Release(key);
        rig.Game.Step(1);
    }
}
