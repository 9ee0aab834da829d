using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Measures UI text with the glyphs the window draws, so wrapping and alignment match the pixels.</summary>
sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => fonts.Face(fontSize).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
