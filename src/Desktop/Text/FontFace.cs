using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>One rasterised size of the UI font with its glyph advances kept on our side, so measuring text needs no native call.</summary>
sealed unsafe class FontFace
{
    readonly float[] latin = new float[256];
    readonly Dictionary<int, float> others = new();
    readonly float fallback;

    public FontFace(Font font, bool isTrueType)
    {
        Font = font;
        IsTrueType = isTrueType;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if ((uint)g.Value < 256u) latin[g.Value] = advance;
            else others[g.Value] = advance;
        }
        // Raylib draws a glyph it lacks as '?'; measure it the same way.
        fallback = latin['?'] > 0f ? latin['?'] : font.BaseSize * 0.5f;
    }

    public Font Font { get; }
    public bool IsTrueType { get; }
    public int BaseSize => Font.BaseSize;

    /// <summary>Raylib's built-in font is drawn with a gap of a tenth of the size between glyphs; TrueType fonts need none.</summary>
    public float Spacing(float fontSize) => IsTrueType ? 0f : fontSize / 10f;

    /// <summary>Advance of one code point in pixels at the face's own size.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < 256u) return latin[codepoint] > 0f || codepoint == 0 ? latin[codepoint] : fallback;
        return others.TryGetValue(codepoint, out float a) ? a : fallback;
    }

    /// <summary>Width of a line drawn at <paramref name="fontSize"/> pixels, the way Raylib's DrawTextEx lays it out.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / BaseSize, width = 0f;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            width += Advance(cp) * scale;
            glyphs++;
        }
        return glyphs > 1 ? width + Spacing(fontSize) * (glyphs - 1) : width;
    }
}
