using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>On a carousel card: when the keyboard or gamepad focus lands on it, the carousel scrolls it to the front.</summary>
public class CarouselFocus : Behaviour, ISelectHandler
{
    public Scrollbar scrollbar = null!;
    /// <summary>The scrollbar value that brings this card to the front, 0 to 1.</summary>
    public float value;

    public void OnSelect(BaseEventData eventData) => Guard.Run("CarouselFocus.OnSelect", this, static c => c.scrollbar.Value = c.value);
}
