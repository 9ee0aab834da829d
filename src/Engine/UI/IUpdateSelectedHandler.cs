namespace Ashfront.Engine.UI;

/// <summary>Told every frame while this object is selected; text fields read typing here.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
