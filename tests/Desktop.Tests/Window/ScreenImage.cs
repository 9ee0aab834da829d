using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>A screenshot read back from its PNG, top row first, with the pixel statistics the window tests judge by.</summary>
public sealed class ScreenImage(int width, int height, Color32[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>x from the left, y from the top, as the PNG stores it.</summary>
    public Color32 At(int x, int y) => pixels[y * Width + x];

    public static float Luminance(Color32 c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    /// <summary>Mean colour (0..1 per channel) of the rows from <paramref name="top"/> to <paramref name="bottom"/> (fractions of the height).</summary>
    public (float r, float g, float b) MeanColor(float top, float bottom, float left = 0f, float right = 1f)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        Each(top, bottom, left, right, c => { r += c.R; g += c.G; b += c.B; n++; });
        return ((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    public float MeanLuminance(float top, float bottom, float left = 0f, float right = 1f)
    {
        double sum = 0; int n = 0;
        Each(top, bottom, left, right, c => { sum += Luminance(c); n++; });
        return (float)(sum / n);
    }

    public float LuminanceSpread()
    {
        double sum = 0, sq = 0; int n = 0;
        Each(0f, 1f, 0f, 1f, c => { float l = Luminance(c); sum += l; sq += l * l; n++; });
        double mean = sum / n;
        return (float)Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels) seen.Add(c.R << 16 | c.G << 8 | c.B);
        return seen.Count;
    }

    /// <summary>Share of pixels in the region within <paramref name="tolerance"/> (0..255 per channel) of a colour.</summary>
    public float FractionNear(Color32 target, int tolerance, float top = 0f, float bottom = 1f, float left = 0f, float right = 1f)
    {
        int hit = 0, n = 0;
        Each(top, bottom, left, right, c =>
        {
            n++;
            if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance) hit++;
        });
        return n == 0 ? 0f : hit / (float)n;
    }

    void Each(float top, float bottom, float left, float right, Action<Color32> visit)
    {
        int y0 = (int)(top * Height), y1 = Math.Max(y0 + 1, (int)(bottom * Height));
        int x0 = (int)(left * Width), x1 = Math.Max(x0 + 1, (int)(right * Width));
        for (int y = y0; y < Math.Min(y1, Height); y++)
            for (int x = x0; x < Math.Min(x1, Width); x++)
                visit(pixels[y * Width + x]);
    }
}
