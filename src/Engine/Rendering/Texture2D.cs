namespace Ashfront.Engine.Rendering;

/// <summary>An RGBA image drawn by code at start (surfaces, icons, sprites); the renderer uploads it on first use.</summary>
/// <remarks>Pixel (0, 0) is the bottom-left corner, row 0 is v = 0. Writes reach the screen after <see cref="Apply"/>.</remarks>
public sealed class Texture2D
{
    readonly Color32[] pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || width > 8192) throw new ArgumentOutOfRangeException(nameof(width), width, "Texture width must be 1..8192 pixels.");
        if (height <= 0 || height > 8192) throw new ArgumentOutOfRangeException(nameof(height), height, "Texture height must be 1..8192 pixels.");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color32[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Counts <see cref="Apply"/> calls; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels row by row from the bottom; writes through this span need <see cref="Apply"/> like any other.</summary>
    public Span<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Fills a rectangle, clipped to the image, so callers can draw near the edges without checks.</summary>
    public void FillRect(int x, int y, int width, int height, Color32 color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
            pixels.AsSpan(row * Width + x0, Math.Max(0, x1 - x0)).Fill(color);
    }

    /// <summary>Marks the pixels as changed so the next frame uploads them.</summary>
    public void Apply() => Version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(x >= 0 && x < Width ? nameof(y) : nameof(x),
                $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture \"{Name}\".");
        return y * Width + x;
    }
}
