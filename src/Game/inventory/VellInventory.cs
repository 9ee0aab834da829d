using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>The player's grid inventory: the main grid, the loot grid and the equipment panels, one per gameplay scene.</summary>
/// <remarks>
/// Every cell of every area is a <see cref="GridSlot"/> in <see cref="slots"/>, built column by column; that order is
/// the search order of every placement. Entries own their items: a carried item is the very world object, hidden under
/// this component's object.
/// </remarks>
public sealed partial class VellInventory : Behaviour
{
    /// <summary>Raised after an item was added.</summary>
    public UIEvent OnInventoryItemAdd = new();
    /// <summary>Raised after an item was dropped into the world.</summary>
    public UIEvent OnInventoryItemDrop = new();
    /// <summary>Raised after an item was removed and destroyed.</summary>
    public UIEvent OnInventoryItemRemove = new();
    /// <summary>Every entry of every area, in insertion order.</summary>
    public List<InventoryItem> inventoryItems = new();
    /// <summary>The equipment panels; a panel's index here fixes its cell coordinates.</summary>
    public List<EquipmentPanel> equipmentPanels = new();
    /// <summary>Whether releasing a dragged entry over nothing drops it into the world.</summary>
    public bool dragItemOutsideToDrop;
    /// <summary>Origin and facing for drops.</summary>
    public Transform? player;
    /// <summary>The scene's level point, recorded by the level point at scene start; nothing here depends on it.</summary>
    public Transform? levelPoint;
    /// <summary>How far in front of the player a dropped item lands, in world units.</summary>
    public float distanceAwayFromPlayerToDrop = 1f;
    /// <summary>Whether an added item goes straight into the first free panel of its type.</summary>
    public bool autoEquipItems = true;
    /// <summary>The template cloned for every cell and every entry; it carries a <see cref="GridSlot"/>.</summary>
    public SceneObject? cell;
    /// <summary>Pitch of the grid, in UI units.</summary>
    public int cellSize = 70;
    /// <summary>Gap subtracted from cell and entry sizes and added to the origin, in UI units.</summary>
    public int padding;
    /// <summary>Main grid cells across.</summary>
    public int column = 5;
    /// <summary>Main grid cells down.</summary>
    public int row = 4;
    /// <summary>Loot grid cells down (named the other way round from <see cref="column"/>).</summary>
    public int lootColumn = 4;
    /// <summary>Loot grid cells across.</summary>
    public int lootRow = 4;
    /// <summary>Every cell: the main grid, then the loot grid, then each panel, each column by column.</summary>
    public List<GridSlot> slots = new();
    /// <summary>Free cell.</summary>
    public Color normalCellColor = new(0.16f, 0.18f, 0.16f, 0.85f);
    /// <summary>Taken cell, and a free cell under a dragged entry.</summary>
    public Color hoveredCellColor = new(0.36f, 0.42f, 0.30f, 0.9f);
    /// <summary>Taken cell under a dragged entry.</summary>
    public Color blockedCellColor = new(0.62f, 0.20f, 0.16f, 0.9f);
    /// <summary>Container of the loot grid; without it no loot grid is built.</summary>
    public RectTransform? lootPanel;
    /// <summary>The box being searched, or null.</summary>
    public LootBox? activeLootBox;
    /// <summary>The screen controller, found when the cells are built.</summary>
    public InventoryManager? inventoryManager;

    /// <summary>First coordinate of the loot grid on both axes.</summary>
    public const int LootOrigin = 9000;

    // Items of the searched box that found no room in the loot grid; they go back to the box with the rest.
    [NonSerialized] List<Item>? lootWithoutRoom;

    /// <summary>First coordinate, on both axes, of the equipment panel at <paramref name="panelIndex"/>.</summary>
    public static int PanelOrigin(int panelIndex) => 100 * (panelIndex + 1);

    protected override void OnCreate() => Guard.Run("VellInventory.Initialize", this, static inv =>
    {
        // The screen controller switches its canvas off at its own start; the cells are built with it on.
        var canvas = inv.GetComponentInParent<Canvas>();
        if (canvas is not null) canvas.Enabled = true;
        inv.Initialize();
    });

