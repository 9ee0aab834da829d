using System.Numerics;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>The inventory's tooltip: the pointed item's title and description, shown beside the pointer while it rests on an entry.</summary>
/// <remarks>Lives on an object that stays active; it shows and hides <see cref="panel"/>, the box it fills.</remarks>
public sealed class Tooltip : Behaviour
{
    /// <summary>Body text label: the item's description.</summary>
    public Text? tooltip;
    /// <summary>Title text label.</summary>
    public Text? header;
    /// <summary>The box's rectangle, placed at the pointer.</summary>
    public RectTransform? rectTransform;
    /// <summary>The box shown and hidden; the rectangle's object when unset.</summary>
    public SceneObject? panel;

    /// <summary>An entry is under the pointer.</summary>
    public static bool showTooltip;
    /// <summary>The item of the entry last pointed at, or null.</summary>
    public static Item? hoveredItem;

    /// <summary>Screen pixels between the pointer and the box, so the box never sits under the pointer.</summary>
    const float Offset = 18f;

    [NonSerialized] Item? filledFor;

    static Tooltip() => SharedState.Register(typeof(Tooltip).FullName!, static () =>
    {
        showTooltip = false;
        hoveredItem = null;
    });

    protected override void OnStart()
    {
        panel ??= rectTransform?.SceneObject;
        panel?.SetActive(false);
        // Over the grid, which puts itself last when it builds its cells (at creation, before any start).
        Transform.SetAsLastSibling();
    }

    protected override void OnDisable()
    {
        // A screen that closes under the pointer leaves no tooltip up for the next time it opens.
        showTooltip = false;
        panel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var box = panel;
        if (box is null) return;
        // An item destroyed while pointed at (used up, merged away) reads as gone.
        bool show = showTooltip && hoveredItem != null && !InventoryDragging;
        if (box.ActiveSelf != show) box.SetActive(show);
        if (!show) return;
        if (!ReferenceEquals(filledFor, hoveredItem)) GenerateContent(hoveredItem);
        Place(Input.MousePosition);
    }

    /// <summary>Fills the header with the item's title and the body with its description; both empty for none.</summary>
    public void GenerateContent(Item? item)
    {
        filledFor = item;
        if (header is not null) header.Content = item is null ? "" : item.title;
        if (tooltip is not null) tooltip.Content = item is null ? "" : item.description;
    }

    void Place(Vector2 pointer)
    {
        var rt = rectTransform;
        if (rt is null) return;
        // Beside the pointer, turned to the side with room, so the box stays on screen near the edges.
        bool left = pointer.X > Screen.Width * 0.62f;
        bool below = pointer.Y > Screen.Height * 0.5f;
        rt.Pivot = new Vector2(left ? 1f : 0f, below ? 1f : 0f);
        var p = rt.Transform.Position;
        rt.Transform.Position = new Vector3(pointer.X + (left ? -Offset : Offset), pointer.Y + (below ? -Offset : Offset), p.Z);
    }

    /// <summary>A drag hides the tooltip: the entry being carried says what it is already.</summary>
    static bool InventoryDragging => InventoryItem.dragging;
}
