namespace Ashfront.Engine.UI;

/// <summary>The data every UI event carries: the event system that sent it and whether a handler used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) { EventSystem = eventSystem; }

    public EventSystem? EventSystem { get; }

    /// <summary>The selected object when the event was sent.</summary>
    public SceneObject? SelectedObject => EventSystem?.CurrentSelected;

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
