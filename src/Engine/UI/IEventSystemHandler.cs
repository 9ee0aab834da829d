namespace Ashfront.Engine.UI;

/// <summary>Marks a component that takes UI events; the event system delivers to the nearest object that has a handler.</summary>
public interface IEventSystemHandler
{
}
