namespace Ashfront.Engine.UI;

/// <summary>Told when the button of a drag this object began is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
