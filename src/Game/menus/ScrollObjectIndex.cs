using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>Tags a carousel item with its index, so a click on it can bring it to the centre, or pick it once it is there.</summary>
public class ScrollObjectIndex : Behaviour
{
    /// <summary>The item's index in the carousel's items.</summary>
    public int itemIndex;
    /// <summary>Carried for the scene; the carousel does not use it.</summary>
    public SceneObject? adButton;
    /// <summary>The carousel the item belongs to; set by the scene builder.</summary>
    public ScrollViewHandler_SnapRect? carousel;
    /// <summary>What picking the item does: raised by <see cref="Clicked"/> when the item is already the centre one.</summary>
    public readonly UIEvent onPicked = new();

    /// <summary>The item's button: an item off the centre glides there, the centre one is picked.</summary>
    public void Clicked() => Guard.Run("ScrollObjectIndex.Clicked", this, static o =>
    {
        if (o.carousel is null || o.carousel.CentreTarget == o.itemIndex) o.onPicked.Invoke(o);
        else o.carousel.ManualLerpToItem(o.itemIndex);
    });
}
