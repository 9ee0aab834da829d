using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Grid icons of the items: the model's parts seen from the front, shaded and outlined, on a tile of the item's footprint.</summary>
public static class ItemIcons
{
    /// <summary>Icon pixels per grid cell of the footprint.</summary>
    public const int PixelsPerCell = 64;

    static readonly Dictionary<(string, Color32, int, int), Sprite> icons = new();
    static readonly object gate = new();
    static readonly Color32 Tile = new(34, 38, 34, 230), TileEdge = new(74, 82, 70, 255);

    /// <summary>The icon of <paramref name="model"/> for a footprint of <paramref name="width"/> × <paramref name="height"/> cells.</summary>
    public static Sprite For(string model, Color32 color, int width, int height)
    {
        lock (gate)
        {
            var key = (model, color, width, height);
            if (icons.TryGetValue(key, out var s)) return s;
            var tex = Draw(ItemShapes.For(model), color, Math.Max(1, width) * PixelsPerCell, Math.Max(1, height) * PixelsPerCell);
            tex.Name = "Icon " + model;
            return icons[key] = new Sprite(tex, tex.Name);
        }
    }

    /// <summary>Draws the parts into a new texture of the given size; exposed for the icon tests.</summary>
    public static Texture2D Draw(IReadOnlyList<ItemPart> parts, Color32 color, int pixelsWide, int pixelsHigh)
    {
        var tex = new Texture2D(pixelsWide, pixelsHigh) { Wrap = TextureWrap.Clamp };
        tex.Fill(TileEdge);
        tex.FillRect(2, 2, pixelsWide - 4, pixelsHigh - 4, Tile);

        var (min, max) = ItemShapes.Bounds(parts);
        float margin = PixelsPerCell * 0.14f;
        float bw = MathF.Max(max.X - min.X, 1e-3f), bh = MathF.Max(max.Y - min.Y, 1e-3f);
        float scale = MathF.Min((pixelsWide - 2f * margin) / bw, (pixelsHigh - 2f * margin) / bh);
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var mid = new Vector2(pixelsWide * 0.5f, pixelsHigh * 0.5f);

        // Back to front, so nearer parts cover farther ones; equal depths keep the listed order.
        var order = new int[parts.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int d = (parts[a].Center.Z + parts[a].Size.Z * 0.5f).CompareTo(parts[b].Center.Z + parts[b].Size.Z * 0.5f);
            return d != 0 ? d : a.CompareTo(b);
        });
        foreach (int i in order)
        {
            var p = parts[i];
            var c = p.ColorFor(color);
            var at = mid + (new Vector2(p.Center.X, p.Center.Y) - centre) * scale;
            bool round = p.Kind is ItemPartKind.Sphere or ItemPartKind.CylinderZ;
            var size = new Vector2(p.Size.X, p.Size.Y) * scale;
            Paint(tex, at, Vector2.Max(size, new Vector2(2f)), round, c);
        }
        tex.Apply();
        return tex;
    }

    static void Paint(Texture2D tex, Vector2 centre, Vector2 size, bool round, Color32 c)
    {
        var edge = Shade(c, 0.45f);
        int x0 = (int)MathF.Floor(centre.X - size.X * 0.5f), x1 = (int)MathF.Ceiling(centre.X + size.X * 0.5f);
        int y0 = (int)MathF.Floor(centre.Y - size.Y * 0.5f), y1 = (int)MathF.Ceiling(centre.Y + size.Y * 0.5f);
        for (int y = Math.Max(0, y0); y < Math.Min(tex.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(tex.Width, x1); x++)
            {
                float u = (x + 0.5f - centre.X) / (size.X * 0.5f), v = (y + 0.5f - centre.Y) / (size.Y * 0.5f);
                float r = round ? MathF.Sqrt(u * u + v * v) : MathF.Max(MathF.Abs(u), MathF.Abs(v));
                if (r > 1f) continue;
                // A rim a pixel or so wide, and light from above: the top of each part is brighter.
                float rim = round ? 1f - 1.6f / MathF.Max(size.X, 2f) : 0f;
                bool onEdge = round ? r > rim : x == x0 || x == x1 - 1 || y == y0 || y == y1 - 1;
                tex.SetPixel(x, y, onEdge ? edge : Shade(c, 0.82f + 0.3f * (v * 0.5f + 0.5f)));
            }
    }

    static Color32 Shade(Color32 c, float k)
    {
        static byte S(byte v, float k) => (byte)Math.Clamp((int)(v * k), 0, 255);
        return new Color32(S(c.R, k), S(c.G, k), S(c.B, k), c.A);
    }
}
