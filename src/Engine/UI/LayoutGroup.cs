namespace Ashfront.Engine.UI;

/// <summary>Places its active children (those with a rectangle, not ignoring layout) inside its own rectangle; they are driven each layout pass.</summary>
/// <remarks>Children get top-left anchors; their positions (and sizes, where the group controls them) are overwritten every pass.</remarks>
public abstract class LayoutGroup : Behaviour
{
    LayoutPadding padding;
    TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] List<RectTransform>? children;

    public LayoutPadding Padding { get => padding; set => padding = value; }
    /// <summary>Where the children sit as a block when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set => childAlignment = value; }

    /// <summary>The size the group wants for its children, padding included.</summary>
    public abstract float GetPreferredSize(RectAxis axis);
    public abstract float GetMinSize(RectAxis axis);

    /// <summary>Lays the children out in <paramref name="rect"/>, the group's own local rectangle.</summary>
    internal abstract void Arrange(in UIRect rect);

    /// <summary>The children that take part, in sibling order; the list is reused, so read it before the next call.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = children ??= new List<RectTransform>();
        list.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rt is not null && LayoutUtility.TakesPart(rt)) list.Add(rt);
        }
        return list;
    }

    /// <summary>0, 0.5 or 1 for left, centre, right (horizontal) or top, middle, bottom (vertical).</summary>
    protected float AlignmentFraction(RectAxis axis) =>
        axis == RectAxis.Horizontal ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Runs a child's own fitter first, so a group that keeps child sizes sees the fitted size this pass.</summary>
    protected static void FitChild(RectTransform child, in UIRect groupRect)
    {
        var fitter = child.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter is { IsActiveAndEnabled: true }) fitter.Apply(child, groupRect);
    }
}