    protected override void OnStart()
    {
        if (inventoryManager == null) inventoryManager = SceneObject.FindFirst<InventoryManager>(includeInactive: true);
    }

    protected override void OnUpdate() => Guard.Run("VellInventory.Update", this, static inv => inv.FrameStep());

    /// <summary>Builds every cell of the main grid, the loot grid and the panels; runs once when the component is created.</summary>
    public void Initialize()
    {
        inventoryManager = SceneObject.FindFirst<InventoryManager>(includeInactive: true);
        slots.Clear();
        for (int x = 0; x < column; x++)
            for (int y = 0; y < row; y++)
                MakeCell(Transform, x, y, x, y, isLoot: false, panel: null);
        if (lootPanel is not null)
            for (int i = 0; i < lootRow; i++)
                for (int j = 0; j < lootColumn; j++)
                    MakeCell(lootPanel.Transform, i, j, LootOrigin + i, LootOrigin + j, isLoot: true, panel: null);
        for (int k = 0; k < equipmentPanels.Count; k++)
        {
            var panel = equipmentPanels[k];
            int origin = PanelOrigin(k);
            for (int c = 0; c < panel.width; c++)
                for (int r = 0; r < panel.height; r++)
                {
                    var slot = MakeCell(panel.Transform, c, r, origin + c, origin + r, isLoot: false, panel: panel);
                    if (c == 0 && r == 0) panel.mainSlot = slot;
                }
        }
        Transform.SetAsLastSibling();
    }

    GridSlot MakeCell(Transform parent, int localX, int localY, int x, int y, bool isLoot, EquipmentPanel? panel)
    {
        if (cell is null) throw new InvalidOperationException("VellInventory has no cell template to build its grid from.");
        var o = SceneObject.Instantiate(cell, parent);
        var at = AnchorOf(localX, localY);
        o.Name = at.X + "," + at.Y;
        Place(o, at, new Vector2(cellSize - padding, cellSize - padding));
        var slot = o.GetComponent<GridSlot>() ?? o.AddComponent<GridSlot>();
        slot.free = true;
        slot.x = x;
        slot.y = y;
        slot.isLoot = isLoot;
        slot.equipmentPanel = panel;
        slot.image ??= o.GetComponent<Image>();
        Paint(slot, normalCellColor);
        slots.Add(slot);
        return slot;
    }

