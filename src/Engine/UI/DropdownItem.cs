namespace Ashfront.Engine.UI;

/// <summary>On each item of an open dropdown list: Escape while an item is selected closes the list.</summary>
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    public Dropdown? Owner;

    public void OnCancel(BaseEventData eventData)
    {
        if (Owner is { IsDestroyed: false } d) d.Hide();
    }
}
