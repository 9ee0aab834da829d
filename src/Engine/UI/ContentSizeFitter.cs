namespace Ashfront.Engine.UI;

/// <summary>Sizes its own rectangle to what its content wants: a label to its text, a list's content to its rows.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    internal void Apply(RectTransform rt, in UIRect parentRect)
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            float size = horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, RectAxis.Horizontal) : LayoutUtility.GetPreferredSize(rt, RectAxis.Horizontal);
            rt.SetSizeDirect(RectAxis.Horizontal, size, parentRect);
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            float size = verticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, RectAxis.Vertical) : LayoutUtility.GetPreferredSize(rt, RectAxis.Vertical);
            rt.SetSizeDirect(RectAxis.Vertical, size, parentRect);
        }
    }
}
