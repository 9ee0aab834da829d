namespace Ashfront.Engine.UI;

/// <summary>Told for every pointer movement of a drag that this object began.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
