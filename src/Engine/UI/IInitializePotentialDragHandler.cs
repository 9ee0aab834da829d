namespace Ashfront.Engine.UI;

/// <summary>Told at the press that might turn into a drag, before the drag threshold is crossed.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
