/*
 * Paints the range's textures pixel by pixel and keeps each in a static field. A property draws
 * its texture on first use through Make, which calls the given painter for each pixel, and later
 * reads return the same object, so a change made to it shows on all materials using it. The grain
 * comes from Noise, which depends only on the coordinates, so a texture looks the same on every
 * run.
 */
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The range's surfaces drawn in code: wood planks, steel plate, concrete, packed dirt, and the target face.</summary>
public static class RangeArt
{
    static Texture2D? planks, plate, concrete, dirt, face;

    public static Texture2D Planks => planks ??= Make("range planks", 64, (x, y) =>
    {
        // Halving x gives neighbouring pairs of columns the same coarse value while each row gets
        // its own, which makes short streaks along x. The weights keep the grain between 0.82 and
        // 1.
        float grain = 0.82f + 0.12f * Noise(x / 2, y * 3) + 0.06f * Noise(x, y);
        bool seam = y % 16 == 0;
        float v = seam ? 0.5f : grain;
        return new Color(v, v * 0.92f, v * 0.82f);
    });

    public static Texture2D Plate => plate ??= Make("range plate", 64, (x, y) =>
    {
        float v = 0.78f + 0.1f * Noise(x / 4, y / 4) + 0.05f * Noise(x, y);
        // True within 2 pixels of (4, 4) in each 32-pixel tile, so the 64-pixel texture carries
        // four rivets.
        bool rivet = (x % 32 - 4) * (x % 32 - 4) + (y % 32 - 4) * (y % 32 - 4) < 4;
        return rivet ? new Color(0.55f, 0.55f, 0.58f) : new Color(v, v, v * 1.03f);
    });

    public static Texture2D Concrete => concrete ??= Make("range concrete", 128, (x, y) =>
    {
        float n = 0.84f + 0.08f * Noise(x, y) + 0.08f * Noise(x / 8, y / 8);
        // Joints fall on columns and rows 0 and 64, which splits the 128-pixel texture into four
        // slabs.
        if (x % 64 == 0 || y % 64 == 0) n *= 0.75f;
        return new Color(n, n * 0.98f, n * 0.95f);
    });

    public static Texture2D Dirt => dirt ??= Make("range dirt", 64, (x, y) =>
    {
        float n = 0.7f + 0.18f * Noise(x / 3, y / 3) + 0.12f * Noise(x, y);
        return new Color(n, n * 0.86f, n * 0.66f);
    });

    /// <summary>Rings on a pale board, red in the middle.</summary>
    public static Texture2D Face => face ??= Make("range target", 64, (x, y) =>
    {
        // 31.5 is the middle of pixels 0 to 63, so the rings are centred evenly.
        float dx = x - 31.5f, dy = y - 31.5f;
        float d = System.MathF.Sqrt(dx * dx + dy * dy);
        if (d < 5f) return new Color(0.85f, 0.1f, 0.08f);
        // Rings are 6 pixels wide: distance 5.5 gives ring 0, pale, and distance 7 gives ring 1,
        // dark.
        int ring = (int)(d / 6f);
        return ring % 2 == 0 ? new Color(0.95f, 0.93f, 0.86f) : new Color(0.15f, 0.15f, 0.15f);
    });

    static Texture2D Make(string name, int size, System.Func<int, int, Color> paint)
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, paint(x, y));
        t.Apply();
        return t;
    }

    static float Noise(int x, int y)
    {
        // Relies on integer overflow wrapping around, so it must stay unchecked. The low 16 bits
        // of the mixed value are then scaled to 0 to 1, both ends included.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
