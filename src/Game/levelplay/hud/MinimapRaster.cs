using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Draws a map seen from above into a texture from its solid boxes: floors by height, low cover lighter, walls and buildings brightest.</summary>
/// <remarks>
/// It is a slice at the player's height: boxes whose bottom is above a standing player's head (ceilings, signs) are
/// left out, so the subway's roof does not hide its platforms. Boxes are drawn lowest top first, so a wall stands
/// over the floor it rises from.
/// </remarks>
public static class MinimapRaster
{
    /// <summary>Boxes with a bottom this far above the floor are overhead, metres.</summary>
    public const float OverheadAbove = 2.2f;
    /// <summary>A box whose top is within this of the floor is walked on, metres.</summary>
    public const float FloorBelow = 0.3f;
    /// <summary>Below this the box is cover one can look over, metres above the floor.</summary>
    public const float LowCoverBelow = 1.4f;
    /// <summary>The largest stretch of ground a picture covers, metres; a box reaching beyond it is cut off.</summary>
    public const float MaxExtent = 260f;

    public readonly record struct Palette(Color Outside, Color Floor, Color LowFloor, Color Cover, Color Wall);

    /// <summary>One solid box as the picture sees it: its footprint corners in order, and its bottom and top heights.</summary>
    public readonly record struct Footprint(Vector2 A, Vector2 B, Vector2 C, Vector2 D, float Bottom, float Top);

    /// <summary>The footprints of the enabled, solid boxes under <paramref name="root"/> on the given layers.</summary>
    public static List<Footprint> Collect(SceneObject root, int layerMask)
    {
        var boxes = new List<BoxCollider>();
        root.GetComponentsInChildren(boxes);
        var result = new List<Footprint>(boxes.Count);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var box in boxes)
        {
            if (!box.Enabled || box.IsTrigger || (layerMask & (1 << box.SceneObject.Layer)) == 0) continue;
            var m = box.Transform.LocalToWorld;
            var half = box.Size * 0.5f;
            int k = 0;
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    for (int sx = -1; sx <= 1; sx += 2)
                        corners[k++] = Vector3.Transform(box.Center + new Vector3(sx * half.X, sy * half.Y, sz * half.Z), m);
            float bottom = float.MaxValue, top = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                bottom = MathF.Min(bottom, corners[i].Y);
                top = MathF.Max(top, corners[i].Y);
            }
            // The lower face's corners in turn: (-x,-z), (+x,-z), (+x,+z), (-x,+z).
            result.Add(new Footprint(Flat(corners[0]), Flat(corners[1]), Flat(corners[3]), Flat(corners[2]), bottom, top));
        }
        return result;
    }

    /// <summary>The square of ground the footprints cover, with a margin: its south-west corner and its side, metres.</summary>
    public static (Vector2 Min, float Extent) Bounds(List<Footprint> prints, float floorY, float margin = 4f)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in prints)
        {
            if (p.Bottom > floorY + OverheadAbove) continue;
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(p.A, p.B), Vector2.Min(p.C, p.D)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(p.A, p.B), Vector2.Max(p.C, p.D)));
        }
        if (min.X > max.X) return (new Vector2(-MaxExtent / 8f), MaxExtent / 4f);
        var centre = (min + max) * 0.5f;
        float extent = MathF.Min(MaxExtent, MathF.Max(max.X - min.X, max.Y - min.Y) + 2f * margin);
        return (centre - new Vector2(extent * 0.5f), extent);
    }

    /// <summary>Draws the footprints into <paramref name="texture"/>, which covers the square at <paramref name="min"/> of side <paramref name="extent"/>.</summary>
    public static void Draw(Texture2D texture, List<Footprint> prints, Vector2 min, float extent, float floorY, Palette colors)
    {
        texture.Fill(colors.Outside);
        var order = new List<Footprint>(prints.Count);
        foreach (var p in prints) if (p.Bottom <= floorY + OverheadAbove) order.Add(p);
        order.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        float perMetre = texture.Width / extent;
        foreach (var p in order)
        {
            Color c;
            if (p.Top <= floorY + FloorBelow) c = p.Top < floorY - FloorBelow ? colors.LowFloor : colors.Floor;
            else if (p.Top < floorY + LowCoverBelow) c = colors.Cover;
            else c = colors.Wall;
            Fill(texture, (p.A - min) * perMetre, (p.B - min) * perMetre, (p.C - min) * perMetre, (p.D - min) * perMetre, c);
        }
        texture.Apply();
    }

    // A convex quad in pixel units; a pixel is in when its centre is. A box thinner than a pixel still gets one.
    static void Fill(Texture2D t, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), y0 = Math.Max(0, (int)MathF.Floor(lo.Y));
        int x1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(hi.X)), y1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(hi.Y));
        if (x1 < x0 || y1 < y0) return;
        Color32 c32 = color;
        bool any = false;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!Inside(p, a, b, c, d)) continue;
                t.SetPixel(x, y, c32);
                any = true;
            }
        if (!any)
        {
            var mid = (a + b + c + d) * 0.25f;
            int mx = (int)mid.X, my = (int)mid.Y;
            if (mx >= 0 && my >= 0 && mx < t.Width && my < t.Height) t.SetPixel(mx, my, c32);
        }
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float s0 = Cross(b - a, p - a), s1 = Cross(c - b, p - b), s2 = Cross(d - c, p - c), s3 = Cross(a - d, p - d);
        bool neg = s0 < 0f || s1 < 0f || s2 < 0f || s3 < 0f;
        bool pos = s0 > 0f || s1 > 0f || s2 > 0f || s3 > 0f;
        return !(neg && pos);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
