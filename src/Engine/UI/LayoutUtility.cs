namespace Ashfront.Engine.UI;

/// <summary>The minimum, preferred and flexible sizes of an element, from its layout element, layout group, text or sprite.</summary>
/// <remarks>Sizes are canvas units. A layout element's value wins when it is set (0 or above).</remarks>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, RectAxis axis)
    {
        var o = rt.SceneObject;
        if (Element(o) is { } e && (axis == RectAxis.Horizontal ? e.MinWidth : e.MinHeight) is >= 0f and var v) return v;
        if (Group(o) is { } g) return g.GetMinSize(axis);
        return 0f;
    }

    public static float GetPreferredSize(RectTransform rt, RectAxis axis)
    {
        var o = rt.SceneObject;
        float min = GetMinSize(rt, axis);
        if (Element(o) is { } e && (axis == RectAxis.Horizontal ? e.PreferredWidth : e.PreferredHeight) is >= 0f and var v)
            return MathF.Max(min, v);
        if (Group(o) is { } g) return MathF.Max(min, g.GetPreferredSize(axis));
        for (int i = 0; i < o.ComponentCount; i++)
        {
            switch (o.GetComponentAt(i))
            {
                case Text t when t.IsActiveAndEnabled || o.IsTemplate:
                    return MathF.Max(min, axis == RectAxis.Horizontal ? t.PreferredWidth : t.PreferredHeight);
                case Image { Sprite: { } s } img when img.IsActiveAndEnabled || o.IsTemplate:
                    return MathF.Max(min, axis == RectAxis.Horizontal ? s.Size.X : s.Size.Y);
            }
        }
        return min;
    }

    public static float GetFlexibleSize(RectTransform rt, RectAxis axis)
    {
        if (Element(rt.SceneObject) is { } e && (axis == RectAxis.Horizontal ? e.FlexibleWidth : e.FlexibleHeight) is >= 0f and var v) return v;
        return 0f;
    }

    /// <summary>True when the element takes part in its parent's layout group.</summary>
    public static bool TakesPart(RectTransform rt) => rt.SceneObject.ActiveSelf && Element(rt.SceneObject) is not { IgnoreLayout: true };

    static LayoutElement? Element(SceneObject o) => o.GetComponent<LayoutElement>() is { } e && (e.IsActiveAndEnabled || o.IsTemplate) ? e : null;

    static LayoutGroup? Group(SceneObject o) => o.GetComponent<LayoutGroup>() is { } g && (g.IsActiveAndEnabled || o.IsTemplate) ? g : null;
}
