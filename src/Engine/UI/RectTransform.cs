using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>The rectangle of a UI element: anchors in its parent's rectangle, a pivot, an anchored position and a size.</summary>
/// <remarks>
/// Layout values are in canvas units (reference pixels) with +Y up: anchor (0, 0) is the parent's bottom-left corner,
/// pivot (0, 1) the element's top-left corner. The object's <see cref="Transform"/> follows the rectangle: its local
/// position is the pivot's place in the parent's local space, and under a root canvas its world position is in screen
/// pixels (origin top-left, +Y down). Moving the transform directly (position, local position, re-parenting that keeps
/// the world pose) moves the element too; the rectangle picks that up on its next read or layout pass.
/// </remarks>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100f);

    // The local position we last wrote to the transform; a different value there means game code moved the element.
    // Copied by Instantiate on purpose: the clone's transform carries the same local position.
    Vector2 writtenLocal;
    bool hasWritten;

    // Set by the layout pass on the rectangle of a root canvas, whose size comes from the screen.
    [NonSerialized] internal bool isCanvasRoot;
    [NonSerialized] internal Vector2 canvasSize;

    /// <summary>The rectangle of <paramref name="o"/>, added when the object has none yet.</summary>
    public static RectTransform Ensure(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { SyncFromTransform(); anchorMin = value; WriteLocal(ParentRect()); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { SyncFromTransform(); anchorMax = value; WriteLocal(ParentRect()); }
    }

    /// <summary>The point the element is placed by, rotated and scaled about; normalized in its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { SyncFromTransform(); pivot = value; WriteLocal(ParentRect()); }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' rectangle at the pivot), canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set { SyncFromTransform(); anchoredPosition = value; WriteLocal(ParentRect()); }
    }

    /// <summary>The size minus the anchors' rectangle: the plain size when both anchors meet, canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { SyncFromTransform(); sizeDelta = value; WriteLocal(ParentRect()); }
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get { SyncFromTransform(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            SyncFromTransform();
            var shift = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            WriteLocal(ParentRect());
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get { SyncFromTransform(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            SyncFromTransform();
            var shift = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            WriteLocal(ParentRect());
        }
    }

    /// <summary>The rectangle in its own local space (origin at the pivot, +Y up), canvas units.</summary>
    public UIRect Rect => isCanvasRoot ? RootRect() : ComputeRect(ParentRect());

    /// <summary>Sets the size along one axis, keeping the anchors; what a fitter or a script resizing a panel does.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRect();
        int i = (int)axis;
        var d = sizeDelta;
        float span = i == 0 ? parent.Width * (anchorMax.X - anchorMin.X) : parent.Height * (anchorMax.Y - anchorMin.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    /// <summary>Stretches the element over its whole parent: anchors at the corners, no offsets.</summary>
    public void StretchToParent()
    {
        SyncFromTransform();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        WriteLocal(ParentRect());
    }

    /// <summary>The corners in world space, which under a root canvas is screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    /// <remarks>"Bottom" and "top" are the element's own; on screen (+Y down) the top corners have the smaller Y.</remarks>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need a span of at least 4.", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The smallest screen rectangle (pixels, origin top-left) holding the element.</summary>
    public UIRect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return BoundsOf(c);
    }

    /// <summary>Whether a screen point (pixels, origin top-left) lies on the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Turns a screen point (pixels, origin top-left) into this element's local space (canvas units, +Y up).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse)) { local = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point (pixels, origin top-left) of a point in this element's local space.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The nearest canvas at or above this element; null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    // ---- engine side ----

    internal static UIRect BoundsOf(ReadOnlySpan<Vector3> c)
    {
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new UIRect(x0, y0, x1 - x0, y1 - y0);
    }

    UIRect RootRect() => new(-pivot.X * canvasSize.X, -pivot.Y * canvasSize.Y, canvasSize.X, canvasSize.Y);

    /// <summary>The parent's local rectangle; a point at the origin when the parent has no rectangle.</summary>
    internal UIRect ParentRect()
    {
        var p = Transform.Parent;
        if (p is null || isCanvasRoot) return default;
        var prt = p.SceneObject.GetComponent<RectTransform>();
        return prt is null ? default : prt.Rect;
    }

    internal UIRect ComputeRect(in UIRect parent)
    {
        if (isCanvasRoot) return RootRect();
        float w = parent.Width * (anchorMax.X - anchorMin.X) + sizeDelta.X;
        float h = parent.Height * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y;
        return new UIRect(-pivot.X * w, -pivot.Y * h, w, h);
    }

    Vector2 AnchorReference(in UIRect parent)
    {
        var aMin = parent.PointAt(anchorMin);
        var aMax = parent.PointAt(anchorMax);
        return aMin + (aMax - aMin) * pivot;
    }

    /// <summary>Takes over a move made through the transform since we last wrote it.</summary>
    internal void SyncFromTransform()
    {
        if (isCanvasRoot) return;
        var lp = Transform.LocalPosition;
        if (hasWritten ? lp.X == writtenLocal.X && lp.Y == writtenLocal.Y : lp.X == 0f && lp.Y == 0f) return;
        Adopt(ParentRect(), new Vector2(lp.X, lp.Y));
    }

    /// <summary>The layout pass's form of <see cref="SyncFromTransform"/>, with the parent rectangle at hand.</summary>
    internal void SyncFromTransform(in UIRect parent)
    {
        if (isCanvasRoot) return;
        var lp = Transform.LocalPosition;
        if (hasWritten ? lp.X == writtenLocal.X && lp.Y == writtenLocal.Y : lp.X == 0f && lp.Y == 0f) return;
        Adopt(parent, new Vector2(lp.X, lp.Y));
    }

    void Adopt(in UIRect parent, Vector2 local)
    {
        anchoredPosition = local - AnchorReference(parent);
        writtenLocal = local;
        hasWritten = true;
    }

    /// <summary>Puts the pivot's place into the transform; touches the transform only when it changes.</summary>
    internal void WriteLocal(in UIRect parent)
    {
        if (isCanvasRoot) return;
        var p = AnchorReference(parent) + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        writtenLocal = p;
        hasWritten = true;
    }

    /// <summary>Sets the size along an axis for the layout pass, which writes the transform itself afterwards.</summary>
    internal void SetSizeDirect(RectAxis axis, float size, in UIRect parent)
    {
        if (axis == RectAxis.Horizontal) sizeDelta.X = size - parent.Width * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parent.Height * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Driven by a layout group: top-left anchors, the given size, the top-left corner at (x, y) below the parent's top-left.</summary>
    internal void PlaceFromTopLeft(in UIRect parent, float x, float y, float width, float height)
    {
        anchorMin = anchorMax = new Vector2(0f, 1f);
        sizeDelta = new Vector2(width, height);
        anchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
        WriteLocal(parent);
    }
}
