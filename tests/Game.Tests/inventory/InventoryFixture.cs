/*
 * Builds a headless runtime by code, with a canvas, an inventory and a player, so that tests can
 * call the inventory directly without going through pointer input. The constructor resets the
 * shared state, loads an empty scene, fills the inventory's fields while its canvas is inactive,
 * then wakes it and runs one frame. Tests make loose items with MakeItem, advance time with Step,
 * and read the outcome from the entries, the event counters, the captured log lines or the text
 * pictures of the grids. Dispose must run at the end, because the log event and the shared state
 * outlive a fixture.
 */
using System.Numerics;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>A headless runtime with one inventory (main grid, loot grid, panels), its screen controller and a player.</summary>
public sealed class InventoryFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public VellInventory.VellInventory Inventory { get; }
    public InventoryManager Manager { get; }
    public Transform Player { get; }
    public List<EquipmentPanel> Panels { get; } = new();
    public List<string> Lines { get; } = new();
    /// <summary>
    /// Raised by listeners that are wired before the canvas wakes, so events fired during wake-up
    /// would count too.
    /// </summary>
    public int Added, Dropped, Removed;

    public InventoryFixture(int column = 5, int row = 4, bool loot = true, int lootAcross = 4, int lootDown = 4,
        bool autoEquip = true, params PanelLayout[] panels)
    {
        Log.EchoToStandardError = false;
        // The reset and the fixed seed come before the runtime is built, so a test starts from the
        // same static state and random sequence whatever ran before it.
        SharedState.Reset();
        GameRandom.Seed(1);
        var cat = new SceneCatalogue();
        cat.Add("Test", _ => { });
        Runtime = new Runtime(cat);
        Runtime.Scenes.Load("Test");
        Runtime.Step(0f);
        Log.LineWritten += OnLine;

        var player = Scene.CreateObject("Player");
        player.Transform.Position = new Vector3(2f, 0f, 3f);
        Player = player.Transform;

        // Built inactive and woken at once, as a scene load does, so the inventory sees its fields when it builds cells.
        var canvas = Scene.CreateObject("Canvas");
        canvas.SetActive(false);
        Manager = canvas.AddComponent<InventoryManager>();
        var invObject = Scene.CreateObject("Inventory", canvas.Transform);
        Inventory = invObject.AddComponent<VellInventory.VellInventory>();
        var cell = new SceneObject("Cell");
        cell.AddComponent<GridSlot>();
        Inventory.cell = cell;
        Inventory.column = column;
        Inventory.row = row;
        // The loot fields run the other way round from the main grid's: lootRow takes the cells
        // across and lootColumn the cells down. LootGridPicture reads them in the same sense.
        Inventory.lootRow = lootAcross;
        Inventory.lootColumn = lootDown;
        Inventory.autoEquipItems = autoEquip;
        Inventory.player = Player;
        if (loot) Inventory.lootPanel = Scene.CreateObject("LootPanel", canvas.Transform).AddComponent<RectTransform>();
        for (int i = 0; i < panels.Length; i++)
        {
            var p = Scene.CreateObject("Panel" + i, canvas.Transform).AddComponent<EquipmentPanel>();
            p.allowedItemType = panels[i].Type;
            p.width = panels[i].Width;
            p.height = panels[i].Height;
            // Both lists are filled in argument order, so Panels[i] is the panel described by
            // panels[i].
            Panels.Add(p);
            Inventory.equipmentPanels.Add(p);
        }
        Inventory.OnInventoryItemAdd.AddListener(() => Added++);
        Inventory.OnInventoryItemDrop.AddListener(() => Dropped++);
        Inventory.OnInventoryItemRemove.AddListener(() => Removed++);
        canvas.SetActive(true);
        Step();
    }

    void OnLine(LogLevel level, string line) => Lines.Add(line);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>An item lying in the world, as a pickup would find it.</summary>
    public Item MakeItem(string title, int w = 1, int h = 1, string type = ItemTypes.Loot, int id = 0,
        bool stackable = false, int max = 1, int stack = 1)
    {
        var o = Scene.CreateObject(title);
        // About 10.6 units from the player at (2, 0, 3), so an item that was put down near the
        // player can be told from one that never moved.
        o.Transform.Position = new Vector3(10f, 0f, 10f);
        var item = o.AddComponent<Item>();
        item.title = title;
        item.width = w;
        item.height = h;
        item.type = type;
        item.id = id;
        item.stackable = stackable;
        item.maxStackSize = max;
        item.stackSize = stack;
        return item;
    }

    public InventoryItem EntryOf(Item item) =>
        Inventory.FindEntry(item) ?? throw new InvalidOperationException($"{item} has no entry.");

    /// <summary>The free flags of the main grid as rows of '.' (free) and '#' (taken), top row first.</summary>
    public string MainGridPicture() => Picture(0, 0, Inventory.column, Inventory.row);

    public string LootGridPicture() =>
        Picture(VellInventory.VellInventory.LootOrigin, VellInventory.VellInventory.LootOrigin, Inventory.lootRow, Inventory.lootColumn);

    string Picture(int x0, int y0, int across, int down)
    {
        var rows = new List<string>();
        for (int y = 0; y < down; y++)
        {
            var chars = new char[across];
            // Each cell in the range must exist, or the lookup fails the test. A 3 by 2 grid with
            // one single-cell item in its top-left corner reads "#../...".
            for (int x = 0; x < across; x++) chars[x] = Inventory.FindSlotByIndex(x0 + x, y0 + y)!.free ? '.' : '#';
            rows.Add(new string(chars));
        }
        return string.Join("/", rows);
    }

    public void Dispose()
    {
        // The event is static: left attached, this fixture would go on collecting the lines of
        // later tests.
        Log.LineWritten -= OnLine;
        Runtime.Dispose();
        SharedState.Reset();
    }
}