    /// <summary>Lays a cell or an entry out from its parent's top-left corner, y growing downward.</summary>
    static void Place(SceneObject o, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = RectTransform.Ensure(o);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        o.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Anchored position of the cell at area-local column <paramref name="localX"/>, row <paramref name="localY"/>; y grows downward.</summary>
    public Vector2 AnchorOf(int localX, int localY) => new(padding + cellSize * localX, padding - cellSize * localY);

    /// <summary>Anchored position of a cell, from its coordinates and area.</summary>
    public Vector2 AnchorOf(GridSlot slot)
    {
        if (slot.isLoot) return AnchorOf(slot.x - LootOrigin, slot.y - LootOrigin);
        if (slot.equipmentPanel is { } panel)
        {
            int origin = PanelOrigin(equipmentPanels.IndexOf(panel));
            return AnchorOf(slot.x - origin, slot.y - origin);
        }
        return AnchorOf(slot.x, slot.y);
    }

    // ---- lookups and free-space tests ----

    /// <summary>The first cell with these coordinates, or null.</summary>
    public GridSlot? FindSlotByIndex(int x, int y)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.x == x && s.y == y) return s;
        }
        return null;
    }

    /// <summary>The cell at (x, y) when every cell of the w × h rectangle there exists and is free; otherwise null.</summary>
    public GridSlot? CheckFreeSpaceAtSlot(int x, int y, int width, int height)
    {
        for (int i = x; i < x + width; i++)
            for (int j = y; j < y + height; j++)
            {
                var s = FindSlotByIndex(i, j);
                if (s is null || !s.free) return null;
            }
        return FindSlotByIndex(x, y);
    }

    /// <summary>First fit in the main grid, column by column from the top-left; null when the footprint fits nowhere.</summary>
    public GridSlot? CheckFreeSpaceForAllSlots(int width, int height)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.IsMainGrid && CheckFreeSpaceAtSlot(s.x, s.y, width, height) is not null) return s;
        }
        return null;
    }

    /// <summary>First fit in the loot grid; null when the footprint fits nowhere there.</summary>
    public GridSlot? CheckFreeSpaceForAllSlotsLoot(int width, int height)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (s.isLoot && CheckFreeSpaceAtSlot(s.x, s.y, width, height) is not null) return s;
        }
        return null;
    }

    /// <summary>Marks every existing cell of the rectangle free or taken; cells that do not exist are skipped.</summary>
    public void MarkSlots(int x, int y, int width, int height, bool isFree)
    {
        for (int i = x; i < x + width; i++)
            for (int j = y; j < y + height; j++)
            {
                var s = FindSlotByIndex(i, j);
                if (s is null) continue;
                s.free = isFree;
                Paint(s, isFree ? normalCellColor : hoveredCellColor);
            }
    }

    static void Paint(GridSlot slot, Color color)
    {
        if (slot.image is not null) slot.image.Color = color;
    }

    // The painting runs on every pointer move of a drag: static bodies with the rectangle passed as state, so nothing is allocated.
    readonly record struct CellRect(VellInventory Inventory, int X, int Y, int Width, int Height)
    {
        public override string ToString() => $"cells ({X}, {Y}) {Width}x{Height} of '{Inventory.SceneObject.Path}'";
    }

    /// <summary>Paints every cell by its state: free cells normal, taken cells hovered.</summary>
    public void DrawRegularSlotsColors() => Guard.Run("VellInventory.DrawRegularSlotsColors", this, static inv =>
    {
        for (int i = 0; i < inv.slots.Count; i++)
        {
            var s = inv.slots[i];
            Paint(s, s.free ? inv.normalCellColor : inv.hoveredCellColor);
        }
    });

    /// <summary>Paints a drag target: its free cells hovered, its taken cells blocked.</summary>
    public void DrawColorsForHoveredSlots(int x, int y, int width, int height) =>
        Guard.Run("VellInventory.DrawColorsForHoveredSlots", new CellRect(this, x, y, width, height), static r =>
        {
            for (int i = r.X; i < r.X + r.Width; i++)
                for (int j = r.Y; j < r.Y + r.Height; j++)
                    if (r.Inventory.FindSlotByIndex(i, j) is { } s) Paint(s, s.free ? r.Inventory.hoveredCellColor : r.Inventory.blockedCellColor);
        });

    /// <summary>Paints a stack that the dragged entry would merge into: every cell hovered.</summary>
    public void DrawColorForStackableHoveredSlots(int x, int y, int width, int height) =>
        Guard.Run("VellInventory.DrawColorForStackableHoveredSlots", new CellRect(this, x, y, width, height), static r =>
        {
            for (int i = r.X; i < r.X + r.Width; i++)
                for (int j = r.Y; j < r.Y + r.Height; j++)
                    if (r.Inventory.FindSlotByIndex(i, j) is { } s) Paint(s, r.Inventory.hoveredCellColor);
        });

    /// <summary>Whether any entry's item has this exact title (the weapon manager asks for "Grenade").</summary>
    public bool CheckIfItemExist(string itemTitle)
    {
        for (int i = 0; i < inventoryItems.Count; i++)
        {
            var e = inventoryItems[i];
            if (e.item != null && string.Equals(e.item.title, itemTitle, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>The entry that carries <paramref name="item"/>, or null when the item is not in the inventory.</summary>
    public InventoryItem? FindEntry(Item item)
    {
        for (int i = 0; i < inventoryItems.Count; i++)
            if (ReferenceEquals(inventoryItems[i].item, item)) return inventoryItems[i];
        return null;
    }
}
