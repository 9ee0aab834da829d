using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The menu's code-drawn pictures: four skyline backdrops, the mode card pictures, coins and the lock.</summary>
/// <remarks>
/// Everything is drawn from a fixed hash, so the menu looks the same on every run and in every screenshot. The pictures
/// are drawn once per run and shared by every visit of the menu: they never change after drawing.
/// </remarks>
public static class MenuArt
{
    static readonly Texture2D?[] backdrops = new Texture2D?[4], cards = new Texture2D?[4];
    static Texture2D? gold, silver, padlock, glow;

    /// <summary>True once all four backdrops have been drawn in this run.</summary>
    public static bool BackdropsDrawn => Array.TrueForAll(backdrops, static b => b is not null);

    /// <summary>The menu's backdrop of one theme, drawn on first use.</summary>
    public static Texture2D Backdrop(Theme theme) => backdrops[(int)theme] ??= Backdrop(theme, 1024, 512);

    /// <summary>The picture of one mode card, drawn on first use.</summary>
    public static Texture2D ModeCard(Theme theme) => cards[(int)theme] ??= DrawModeCard(theme);

    public static Texture2D GoldCoin => gold ??= Coin(new Color(0.95f, 0.76f, 0.31f), "gold coin");
    public static Texture2D SilverCoin => silver ??= Coin(new Color(0.78f, 0.8f, 0.84f), "silver coin");
    public static Texture2D Lock => padlock ??= DrawLock();
    public static Texture2D Glow => glow ??= DrawGlow();

    /// <summary>The backdrop themes, one per background the menu can open with.</summary>
    public enum Theme { Foundry, Tunnels, Skyline, Ashfall }

    /// <summary>A wide dusk backdrop: sky gradient, haze, two rows of silhouettes and a few lit windows or embers.</summary>
    public static Texture2D Backdrop(Theme theme, int width, int height)
    {
        var (top, horizon, far, near, light) = theme switch
        {
            Theme.Foundry => (new Color(0.09f, 0.07f, 0.1f), new Color(0.78f, 0.36f, 0.14f), new Color(0.22f, 0.12f, 0.1f), new Color(0.07f, 0.05f, 0.05f), new Color(1f, 0.62f, 0.25f)),
            Theme.Tunnels => (new Color(0.03f, 0.05f, 0.08f), new Color(0.16f, 0.3f, 0.42f), new Color(0.08f, 0.13f, 0.18f), new Color(0.03f, 0.04f, 0.06f), new Color(0.55f, 0.85f, 1f)),
            Theme.Skyline => (new Color(0.05f, 0.04f, 0.12f), new Color(0.42f, 0.22f, 0.45f), new Color(0.16f, 0.12f, 0.24f), new Color(0.05f, 0.04f, 0.08f), new Color(1f, 0.85f, 0.5f)),
            _ => (new Color(0.08f, 0.08f, 0.09f), new Color(0.5f, 0.42f, 0.36f), new Color(0.2f, 0.18f, 0.17f), new Color(0.06f, 0.06f, 0.06f), new Color(1f, 0.45f, 0.15f)),
        };
        var tex = new Texture2D(width, height, "menu backdrop " + theme);
        int salt = (int)theme * 977;
        // Shapes are laid out on a 512 x 256 grid whatever the size, so a bigger picture is only smoother.
        float gx = 512f / width, gy = 256f / height;
        // The sky and the haze depend on the row only.
        var sky = new Color[height];
        var haze = new float[height];
        for (int y = 0; y < height; y++)
        {
            sky[y] = Color.Lerp(horizon, top, MathF.Pow(1f - y / (float)height, 0.7f));
            haze[y] = 0.5f * Math.Clamp((y - height * 0.8f) / (height * 0.2f), 0f, 1f);
        }
        var mist = horizon * 0.55f;
        for (int x = 0; x < width; x++)
        {
            int sx = (int)(x * gx);
            float farTop = Skyline(sx, 512, 256, salt, 0.42f, 10, theme) / gy;
            float nearTop = Skyline(sx + 311, 512, 256, salt + 13, 0.62f, 5, theme) / gy;
            for (int y = 0; y < height; y++)
            {
                int sy = (int)(y * gy);
                // y counts down from the top of the picture.
                var c = Color.Lerp(sky[y], horizon, 0.08f * Hash(x / 2, y / 2 + salt));
                if (y >= farTop) c = Windowed(far, light, sx, sy, salt, 0.015f);
                if (y >= nearTop) c = Windowed(near, light, sx, sy, salt + 5, 0.035f);
                // Ground haze over the lowest rows.
                c = Color.Lerp(c, mist, haze[y]);
                Put(tex, x, y, c with { A = 1f });
            }
        }
        if (theme == Theme.Ashfall) Embers(tex, salt, light);
        tex.Filter = TextureFilter.Bilinear;
        tex.Apply();
        return tex;
    }

