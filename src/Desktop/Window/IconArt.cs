namespace Ashfront.Desktop;

/// <summary>The game's icon, drawn in code: an ember sun sinking behind a burnt skyline, a sight ring over it, on a dark tile.</summary>
/// <remarks>
/// Pixels are RGBA bytes, top row first, as the window system and PNG files take them. Each pixel averages a 4 x 4 grid of
/// samples, so the edges stay smooth at every size from 16 to 512. The same size always draws the same bytes.
/// </remarks>
static class IconArt
{
    public const int MinSize = 16, MaxSize = 512;
    const int Samples = 4;

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels.</summary>
    public static byte[] Draw(int size)
    {
        if (size < MinSize || size > MaxSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"Icon size must be {MinSize}..{MaxSize} pixels.");
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float u = (px + (sx + 0.5f) / Samples) / size, v = (py + (sy + 0.5f) / Samples) / size;
                var (cr, cg, cb, ca) = Shade(u, v);
                // Premultiplied while averaging, so the tile's soft corner does not go dark at its rim.
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
            int i = (py * size + px) * 4;
            float n = Samples * Samples;
            rgba[i + 3] = ToByte(a / n);
            if (a <= 0f) continue;
            rgba[i] = ToByte(r / a);
            rgba[i + 1] = ToByte(g / a);
            rgba[i + 2] = ToByte(b / a);
        }
        return rgba;
    }

    static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);

    // u, v in 0..1 from the top-left; returns straight (not premultiplied) colour and coverage.
    static (float R, float G, float B, float A) Shade(float u, float v)
    {
        if (!InTile(u, v)) return (0f, 0f, 0f, 0f);
        // Night sky: slate at the top warming to a smoky red at the horizon.
        float t = Math.Clamp(v / 0.7f, 0f, 1f);
        float r = Lerp(0.07f, 0.42f, t * t), g = Lerp(0.08f, 0.14f, t * t), b = Lerp(0.12f, 0.08f, t);

        // The sun: a disc whose centre sits on the horizon, with a halo around it.
        float dx = u - 0.5f, dy = v - 0.62f, d = MathF.Sqrt(dx * dx + dy * dy);
        float halo = MathF.Max(0f, 1f - d / 0.42f);
        r += 0.5f * halo * halo; g += 0.2f * halo * halo;
        if (d < 0.24f)
        {
            float core = 1f - d / 0.24f;
            (r, g, b) = (Lerp(0.93f, 1f, core), Lerp(0.42f, 0.78f, core), Lerp(0.12f, 0.35f, core));
        }

        // The skyline in front: blocks of rooftops, a chimney, a broken tower.
        if (v > Roofline(u)) (r, g, b) = (0.05f, 0.045f, 0.05f);

        // The sight ring and its four ticks, pale against both sky and sun.
        float ring = MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.47f) * (v - 0.47f)) - 0.2f);
        bool tick = (MathF.Abs(u - 0.5f) < 0.018f && MathF.Abs(v - 0.47f) is > 0.12f and < 0.3f)
                 || (MathF.Abs(v - 0.47f) < 0.018f && MathF.Abs(u - 0.5f) is > 0.12f and < 0.3f);
        if (ring < 0.018f || tick) (r, g, b) = (0.95f, 0.93f, 0.88f);
        return (Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), 1f);
    }

    /// <summary>The top of the buildings at <paramref name="u"/> (0..1 down the tile).</summary>
    static float Roofline(float u) => u switch
    {
        < 0.12f => 0.7f,
        < 0.2f => 0.6f,
        < 0.24f => 0.48f,   // chimney
        < 0.34f => 0.64f,
        < 0.44f => 0.74f,
        < 0.56f => 0.78f,
        < 0.64f => 0.66f,
        < 0.72f => 0.52f + (u - 0.64f) * 1.5f,   // the broken tower's slanted top
        < 0.8f => 0.62f,
        < 0.9f => 0.7f,
        _ => 0.58f,
    };

    // A rounded square filling the picture, as desktop icons usually are.
    static bool InTile(float u, float v)
    {
        const float radius = 0.16f;
        float cx = Math.Clamp(u, radius, 1f - radius), cy = Math.Clamp(v, radius, 1f - radius);
        float dx = u - cx, dy = v - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
