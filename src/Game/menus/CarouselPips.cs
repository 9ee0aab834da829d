using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A row of marks under a snap carousel, one per item, the centre item's lit: where you are and that there is more.</summary>
public class CarouselPips : Behaviour
{
    public ScrollViewHandler_SnapRect carousel = null!;
    /// <summary>One mark per item, index-parallel to the carousel's items.</summary>
    public Graphic[] pips = Array.Empty<Graphic>();
    public Color lit = Color.White, unlit = Color.Gray;

    [NonSerialized] int shown = -1;

    protected override void OnUpdate()
    {
        if (carousel is null || carousel.IsDestroyed) return;
        int centre = carousel.CentreTarget;
        if (centre == shown) return;
        shown = centre;
        for (int i = 0; i < pips.Length; i++) pips[i].Color = i == centre ? lit : unlit;
    }
}
