using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The HUD's pictures drawn in code: a soft-edged disc for the touch controls and the scope's view through the glass.</summary>
public static class HudArt
{
    static Sprite? disc, ring, scope;

    /// <summary>A white disc with a soft rim; tinted by each image's colour.</summary>
    public static Sprite Disc => disc ??= new Sprite(DiscTexture("hud disc", 128, filled: true));

    /// <summary>A white ring, the outline of the joystick's reach.</summary>
    public static Sprite Ring => ring ??= new Sprite(DiscTexture("hud ring", 128, filled: false));

    /// <summary>Black outside a round view, with a fine cross and range marks inside.</summary>
    public static Sprite Scope => scope ??= new Sprite(ScopeTexture(512));

    static Texture2D DiscTexture(string name, int size, bool filled)
    {
        var t = new Texture2D(size, size, name);
        float c = (size - 1) * 0.5f, r = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                float edge = Math.Clamp(r - d, 0f, 1.5f) / 1.5f;
                float a = filled ? edge : edge * Math.Clamp((d - (r - 6f)) / 1.5f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    static Texture2D ScopeTexture(int size)
    {
        var t = new Texture2D(size, size, "hud scope");
        float c = (size - 1) * 0.5f, r = size * 0.47f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Outside the glass: black. Inside: clear, darkening toward the rim like a real tube.
                float outside = Math.Clamp((d - r) / 2f, 0f, 1f);
                float vignette = Math.Clamp((d - r * 0.8f) / (r * 0.2f), 0f, 1f) * 0.55f;
                bool cross = (MathF.Abs(dx) < 1.1f || MathF.Abs(dy) < 1.1f) && d < r;
                bool thick = (MathF.Abs(dx) < 3f && MathF.Abs(dy) > r * 0.55f || MathF.Abs(dy) < 3f && MathF.Abs(dx) > r * 0.55f) && d < r;
                bool mark = MathF.Abs(dx) < 6f && MathF.Abs(dy) > 4f && MathF.Abs(dy) < r * 0.5f && MathF.Abs(dy) % 24f < 1.5f && dy > 0f;
                float a = MathF.Max(outside, vignette);
                if (cross || thick || mark) a = 1f;
                t.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        t.Apply();
        return t;
    }
}
