namespace Ashfront.Engine.UI;

/// <summary>Measures text in the font the host draws with, so wrapping and alignment match the pixels on screen.</summary>
/// <remarks>The desktop host plugs in its TrueType font; headless runs use <see cref="ApproximateTextMeasurer"/>.</remarks>
public interface ITextMeasurer
{
    /// <summary>The advance width, in pixels, of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance, in pixels, from one line's top to the next line's top at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
