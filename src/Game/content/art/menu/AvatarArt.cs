using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The profile's avatar pictures: a soldier's head and shoulders in a helmet, one colour scheme each.</summary>
/// <remarks>Drawn once per run on first use and shared by every visit of the menu; they never change after drawing.</remarks>
public static class AvatarArt
{
    /// <summary>How many avatars the profile offers.</summary>
    public const int Count = 4;

    static readonly Texture2D?[] avatars = new Texture2D?[Count];

    // Background, helmet and visor of each avatar.
    static readonly (Color Back, Color Helmet, Color Visor)[] Schemes =
    {
        (new Color(0.55f, 0.27f, 0.1f), new Color(0.24f, 0.28f, 0.2f), new Color(0.95f, 0.62f, 0.2f)),
        (new Color(0.12f, 0.27f, 0.38f), new Color(0.2f, 0.22f, 0.26f), new Color(0.5f, 0.85f, 1f)),
        (new Color(0.3f, 0.17f, 0.36f), new Color(0.16f, 0.15f, 0.2f), new Color(1f, 0.5f, 0.45f)),
        (new Color(0.3f, 0.3f, 0.28f), new Color(0.42f, 0.36f, 0.26f), new Color(0.45f, 0.95f, 0.55f)),
    };

    /// <summary>Avatar <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public static Texture2D Get(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} avatars, 0 to {Count - 1}.");
        return avatars[index] ??= Draw(index);
    }

    static Texture2D Draw(int index)
    {
        const int size = 96;
        var (back, helmet, visor) = Schemes[index];
        var skin = new Color(0.78f, 0.6f, 0.48f);
        var tex = new Texture2D(size, size, "avatar " + index);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // y counts down from the top here; textures keep row 0 at the bottom.
                float dx = x - 47.5f;
                var c = Color.Lerp(back, back * 0.55f, y / (float)size) with { A = 1f };
                float sx = dx / 40f, sy = (y - 100f) / 30f;
                if (sx * sx + sy * sy < 1f) c = (helmet * 0.8f) with { A = 1f };
                float hx = dx / 20f, hy = (y - 50f) / 24f;
                if (hx * hx + hy * hy < 1f) c = skin;
                float kx = dx / 25f, ky = (y - 40f) / 22f;
                if (kx * kx + ky * ky < 1f && y < 44) c = helmet;
                if (y >= 44 && y < 52 && MathF.Abs(dx) < 19f) c = visor;
                tex.SetPixel(x, size - 1 - y, c);
            }
        tex.Apply();
        return tex;
    }
}
