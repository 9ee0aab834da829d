namespace Ashfront.Engine.UI;

/// <summary>A UI element that can be clicked from outside the pointer: the scripted runner and keyboard navigation.</summary>
public interface IClickable
{
    /// <summary>Clicks as a pointer would; returns false with the reason when it is not active and interactable.</summary>
    bool TryClick(out string reason);
}
