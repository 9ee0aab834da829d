namespace Ashfront.Engine.UI;

/// <summary>Told when Return is pressed while this object is selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
