namespace Ashfront.Engine.UI;

/// <summary>Told when a press and its release both happened over this object; see <see cref="PointerEventData.ClickCount"/> for double clicks.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
