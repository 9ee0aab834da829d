using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Pictures of the HUD's feedback drawn in code: the damage arrow.</summary>
public static class FeedbackArt
{
    static Sprite? chevron;

    /// <summary>A white chevron pointing up with a dark rim, tinted by each image's colour; twice as wide as tall.</summary>
    public static Sprite Chevron => chevron ??= new Sprite(ChevronTexture(128, 64));

    static Texture2D ChevronTexture(int w, int h)
    {
        var t = new Texture2D(w, h, "hud chevron");
        float cx = (w - 1) * 0.5f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance below the chevron's upper edge: a wide "^" whose arms are a third of the height thick.
                float dx = MathF.Abs(x - cx) / cx;
                float fy = y / (float)(h - 1);
                float edge = 1f - dx * 0.85f;
                float inside = edge - fy;
                float thickness = 0.38f;
                float depth = Math.Clamp(MathF.Min(inside, thickness - inside) * h, -1f, 4f);
                if (depth <= -1f) { t.SetPixel(x, y, new Color(0f, 0f, 0f, 0f)); continue; }
                // The outer two pixels are a dark rim, the rest white; tinting keeps the rim dark.
                float a = Math.Clamp(depth + 1f, 0f, 1f);
                float light = depth > 1.5f ? 1f : 0f;
                t.SetPixel(x, y, new Color(light, light, light, a));
            }
        t.Apply();
        return t;
    }
}
