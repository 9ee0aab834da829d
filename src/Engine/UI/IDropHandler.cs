namespace Ashfront.Engine.UI;

/// <summary>Told when a drag ends over this object; <see cref="PointerEventData.PointerDrag"/> is what was dragged.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
