using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>Builds the inventory screen in code: backpack grid, weapon slots, loot grid and their frames, on a canvas of its own.</summary>
/// <remarks>Laid out for a 1280 × 720 reference screen; the canvas scaler fits it to the window.</remarks>
public static partial class InventoryScreen
{
    /// <summary>How many weapon slots the player has, and their size in cells.</summary>
    public const int WeaponSlots = 4, WeaponSlotWidth = 4, WeaponSlotHeight = 1;

    /// <summary>Draws over the game view and the HUD.</summary>
    public const int SortOrder = 20;

    static readonly Color Backdrop = new(0.03f, 0.04f, 0.03f, 0.62f), Frame = new(0.09f, 0.10f, 0.09f, 0.92f),
        FrameEdge = new(0.30f, 0.34f, 0.27f, 1f), Header = new(0.86f, 0.88f, 0.80f, 1f), Hint = new(0.70f, 0.74f, 0.66f, 1f);

    /// <summary>Builds the screen under a new root object named "Inventory canvas"; <paramref name="player"/> is where drops land in front of.</summary>
    public static InventoryScreenParts Build(Scene scene, Transform? player, string lootTitle = "Loot")
    {
        var root = scene.CreateObject("Inventory canvas");
        // Built switched off and woken at the end, so every component sees its fields set when it first runs.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var manager = root.AddComponent<InventoryManager>();
        manager.canvas = canvas;

        var dim = Rect(scene, "Backdrop", root.Transform, Vector2.Zero, Vector2.Zero);
        dim.StretchToParent();
        // It catches the pointer so a click on the open screen never reaches the HUD or the game under it.
        Picture(dim, Backdrop);
        dim.SceneObject.AddComponent<InventoryBackdrop>();

        const int cell = 70;
        var backpackTopLeft = new Vector2(-600f, 250f);
        var backpackSize = new Vector2(5 * cell, 4 * cell);
        FramedArea(scene, root.Transform, "Backpack", backpackTopLeft, backpackSize);

        var panels = new List<EquipmentPanel>(WeaponSlots);
        var weapons = FramedArea(scene, root.Transform, "Weapons", new Vector2(-190f, 250f),
            new Vector2(WeaponSlotWidth * cell, WeaponSlots * (cell + 14) - 14));
        for (int k = 0; k < WeaponSlots; k++)
        {
            var slot = Rect(scene, "Weapon slot " + (k + 1), weapons.Transform, new Vector2(0f, -k * (cell + 14)), new Vector2(WeaponSlotWidth * cell, cell));
            var panel = slot.SceneObject.AddComponent<EquipmentPanel>();
            panel.allowedItemType = ItemTypes.Rifle;
            panel.width = WeaponSlotWidth;
            panel.height = WeaponSlotHeight;
            panel.activateKey = Key.Alpha1 + k;
            var key = Label(scene, "Key", slot.Transform, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 16, TextAnchor.UpperLeft, Hint);
            var kr = key.RectTransform;
            kr.AnchorMin = kr.AnchorMax = new Vector2(0f, 1f);
            kr.Pivot = new Vector2(1f, 1f);
            kr.AnchoredPosition = new Vector2(-8f, -4f);
            kr.SizeDelta = new Vector2(20f, 20f);
            panels.Add(panel);
        }

        // The loot grid's frame lives inside its container, so hiding the container outside loot mode hides it all.
        var lootPanel = FramedArea(scene, root.Transform, lootTitle, new Vector2(160f, 250f), new Vector2(4 * cell, 4 * cell));

        // The grid's display object hangs straight from the canvas, in front of every frame: a dragged entry
        // moves under it and must draw over the weapon slots and the loot grid.
        var invRect = Rect(scene, "Inventory", root.Transform, backpackTopLeft, backpackSize);
        var inventory = invRect.SceneObject.AddComponent<VellInventory>();
        inventory.cellSize = cell;
        inventory.padding = 2;
        inventory.player = player;
        inventory.cell = CellTemplate();
        inventory.equipmentPanels.AddRange(panels);
        inventory.lootPanel = lootPanel;

        var hint = Label(scene, "Hint", root.Transform,
            "Drag to move or equip  ·  drop on a stack to merge  ·  drag out to drop  ·  double-click to use or split  ·  right-click for actions  ·  Tab closes",
            16, TextAnchor.MiddleCenter, Hint);
        var hr = hint.RectTransform;
        hr.AnchorMin = hr.AnchorMax = new Vector2(0.5f, 0f);
        hr.Pivot = new Vector2(0.5f, 0f);
        hr.AnchoredPosition = new Vector2(0f, 24f);
        hr.SizeDelta = new Vector2(1200f, 24f);

        var tooltip = BuildTooltip(scene, root.Transform);
        var actions = BuildActions(scene, root.Transform);

        root.SetActive(true);
        return new InventoryScreenParts(canvas, manager, inventory, lootPanel, panels, tooltip, actions);
    }

