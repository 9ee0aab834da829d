using Raylib_cs;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Ashfront.Desktop;

/// <summary>The UI's TrueType font, rasterised once per pixel size so text stays crisp; Raylib's built-in font when none is found.</summary>
/// <remarks>Needs an open window. Sizes are cached for the life of the window; the first request of a size costs a rasterisation.</remarks>
sealed class FontLibrary : IDisposable
{
    // Searched in order; the first that exists wins. DejaVu ships with most Linux desktops, Liberation and Noto with the rest.
    static readonly string[] candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    ];

    static readonly int[] codepoints = BuildCodepoints();

    readonly Dictionary<int, FontFace> bySize = new();

    public FontLibrary(string? path)
    {
        FontPath = path;
        HostLog.Info(path is null ? "font: no TrueType font found; using Raylib's built-in font" : "font: " + path);
    }

    /// <summary>The TrueType file in use, or null for Raylib's built-in font.</summary>
    public string? FontPath { get; }

    public bool IsTrueType => FontPath is not null;

    public static FontLibrary FindSystemFont() => new(FindFontFile());

    /// <summary>The font a packaged game carries beside its executable, so Windows and macOS players get the same text.</summary>
    public static string ShippedFontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>The font shipped beside the game, else the first known system font that exists, else any .ttf under the system font folders.</summary>
    public static string? FindFontFile()
    {
        if (File.Exists(ShippedFontPath)) return ShippedFontPath;
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                    return f;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                HostLog.Warning($"font: could not search {root}: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to 6..160); sizes are rounded up to even numbers to bound the cache.</summary>
    public Font Get(int pixelSize) => Face(pixelSize).Font;

    /// <summary>The face at the size <see cref="Get"/> would pick, with its glyph advances for measuring.</summary>
    public FontFace Face(float pixelSize)
    {
        int size = Math.Clamp(((int)MathF.Ceiling(pixelSize) + 1) & ~1, 6, 160);
        if (bySize.TryGetValue(size, out var face)) return face;
        var font = Load(size);
        face = new FontFace(font, font.Texture.Id != Raylib.GetFontDefault().Texture.Id);
        bySize[size] = face;
        return face;
    }

    Font Load(int size)
    {
        if (FontPath is null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontEx(FontPath, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            HostLog.Warning($"font: could not load {FontPath} at {size} px; using Raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Latin-1 plus the few symbols our HUD and shop use.
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "•×…–—‘’“”€™←↑→↓✓") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var face in bySize.Values)
            if (face.Font.Texture.Id != defaultTexture) Raylib.UnloadFont(face.Font);
        bySize.Clear();
    }
}
