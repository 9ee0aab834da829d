using System.Globalization;
using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>The on-screen entry of one carried item: it owns the item's object while carried, glides to its place and is dragged with the pointer.</summary>
/// <remarks>
/// A drag lifts the entry (its cells free, a panel lets go of it) and ends in a merge, a placement, a drop into the world
/// or a return to where it was. A double click uses a consumable or splits a stack; a right click opens the entry's
/// context panel (use, split, drop).
/// </remarks>
public sealed class InventoryItem : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Coordinates of the top-left cell the entry covers.</summary>
    public int x, y;
    /// <summary>Footprint in cells, copied from the item when the entry is made.</summary>
    public int width, height;
    /// <summary>The entry's picture; taken from its own object when enabled.</summary>
    public Image? image;
    /// <summary>The carried item, hidden under the inventory's display object.</summary>
    public Item item = null!;
    /// <summary>The entry's own rectangle.</summary>
    public RectTransform? m_rect;
    /// <summary>The owning inventory.</summary>
    public VellInventory inventory = null!;
    /// <summary>The latest drag event.</summary>
    public PointerEventData? dragEventData;
    /// <summary>A drag is in progress.</summary>
    public bool drag;
    /// <summary>Anchored position, in UI units, when the drag began.</summary>
    public Vector2 lastPosition;
    /// <summary>Where the entry settles on screen, in UI units.</summary>
    public Vector2 finalPosition;
    /// <summary>Shows the stack count.</summary>
    public Text? stackText;
    /// <summary>The cell under the pointer at the last drag event.</summary>
    public GridSlot? hoveredSlot;
    /// <summary>The panel the entry was equipped into, or null.</summary>
    public EquipmentPanel? myEquipmentPanel;
    /// <summary>Plays the click of a merge; found by type when the entry is enabled.</summary>
    public Ashfront.LevelPlay.SoundManager? soundManager;

    /// <summary>Some entry is being dragged now; the tooltip stays hidden meanwhile.</summary>
    public static bool dragging;

    static InventoryItem() => SharedState.Register(typeof(InventoryItem).FullName!, static () => dragging = false);

    // Lifted for a move: the entry's cells are already free and may belong to another entry by now.
    [NonSerialized] internal bool lifted;
    // The count the label shows, so the label's text is only rebuilt when the count changes.
    [NonSerialized] int shownCount = int.MinValue;

    static readonly Vector2 DragPivot = new(0.5f, 0.5f), RestPivot = new(0f, 1f);
    static readonly Color DragTint = new(1f, 1f, 1f, 0.5f);

    /// <summary>How fast the entry follows the pointer while dragged, and settles when let go, per second.</summary>
    const float FollowRate = 30f, SettleRate = 10f;

    protected override void OnEnable()
    {
        if (m_rect is null) m_rect = GetComponent<RectTransform>();
        if (image is null) image = GetComponent<Image>();
        if (stackText is null) stackText = GetComponentInChildren<Text>(includeInactive: true);
        if (inventory is null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true)!;
        if (soundManager is null) soundManager = SceneObject.FindFirst<Ashfront.LevelPlay.SoundManager>();
    }

    protected override void OnDisable()
    {
        // An entry destroyed in the middle of a drag gets no end of it.
        if (drag) dragging = drag = false;
    }

    protected override void OnUpdate()
    {
        var rt = m_rect;
        if (rt is not null)
        {
            float dt = Time.DeltaTime;
            if (drag && dragEventData is not null)
            {
                float k = MathF.Min(1f, FollowRate * dt);
                rt.Pivot = Vector2.Lerp(rt.Pivot, DragPivot, k);
                // Under a root canvas the world position is in screen pixels, like the pointer.
                var p = Transform.Position;
                Transform.Position = Vector3.Lerp(p, new Vector3(dragEventData.Position, p.Z), k);
            }
            else
            {
                float k = MathF.Min(1f, SettleRate * dt);
                rt.Pivot = Vector2.Lerp(rt.Pivot, RestPivot, k);
                rt.AnchoredPosition = Vector2.Lerp(rt.AnchoredPosition, finalPosition, k);
            }
        }
        if (item is not null && stackText is not null && item.stackSize != shownCount)
        {
            shownCount = item.stackSize;
            stackText.Content = shownCount < 2 ? "" : shownCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A double click uses a consumable or splits a stack; a right click opens the context panel.</summary>
    /// <remarks>
    /// A double click never drops: dropping the rest of a stack just used or split threw away what the player meant
    /// to keep. Dropping is a drag out of the screen or the panel's drop button. A tap of a second finger while two
    /// touch the screen still drops, as it always has on touch screens.
    /// </remarks>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Right && Input.TouchCount < 2)
        {
            var panel = SceneObject.FindFirst<InventoryInteraction>(includeInactive: true);
            if (panel is null) Log.Info($"No context panel for \"{item.title}\"");
            else panel.Open(this, eventData.Position);
            return;
        }
        if (eventData.ClickCount >= 2)
        {
            Log.Info("Double click on item");
            if (item.GetComponent<IConsumableItem>() is not null)
            {
                Log.Info("Use item");
                inventory.UseItem(this, false);
            }
            else if (item.stackSize >= 2 && inventory.CheckFreeSpaceForAllSlots(width, height) is not null)
                inventory.SubstractStack(this);
            return;
        }
        if (eventData.Button == PointerButton.Left || Input.TouchCount < 2) return;
        if (inventory.FindSlotByIndex(x, y)?.equipmentPanel is { } slotPanel && slotPanel.equipedItem != null) slotPanel.equipedItem = null;
        inventory.DropItem(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        Transform.SetParent(inventory.Transform, worldPositionStays: true);
        // The pointer must see what lies under the entry, not the entry itself.
        if (image is not null) image.RaycastTarget = false;
        if (m_rect is not null) lastPosition = m_rect.AnchoredPosition;
        inventory.LiftItem(this);
        Transform.SetAsLastSibling();
        if (image is not null) image.Color = DragTint;
    }

    public void OnDrag(PointerEventData eventData)
    {
        Input.CursorVisible = false;
        drag = dragging = true;
        dragEventData = eventData;
        var under = Under(eventData);
        if (under is null) return;
        var other = under.GetComponentInParent<InventoryItem>();
        var cell = under.GetComponentInParent<GridSlot>();
        if (other is not null && cell is null)
        {
            inventory.DrawRegularSlotsColors();
            if (other.item != null && other.item.id == item.id)
            {
                inventory.DrawColorForStackableHoveredSlots(other.x, other.y, other.width, other.height);
                return;
            }
            bool upLeft = other.x <= x && other.y <= y;
            inventory.DrawColorsForHoveredSlots(other.x, other.y, upLeft ? width : other.width, upLeft ? height : other.height);
            return;
        }
        if (cell is not null && other is null)
        {
            if (!ReferenceEquals(cell, hoveredSlot))
            {
                hoveredSlot = cell;
                return;
            }
            inventory.DrawRegularSlotsColors();
            var (sx, sy) = Shifted(cell);
            inventory.DrawColorsForHoveredSlots(sx, sy, width, height);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (image is not null)
        {
            image.Color = Color.White;
            image.RaycastTarget = true;
        }
        Input.CursorVisible = true;
        drag = dragging = false;
        inventory.DrawRegularSlotsColors();

        var under = Under(eventData);
        if (under is null && inventory.dragItemOutsideToDrop)
        {
            inventory.DropItem(this);
            return;
        }
        var other = under?.GetComponentInParent<InventoryItem>();
        var cell = under?.GetComponentInParent<GridSlot>();
        if (other is not null && cell is null && inventory.MergeLiftedItem(this, other))
        {
            soundManager?.Click();
            return;
        }
        if (cell is not null && other is null && cell.free)
        {
            // A panel takes the entry at its main slot, wherever over it the pointer is.
            if (cell.equipmentPanel is { mainSlot: { } main } panel)
            {
                if (string.Equals(panel.allowedItemType, item.type, StringComparison.Ordinal) && inventory.PlaceLiftedItem(this, main.x, main.y)) return;
            }
            else
            {
                var (sx, sy) = Shifted(cell);
                if (inventory.PlaceLiftedItem(this, sx, sy)) return;
            }
        }
        inventory.ReturnLiftedItem(this);
    }

    /// <summary>The cell the entry's top-left lands on when the entry is centred on <paramref name="hovered"/>.</summary>
    public (int X, int Y) Shifted(GridSlot hovered) => (hovered.x - (width - 1) / 2, hovered.y - (height - 1) / 2);

    // The backdrop catches the pointer only to shield what lies under the screen; for a drop it is nothing.
    static SceneObject? Under(PointerEventData e) =>
        e.PointerCurrentRaycast.IsValid && e.PointerCurrentRaycast.Object is { } o && o.GetComponent<InventoryBackdrop>() is null ? o : null;

    public override string ToString() => $"InventoryItem ({x}, {y}) {width}x{height} {(item is null ? "empty" : item.ToString())}";
}
