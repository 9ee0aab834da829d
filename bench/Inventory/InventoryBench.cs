using System.Diagnostics;
using Ashfront.Engine;
using VellInventory;
using Grid = VellInventory.VellInventory;

namespace Ashfront.Bench;

/// <summary>What the inventory's every-frame work costs with the game's grid full: the shared ammunition list refresh.</summary>
public static class InventoryBench
{
    /// <summary>
    /// Main grid 5 × 4 full of 1 × 1 ammunition stacks (the longest list the weapons can get), the 4 × 4 loot grid full,
    /// four 4 × 1 weapon panels equipped: microseconds and bytes allocated per refresh, and per whole frame.
    /// </summary>
    public static void AmmoRefresh(Action<string, double, string> figure)
    {
        using var rt = MakeRuntime();
        var inv = BuildFullInventory(rt.Scenes.Active);
        figure("Inventory.AmmoRefresh.Entries", inv.inventoryItems.Count, "entries");
        figure("Inventory.AmmoRefresh.AmmoEntries", CountAmmo(inv), "entries");

        const int runs = 20_000;
        // Warm up for long enough that the tiered JIT has swapped in optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1_000) inv.RefreshAmmoList();
        var samples = new double[runs];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            inv.RefreshAmmoList();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long batch = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++) inv.RefreshAmmoList();
        // The mean of a batch: single calls are near the clock's resolution on some machines.
        figure("Inventory.AmmoRefresh.PerFrame", Stopwatch.GetElapsedTime(batch).TotalMicroseconds / runs, "us");
        Array.Sort(samples);
        figure("Inventory.AmmoRefresh.PerFrameP99", samples[runs * 99 / 100], "us");
        figure("Inventory.AmmoRefresh.AllocatedPerFrame", (double)allocated / runs, "bytes");
        // What the refresh may keep: one list object and its array of exactly the ammunition entries.
        figure("Inventory.AmmoRefresh.ListBytes", ListBytes(CountAmmo(inv)), "bytes");

        const float dt = 1f / 60f;
        warm.Restart();
        while (warm.ElapsedMilliseconds < 1_000) rt.Step(dt);
        const int frames = 2_000;
        before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) rt.Step(dt);
        double frameUs = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A whole engine frame of the scene: the inventory, the screen controller and four panels.
        figure("Inventory.Frame.PerFrame", frameUs, "us");
        figure("Inventory.Frame.AllocatedPerFrame", (double)allocated / frames, "bytes");
    }

    static int CountAmmo(Grid inv) { inv.RefreshAmmoList(); return VellFPSInventoryExtended.ammoItems.Count; }

    static double ListBytes(int count) => 32 + (count == 0 ? 0 : 24 + 8 * count);

    static Runtime MakeRuntime()
    {
        var cat = new SceneCatalogue();
        cat.Add("Bench", _ => { });
        var rt = new Runtime(cat);
        rt.Scenes.Load("Bench");
        rt.Step(0f);
        return rt;
    }

    static Grid BuildFullInventory(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<InventoryManager>();
        var inv = scene.CreateObject("Inventory", canvas.Transform).AddComponent<Grid>();
        var cell = new SceneObject("Cell");
        cell.AddComponent<GridSlot>();
        inv.cell = cell;
        inv.lootPanel = scene.CreateObject("Loot", canvas.Transform).AddComponent<RectTransform>();
        for (int k = 0; k < 4; k++)
        {
            var p = scene.CreateObject("Weapon slot " + (k + 1), canvas.Transform).AddComponent<EquipmentPanel>();
            p.allowedItemType = ItemTypes.Rifle;
            p.width = 4;
            p.height = 1;
            p.activateKey = Key.Alpha1 + k;
            inv.equipmentPanels.Add(p);
        }
        inv.player = scene.CreateObject("Player").Transform;
        canvas.SetActive(true);

        for (int k = 0; k < 4; k++) inv.AddItem(MakeItem(scene, "AWP" + k, ItemTypes.Rifle, 100 + k, 4));
        for (int i = 0; i < inv.column * inv.row; i++) inv.AddItem(MakeItem(scene, "Rifle ammo", ItemTypes.Ammo, 300, 1));
        var box = scene.CreateObject("Crate").AddComponent<LootBox>();
        for (int i = 0; i < inv.lootRow * inv.lootColumn; i++) box.lootBoxItems!.Add(MakeItem(scene, "Gold watch", ItemTypes.Loot, 700, 1));
        inv.SearchLootBox(box);
        if (inv.CheckFreeSpaceForAllSlots(1, 1) is not null || inv.CheckFreeSpaceForAllSlotsLoot(1, 1) is not null)
            throw new InvalidOperationException("The bench inventory is not full.");
        inv.RefreshAmmoList();
        return inv;
    }

    static Item MakeItem(Scene scene, string title, string type, int id, int width)
    {
        var item = scene.CreateObject(title).AddComponent<Item>();
        item.title = title;
        item.type = type;
        item.id = id;
        item.width = width;
        item.stackable = type == ItemTypes.Ammo;
        item.maxStackSize = item.stackable ? 120 : 1;
        item.stackSize = item.stackable ? 30 : 5;
        return item;
    }
}
