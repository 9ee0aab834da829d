using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The ground textures of our maps, drawn in code once: yard concrete, street asphalt and station tiles.</summary>
public static class MapTextures
{
    static Texture2D? concrete, asphalt, tiles;
    static readonly object gate = new();

    /// <summary>Poured slabs with soft stains and dark seams, two slabs a side.</summary>
    public static Texture2D Concrete
    {
        get
        {
            lock (gate)
                return concrete ??= Draw("map concrete", 128, (x, y) =>
                {
                    float n = 0.82f + 0.08f * Hash(x, y) + 0.1f * Hash(x / 16, y / 16);
                    if (x % 64 == 0 || y % 64 == 0) n *= 0.7f;
                    return new Color(n, n * 0.985f, n * 0.95f);
                });
        }
    }

    /// <summary>Worn asphalt, speckled.</summary>
    public static Texture2D Asphalt
    {
        get
        {
            lock (gate)
                return asphalt ??= Draw("map asphalt", 64, (x, y) =>
                {
                    float n = 0.75f + 0.25f * Hash(x, y) * Hash(y, x);
                    return new Color(n, n, n * 1.02f);
                });
        }
    }

    /// <summary>Square station tiles with grout lines.</summary>
    public static Texture2D Tiles
    {
        get
        {
            lock (gate)
                return tiles ??= Draw("map tiles", 64, (x, y) =>
                {
                    bool grout = x % 16 == 0 || y % 16 == 0;
                    float n = grout ? 0.55f : 0.9f + 0.08f * Hash(x / 16, y / 16);
                    return new Color(n, n, n * 0.97f);
                });
        }
    }

    static Texture2D Draw(string name, int size, Func<int, int, Color> pixel)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return tex;
    }

    // A cheap repeatable noise in 0..1, so the maps look the same on every run without touching the game's random source.
    internal static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
