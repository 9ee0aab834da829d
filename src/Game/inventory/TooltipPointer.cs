using Ashfront.Engine;

namespace VellInventory;

/// <summary>Tells the tooltip which item the pointer rests on; on an entry's object, or on an item's own.</summary>
public sealed class TooltipPointer : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The item shown; the one on this object, or the entry's, when unset.</summary>
    public Item? item;

    public void OnPointerEnter(PointerEventData eventData)
    {
        // Entries are copies of the cell template, so the item is looked up on the first visit, not at creation.
        if (item is null) item = GetComponent<Item>() ?? GetComponent<InventoryItem>()?.item;
        if (item is null) return;
        Tooltip.showTooltip = true;
        Tooltip.hoveredItem = item;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (item is not null && !ReferenceEquals(Tooltip.hoveredItem, item)) return;
        Tooltip.showTooltip = false;
    }

    protected override void OnDisable()
    {
        // An entry dropped or used up under the pointer gets no exit event.
        if (item is not null && ReferenceEquals(Tooltip.hoveredItem, item)) Tooltip.showTooltip = false;
    }
}
