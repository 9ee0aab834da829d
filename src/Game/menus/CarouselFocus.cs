using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>On a carousel card: when the keyboard or gamepad focus lands on it, the carousel glides it to the centre.</summary>
/// <remarks>A focus taken by a mouse press does not glide: the click that follows decides between centring and picking.</remarks>
public class CarouselFocus : Behaviour, ISelectHandler
{
    public ScrollViewHandler_SnapRect carousel = null!;
    /// <summary>The card's index in the carousel.</summary>
    public int index;

    public void OnSelect(BaseEventData eventData)
    {
        if (eventData is PointerEventData) return;
        Guard.Run("CarouselFocus.OnSelect", this, static c => c.carousel.ManualLerpToItem(c.index));
    }
}
