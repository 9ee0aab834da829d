namespace Ashfront.Engine.UI;

/// <summary>Told, on the object that took the press, when that button is released.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
