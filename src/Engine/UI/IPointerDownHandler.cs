namespace Ashfront.Engine.UI;

/// <summary>Told when a button is pressed (or a finger lands) over this object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
