using System.Collections;
using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using VellInventory;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Fills the lab on its first frame (the kit into the backpack, the loot into the crate, the crate searched) and can play a drag.</summary>
/// <remarks>
/// <c>call Lab DragDemo "3,2"</c> in a play script drags the first backpack entry toward cell (3, 2) and holds it there,
/// through the entry's own drag handlers; <c>call Lab ReleaseDemo</c> lets it go. Play scripts have no pointer of their own.
/// </remarks>
public sealed class InventoryLabDriver : Behaviour
{
    public AssetsDatabase assets = null!;
    public VellInventory.VellInventory inventory = null!;
    public LootBox crate = null!;
    public bool filled;

    [NonSerialized] PointerEventData? demo;
    [NonSerialized] InventoryItem? dragged;

    const int DemoFrames = 20;

    protected override void OnUpdate()
    {
        if (filled) return;
        filled = true;
        for (int i = 0; i < InventoryLabScene.Kit.Length; i++)
        {
            var (title, stack) = InventoryLabScene.Kit[i];
            var item = assets.SpawnItem(title, stack);
            if (item is not null) inventory.AddItem(item);
        }
        crate.lootBoxItems ??= new List<Item>();
        for (int i = 0; i < InventoryLabScene.CrateLoot.Length; i++)
        {
            var (title, stack) = InventoryLabScene.CrateLoot[i];
            var item = assets.SpawnItem(title, stack);
            if (item is null) continue;
            item.SceneObject.SetActive(false);
            crate.lootBoxItems.Add(item);
        }
        crate.SceneObject.SetActive(true);
        inventory.SearchLootBox(crate);
    }

    /// <summary>Starts dragging the first backpack entry toward the cell named "x,y" and holds it there.</summary>
    public void DragDemo(string cell)
    {
        var parts = cell.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
        {
            Log.Warning($"DragDemo takes a cell as \"x,y\", not \"{cell}\"");
            return;
        }
        var target = inventory.FindSlotByIndex(x, y);
        var entry = FirstBackpackEntry();
        if (target is null || entry is null)
        {
            Log.Warning($"DragDemo: no cell ({x}, {y}) or nothing in the backpack to drag");
            return;
        }
        StartRoutine(Drag(entry, target));
    }

    /// <summary>Lets go of the demo drag where the pointer is.</summary>
    public void ReleaseDemo()
    {
        if (dragged is null || demo is null) return;
        demo.PointerCurrentRaycast = Hit(demo.Position);
        var entry = dragged;
        entry.OnEndDrag(demo);
        dragged = null;
        demo = null;
        Log.Info(inventory.inventoryItems.Contains(entry)
            ? $"Drag demo: {entry.item.title} now at ({entry.x}, {entry.y})"
            : $"Drag demo: {entry.item.title} left the inventory");
    }

    IEnumerator Drag(InventoryItem entry, GridSlot target)
    {
        var from = entry.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var to = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        demo = new PointerEventData(EventSystem.Current) { Position = from, PressPosition = from };
        dragged = entry;
        entry.OnBeginDrag(demo);
        for (int i = 1; i <= DemoFrames && dragged is not null; i++)
        {
            demo.Position = Vector2.Lerp(from, to, i / (float)DemoFrames);
            demo.PointerCurrentRaycast = Hit(demo.Position);
            entry.OnDrag(demo);
            yield return null;
        }
        // Over the same cell twice, as a hand holding still: the entry paints its target.
        for (int i = 0; i < 2 && dragged is not null; i++)
        {
            entry.OnDrag(demo);
            yield return null;
        }
    }

    InventoryItem? FirstBackpackEntry()
    {
        for (int i = 0; i < inventory.inventoryItems.Count; i++)
        {
            var e = inventory.inventoryItems[i];
            if (inventory.FindSlotByIndex(e.x, e.y) is { IsMainGrid: true }) return e;
        }
        return null;
    }

    static RaycastResult Hit(Vector2 screen) => EventSystem.Current?.Raycast(screen) ?? default;
}
