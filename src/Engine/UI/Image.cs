/*
 * Draws one UI element as a tinted rectangle, with or without a sprite, by adding geometry to a
 * draw list. Emit takes the element's rectangle, shrinks it through FitAspect if asked, then hands
 * UIGeometry a whole box, a cropped box or a radial sweep. The fill settings matter only when the
 * type is Filled and the amount is below 1. This class caches no geometry, so a changed property
 * takes effect at the next Emit.
 */
namespace Ashfront.Engine.UI;

/// <summary>A rectangle of colour or a sprite; filled images show bars, dials and loading progress.</summary>
public sealed class Image : Graphic
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Horizontal;
    FillOrigin fillOrigin = FillOrigin.Left;
    float fillAmount = 1f;
    bool fillClockwise = true, preserveAspect;

    /// <summary>The picture; none draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    public FillOrigin FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    /// <summary>How much of a filled image shows, 0 to 1; values outside are clamped.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get => preserveAspect; set => preserveAspect = value; }

    /// <summary>Sizes the element to the sprite's pixels (canvas units).</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = RectTransform;
        // With both anchors at one point the size delta is the element's whole size, not an
        // addition to a stretched span.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Size;
    }

    internal override void Emit(UIDrawList list, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var rt = RectTransform;
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (sprite is not null && preserveAspect) r = FitAspect(r, sprite.Size.X / sprite.Size.Y, rt.Pivot);

        var texture = sprite?.Texture;
        float u0 = sprite?.UMin ?? 0f, v0 = sprite?.VMin ?? 0f, u1 = sprite?.UMax ?? 1f, v1 = sprite?.VMax ?? 1f;
        var m = rt.Transform.LocalToWorld;
        // A full fill takes the plain path too, so a complete dial is an ordinary box.
        if (type == ImageType.Simple || fillAmount >= 1f)
        {
            UIGeometry.EmitBox(list, m, r, color, texture, u0, v0, u1, v1);
            return;
        }
        float a = fillAmount;
        if (a <= 0f) return;
        switch (fillMethod)
        {
            // Rectangle and texture range are cut by the same fraction, so the sprite is
            // uncovered, not squeezed. At 0.25 on a 200-wide rectangle, the Right origin draws the
            // last 50 units with the last quarter of the u range.
            case FillMethod.Horizontal:
                if (fillOrigin == FillOrigin.Right)
                    UIGeometry.EmitBox(list, m, new UIRect(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height), color, texture, u1 - (u1 - u0) * a, v0, u1, v1);
                else
                    UIGeometry.EmitBox(list, m, new UIRect(r.X, r.Y, r.Width * a, r.Height), color, texture, u0, v0, u0 + (u1 - u0) * a, v1);
                break;
            // Any origin but Top grows from r.Y.
            case FillMethod.Vertical:
                if (fillOrigin == FillOrigin.Top)
                    UIGeometry.EmitBox(list, m, new UIRect(r.X, r.YMax - r.Height * a, r.Width, r.Height * a), color, texture, u0, v1 - (v1 - v0) * a, u1, v1);
                else
                    UIGeometry.EmitBox(list, m, new UIRect(r.X, r.Y, r.Width, r.Height * a), color, texture, u0, v0, u1, v0 + (v1 - v0) * a);
                break;
            default:
                UIGeometry.EmitRadial(list, m, r, color, texture, u0, v0, u1, v1, a, fillOrigin, fillClockwise);
                break;
        }
    }

    static UIRect FitAspect(UIRect r, float aspect, System.Numerics.Vector2 pivot)
    {
        // Written as a negation so that NaN, from a sprite of size 0 by 0, also leaves the
        // rectangle unchanged.
        if (!(aspect > 0f)) return r;
        // The rectangle is too wide, so height decides: 200 by 100 with aspect 1 gives width 100,
        // and pivot 0.5 shifts it by 50.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UIRect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UIRect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
