/*
 * Measures children along one axis and across it, then places them in list order. The subclass
 * picks the main axis; Total answers size queries and Arrange does the placing, both measuring
 * through Sizes so that they agree on each child. Arrange first totals the children, then settles
 * each main size, and only then moves them, carrying the sizes between loops in a reused buffer.
 */
namespace Ashfront.Engine.UI;

/// <summary>Shared work of the row and column groups: children one after another along one axis, spaced, aligned, optionally sized.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float spacing;
    bool childControlWidth, childControlHeight, childForceExpandWidth, childForceExpandHeight;

    /// <summary>
    /// Scratch space for Arrange, kept to avoid allocating on each layout; entries past the current
    /// child count are stale.
    /// </summary>
    [NonSerialized] float[]? sizes;

    /// <summary>Space between neighbours, canvas units.</summary>
    public float Spacing { get => spacing; set => spacing = value; }

    /// <summary>When set, the group sizes children to their preferred width (between min and the room there is); else they keep their own.</summary>
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }

    /// <summary>With control, children share the spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    protected abstract RectAxis MainAxis { get; }

    bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? childControlWidth : childControlHeight;
    bool Expands(RectAxis axis) => axis == RectAxis.Horizontal ? childForceExpandWidth : childForceExpandHeight;
    float PaddingAlong(RectAxis axis) => axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    void Sizes(RectTransform child, in UIRect parentRect, RectAxis axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // An uncontrolled child reports its own size as both minimum and preferred with no
            // flexibility, so neither shrinking nor spare room alters it.
            var r = child.ComputeRect(parentRect);
            min = preferred = axis == RectAxis.Horizontal ? r.Width : r.Height;
            flexible = 0f;
            return;
        }
        min = LayoutUtility.GetMinSize(child, axis);
        // Preferred is never below minimum, so the range that Arrange shrinks over cannot be
        // negative.
        preferred = MathF.Max(min, LayoutUtility.GetPreferredSize(child, axis));
        flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Expansion raises the weight to at least 1 but keeps a larger one. The early return above
        // means it has no effect without control.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    public override float GetPreferredSize(RectAxis axis) => Total(axis, preferred: true);
    public override float GetMinSize(RectAxis axis) => Total(axis, preferred: false);

    float Total(RectAxis axis, bool preferred)
    {
        var kids = LayoutChildren();
        var rect = RectTransform.Ensure(SceneObject).Rect;
        float total = 0f;
        bool along = axis == MainAxis;
        for (int i = 0; i < kids.Count; i++)
        {
            Sizes(kids[i], rect, axis, out float min, out float pref, out _);
            float s = preferred ? pref : min;
            // Sizes add up along the main axis, while across it the largest child decides.
            total = along ? total + s : MathF.Max(total, s);
        }
        if (along && kids.Count > 1) total += spacing * (kids.Count - 1);
        return total + PaddingAlong(axis);
    }

    internal override void Arrange(in UIRect rect)
    {
        var kids = LayoutChildren();
        int n = kids.Count;
        if (n == 0) return;
        // Must come before measuring, so that Sizes sees any change it makes to a child.
        for (int i = 0; i < n; i++) FitChild(kids[i], rect);
        if (sizes is null || sizes.Length < n * 2) sizes = new float[Math.Max(8, n * 2)];

        var main = MainAxis;
        var cross = main == RectAxis.Horizontal ? RectAxis.Vertical : RectAxis.Horizontal;
        float innerMain = (main == RectAxis.Horizontal ? rect.Width : rect.Height) - PaddingAlong(main);
        float innerCross = (cross == RectAxis.Horizontal ? rect.Width : rect.Height) - PaddingAlong(cross);

        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        for (int i = 0; i < n; i++)
        {
            Sizes(kids[i], rect, main, out float min, out float pref, out float flex);
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        float gaps = spacing * (n - 1);
        // Too little room shrinks the children from preferred toward minimum; spare room goes to the flexible ones.
        float shrink = totalPref > totalMin ? Math.Clamp((innerMain - gaps - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        float spare = innerMain - gaps - totalPref;
        float used = 0f;
        for (int i = 0; i < n; i++)
        {
            Sizes(kids[i], rect, main, out float min, out float pref, out float flex);
            // With 200 units of room, no gaps and two children of minimum 50 and preferred 150,
            // shrink is (200 - 100) / (300 - 100) = 0.5 and each gets 100. Below the total
            // minimum, shrink stays 0 and the children overflow.
            float s = min + (pref - min) * shrink;
            // Spare room is split by weight: 60 units over weights 1 and 2 add 20 and 40. The
            // totalFlex test also prevents division by zero.
            if (spare > 0f && totalFlex > 0f) s += spare * flex / totalFlex;
            sizes[i] = s;
            used += s;
        }
        used += gaps;
        // Flexible children use up the spare room, so alignment shifts the row only when none of
        // them took it.
        float pos = MathF.Max(0f, innerMain - used) * AlignmentFraction(main);

        for (int i = 0; i < n; i++)
        {
            var child = kids[i];
            Sizes(child, rect, cross, out float cmin, out float cpref, out float cflex);
            // With 100 units across, a controlled child of minimum 20 and preferred 60 gets 60, or
            // 100 if flexible. The minimum wins over the room available.
            float crossSize = Controls(cross) ? (cflex > 0f ? MathF.Max(innerCross, cmin) : Math.Clamp(innerCross, cmin, MathF.Max(cmin, cpref))) : cpref;
            // Not floored at zero as the main axis is: a 140 child in 100 units at fraction 0.5
            // starts at -20, overhanging both sides equally.
            float crossPos = (innerCross - crossSize) * AlignmentFraction(cross);
            float mainSize = sizes[i];
            if (main == RectAxis.Horizontal)
                child.PlaceFromTopLeft(rect, Padding.Left + pos, Padding.Top + crossPos, mainSize, crossSize);
            else
                child.PlaceFromTopLeft(rect, Padding.Left + crossPos, Padding.Top + pos, crossSize, mainSize);
            pos += mainSize + spacing;
        }
    }
}