    /// <summary>A cell: a picture to paint, its grid part and an empty count label that entries cloned from it fill in.</summary>
    static SceneObject CellTemplate()
    {
        var cell = new SceneObject("Cell");
        cell.AddComponent<RectTransform>();
        cell.AddComponent<Image>();
        cell.AddComponent<GridSlot>();
        // Entries are copies of the cell, so each carries its tooltip pointer; on a bare cell it shows nothing.
        cell.AddComponent<TooltipPointer>();
        var count = new SceneObject("Count");
        count.Transform.SetParent(cell.Transform, worldPositionStays: false);
        var rt = count.AddComponent<RectTransform>();
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(4f, 2f);
        rt.OffsetMax = new Vector2(-5f, -2f);
        var text = count.AddComponent<Text>();
        text.FontSize = 16;
        text.Alignment = TextAnchor.LowerRight;
        text.Color = new Color(1f, 0.95f, 0.78f, 1f);
        text.RaycastTarget = false;
        return cell;
    }

    /// <summary>An area anchored at the canvas centre by its top-left corner, with a dark frame and a header drawn around it.</summary>
    /// <remarks>The frame is the area's first children: content added later draws over it and hides with it.</remarks>
    static RectTransform FramedArea(Scene scene, Transform parent, string title, Vector2 topLeft, Vector2 size)
    {
        const float border = 10f, headerHeight = 32f;
        var area = Rect(scene, title, parent, topLeft, size);
        var edge = Rect(scene, "Frame", area.Transform, new Vector2(-border - 2f, border + headerHeight + 2f),
            size + new Vector2(2f * border + 4f, 2f * border + headerHeight + 4f));
        Picture(edge, FrameEdge);
        var back = Rect(scene, "Back", edge.Transform, new Vector2(2f, -2f), edge.SizeDelta - new Vector2(4f, 4f));
        Picture(back, Frame);
        var header = Label(scene, "Title", edge.Transform, title, 20, TextAnchor.MiddleLeft, Header);
        var h = header.RectTransform;
        h.AnchorMin = h.AnchorMax = new Vector2(0f, 1f);
        h.Pivot = new Vector2(0f, 1f);
        h.AnchoredPosition = new Vector2(border + 4f, -6f);
        h.SizeDelta = new Vector2(size.X, 26f);
        return area;
    }

    static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // Children of the canvas hang from its centre; children of a frame from the frame's top-left corner.
        bool underCanvas = parent.SceneObject.GetComponent<Canvas>() is not null;
        rt.AnchorMin = rt.AnchorMax = underCanvas ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = topLeft;
        return rt;
    }

    static Image Picture(RectTransform rt, Color color)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    static Text Label(Scene scene, string name, Transform parent, string content, int size, TextAnchor anchor, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = anchor;
        t.Color = color;
        t.RaycastTarget = false;
        return t;
    }
}
