using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>The context panel of one entry, opened by a right click: use, split and drop buttons.</summary>
/// <remarks>
/// The panel is its own object, switched on by <see cref="Open"/> and off by any of its actions, by a press elsewhere
/// and when the screen closes. Buttons that cannot act on the entry (use on what is not a consumable, split on a
/// single item or with no room) are shown but cannot be pressed.
/// </remarks>
public sealed class InventoryInteraction : Behaviour
{
    /// <summary>The entry the panel acts on; set by whoever opens the panel.</summary>
    public InventoryItem? InventoryItem;
    /// <summary>The grid; found by type at start when unset.</summary>
    public VellInventory? inventory;
    public Button? useButton, splitButton, dropButton;
    /// <summary>The panel's rectangle, placed at the pointer when opened.</summary>
    public RectTransform? rectTransform;

    /// <summary>Plays the click of each action; found by type when unset.</summary>
    [NonSerialized] public Ashfront.LevelPlay.SoundManager? soundManager;
    // The frame the panel opened: the press that opened it must not close it again.
    [NonSerialized] int openedFrame = -1;

    protected override void OnStart()
    {
        if (inventory is null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true);
        soundManager ??= SceneObject.FindFirst<Ashfront.LevelPlay.SoundManager>();
    }

    /// <summary>Opens the panel for <paramref name="entry"/> at the screen point <paramref name="at"/>.</summary>
    public void Open(InventoryItem entry, Vector2 at)
    {
        InventoryItem = entry;
        openedFrame = Time.FrameCount;
        var item = entry.item;
        if (useButton is not null) useButton.Interactable = CanUse(entry);
        if (splitButton is not null) splitButton.Interactable = CanSplit(entry);
        if (rectTransform is not null)
        {
            bool left = at.X > Screen.Width * 0.75f;
            rectTransform.Pivot = new Vector2(left ? 1f : 0f, 1f);
            var p = rectTransform.Transform.Position;
            rectTransform.Transform.Position = new Vector3(at, p.Z);
        }
        // Over the grid, which puts itself last when it builds its cells.
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        Log.Info($"Actions for \"{item.title}\"");
    }

    /// <summary>Whether the entry's item is used by a use (a consumable).</summary>
    public static bool CanUse(InventoryItem entry) => entry.item != null && entry.item.GetComponent<IConsumableItem>() is not null;

    /// <summary>Whether the entry's stack can be split: two or more of a stacking kind, and room in the backpack for the other half.</summary>
    public static bool CanSplit(InventoryItem entry) =>
        entry.item != null && entry.item.stackable && entry.item.stackSize >= 2
        && entry.inventory.CheckFreeSpaceForAllSlots(entry.width, entry.height) is not null;

    /// <summary>Drops the entry into the world and hides the panel.</summary>
    public void RemoveItem() => Act(static (inv, e) =>
    {
        // A weapon dropped from its slot leaves the slot empty, so it is not in hand while it lies on the ground.
        if (inv.FindSlotByIndex(e.x, e.y)?.equipmentPanel is { } panel && panel.equipedItem != null) panel.equipedItem = null;
        inv.DropItem(e);
    });

    /// <summary>Uses one unit of the entry, keeping the screen open, and hides the panel.</summary>
    public void Useitem() => Act(static (inv, e) =>
    {
        if (CanUse(e)) inv.UseItem(e, false);
    });

    /// <summary>Splits the entry's stack and hides the panel.</summary>
    public void UnstackItem() => Act(static (inv, e) => inv.SubstractStack(e));

    /// <summary>Hides the panel without acting.</summary>
    public void Hide()
    {
        InventoryItem = null;
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    void Act(Action<VellInventory, InventoryItem> action)
    {
        var entry = InventoryItem;
        var inv = inventory ?? entry?.inventory;
        Hide();
        if (entry is null || entry.IsDestroyed || inv is null || !inv.inventoryItems.Contains(entry)) return;
        soundManager?.Click();
        action(inv, entry);
    }

    protected override void OnUpdate()
    {
        // The entry went away under the panel (merged, used up from elsewhere): nothing left to act on.
        if (InventoryItem is null || InventoryItem.IsDestroyed || !InventoryManager.showInventory)
        {
            Hide();
            return;
        }
        if (openedFrame == Time.FrameCount || !Input.GetKeyDown(Key.Mouse0) && !Input.GetKeyDown(Key.Mouse1)) return;
        // A press anywhere but on the panel closes it, as menus do.
        var under = EventSystem.Current?.Raycast(Input.MousePosition) ?? default;
        if (!under.IsValid || under.Object is null || !under.Object.Transform.IsChildOf(Transform)) Hide();
    }
}