    // The height (in rows from the top) of a blocky silhouette at column x: buildings, stacks or tunnel arches.
    static float Skyline(int x, int width, int height, int salt, float baseLine, int block, Theme theme)
    {
        int column = x / (block * 4);
        float h = Hash(column, salt);
        float top = height * (baseLine + 0.25f * (1f - h));
        if (theme == Theme.Foundry && Hash(column, salt + 1) > 0.82f && x % (block * 4) < block) top -= height * 0.22f; // smoke stacks
        if (theme == Theme.Tunnels)
        {
            // Arches: a half circle cut out of a wall, repeating.
            float period = width / 3.5f, local = (x % period) / period * 2f - 1f;
            top = height * (baseLine - 0.05f) + height * 0.28f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - local * local)));
        }
        return top;
    }

    static Color Windowed(Color wall, Color light, int x, int y, int salt, float chance)
    {
        bool window = x % 6 < 3 && y % 7 < 3 && Hash(x / 6 + salt, y / 7) < chance * 8f && Hash(x / 6, y / 7 + salt) > 0.6f;
        return window ? Color.Lerp(wall, light, 0.75f) : Color.Lerp(wall, wall * 1.3f, 0.2f * Hash(x, y + salt));
    }

    static void Embers(Texture2D tex, int salt, Color light)
    {
        for (int i = 0; i < 140; i++)
        {
            int x = (int)(Hash(i, salt) * (tex.Width - 2)), y = (int)(Hash(salt, i) * (tex.Height * 0.75f));
            var c = Color.Lerp(light, Color.White, Hash(i, i));
            Put(tex, x, y, c);
            if (Hash(i, 3) > 0.6f) Put(tex, x + 1, y, c * 0.7f);
        }
    }

    /// <summary>The picture on a mode card: its backdrop theme cropped and darkened toward the bottom for the caption.</summary>
    static Texture2D DrawModeCard(Theme theme)
    {
        var source = Backdrop(theme, 256, 170);
        var tex = new Texture2D(source.Width, source.Height, "mode card " + theme);
        for (int y = 0; y < source.Height; y++)
        {
            float dim = 1f - 0.6f * Math.Clamp((y - source.Height * 0.55f) / (source.Height * 0.45f), 0f, 1f);
            for (int x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, source.Height - 1 - y).ToColor();
                Put(tex, x, y, new Color(c.R * dim, c.G * dim, c.B * dim));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A coin: a filled disc with a darker rim and a bright stroke.</summary>
    static Texture2D Coin(Color face, string name)
    {
        const int size = 64;
        var tex = new Texture2D(size, size, name);
        var rim = face * 0.62f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                Color c = Color.Clear;
                if (r < 31f) c = rim with { A = 1f };
                if (r < 25f) c = face with { A = 1f };
                if (r < 25f && MathF.Abs(dx + dy * 0.4f) < 3f && r < 16f) c = Color.Lerp(face, Color.White, 0.6f) with { A = 1f };
                if (r >= 31f && r < 32f) c = rim with { A = 32f - r };
                Put(tex, x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A padlock: a shackle over a solid body with a keyhole.</summary>
    static Texture2D DrawLock()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "menu lock");
        var body = new Color(0.85f, 0.86f, 0.88f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Color c = Color.Clear;
                float dx = x - 31.5f, dy = y - 26f, r = MathF.Sqrt(dx * dx + dy * dy);
                if (y < 30 && r > 11f && r < 17f) c = body;
                if (y >= 28 && y < 58 && x >= 12 && x < 52) c = body;
                float kx = x - 31.5f, ky = y - 40f;
                if (kx * kx + ky * ky < 20f || (MathF.Abs(kx) < 2.5f && ky >= 0f && ky < 10f)) c = new Color(0.2f, 0.21f, 0.24f);
                Put(tex, x, y, c);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft round spot, bright in the middle and clear at the edge, for glows and shines.</summary>
    static Texture2D DrawGlow()
    {
        const int size = 64;
        var tex = new Texture2D(size, size, "menu glow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        tex.Apply();
        return tex;
    }

    // We draw with y counting down from the top; textures keep row 0 at the bottom.
    static void Put(Texture2D tex, int x, int yFromTop, Color c) => tex.SetPixel(x, tex.Height - 1 - yFromTop, c);

    // A cheap repeatable noise in 0..1.
    internal static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    internal static Vector2 Size(Texture2D t) => new(t.Width, t.Height);
}
