namespace Ashfront.Engine.UI;

/// <summary>Told once when a press has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
