namespace Ashfront.Engine.UI;

/// <summary>The wrapped lines of one text at one size and width, rebuilt only when one of those changes.</summary>
internal sealed class TextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    /// <summary>The font size used, after best fit; same units as the input.</summary>
    public float FontSize;
    public float LineHeight;
    public float MaxWidth;

    string? text;
    float fontSize, width, height, lineSpacing, minSize, maxSize;
    HorizontalWrapMode wrap;
    VerticalWrapMode vertical;
    bool bestFit, built;
    ITextMeasurer? measurer;

    /// <summary>Lays out <paramref name="value"/> in a box of <paramref name="boxWidth"/> by <paramref name="boxHeight"/>.</summary>
    public void Update(string value, float size, float boxWidth, float boxHeight, HorizontalWrapMode wrapMode,
        VerticalWrapMode verticalMode, float spacing, bool fit, float fitMin, float fitMax, ITextMeasurer m)
    {
        if (built && string.Equals(value, text, StringComparison.Ordinal) && size == fontSize && boxWidth == width
            && boxHeight == height && wrapMode == wrap && verticalMode == vertical && spacing == lineSpacing
            && fit == bestFit && fitMin == minSize && fitMax == maxSize && ReferenceEquals(m, measurer)) return;
        text = value; fontSize = size; width = boxWidth; height = boxHeight; wrap = wrapMode; vertical = verticalMode;
        lineSpacing = spacing; bestFit = fit; minSize = fitMin; maxSize = fitMax; measurer = m; built = true;

        float used = size;
        if (fit && fitMax >= fitMin && fitMin > 0f)
        {
            // The largest whole size that fits; below the minimum the text is allowed to spill.
            int lo = (int)MathF.Ceiling(fitMin), hi = (int)MathF.Floor(fitMax), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(value, mid, m)) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            used = best;
        }
        FontSize = used;
        LineHeight = m.LineHeight(used) * spacing;
        Break(value, used, m, Lines, Widths);
        if (vertical == VerticalWrapMode.Truncate)
        {
            int keep = 0;
            // A line stays when its glyphs fit; half a pixel of slack keeps rounding from eating the last line.
            while (keep < Lines.Count && keep * LineHeight + used <= height + 0.5f) keep++;
            if (keep < Lines.Count)
            {
                Lines.RemoveRange(keep, Lines.Count - keep);
                Widths.RemoveRange(keep, Widths.Count - keep);
            }
        }
        MaxWidth = 0f;
        for (int i = 0; i < Widths.Count; i++) MaxWidth = MathF.Max(MaxWidth, Widths[i]);
    }

    /// <summary>The height the lines take: full line steps between them, the glyph height for the last.</summary>
    public float BlockHeight => Lines.Count == 0 ? 0f : (Lines.Count - 1) * LineHeight + FontSize;

    bool Fits(string value, float size, ITextMeasurer m)
    {
        var lines = scratchLines;
        var widths = scratchWidths;
        Break(value, size, m, lines, widths);
        float lh = m.LineHeight(size) * lineSpacing;
        if ((lines.Count - 1) * lh + size > height + 0.5f) return false;
        if (wrap == HorizontalWrapMode.Overflow)
            for (int i = 0; i < widths.Count; i++) if (widths[i] > width + 0.5f) return false;
        return true;
    }

    readonly List<string> scratchLines = new();
    readonly List<float> scratchWidths = new();

    void Break(string value, float size, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        int p = 0;
        while (p <= value.Length)
        {
            int nl = value.IndexOf('\n', p);
            int end = nl < 0 ? value.Length : nl;
            int paraEnd = end > p && value[end - 1] == '\r' ? end - 1 : end;
            if (wrap == HorizontalWrapMode.Wrap) BreakParagraph(value, p, paraEnd, size, m, lines, widths);
            else AddLine(value, p, paraEnd, size, m, lines, widths);
            if (nl < 0) break;
            p = nl + 1;
        }
    }

    void BreakParagraph(string s, int start, int end, float size, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        if (start == end) { AddLine(s, start, end, size, m, lines, widths); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            int lastFit = -1;
            int i = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(s.AsSpan(lineStart, wordEnd - lineStart), size) <= width + 0.01f) lastFit = wordEnd;
                else break;
                i = wordEnd;
                while (i < end && s[i] == ' ') i++;
                if (wordEnd == end) break;
            }
            if (lastFit < 0)
            {
                // The first word alone is too wide: break inside it, keeping at least one character per line.
                int cut = lineStart + 1;
                while (cut < end && s[cut] != ' ' && m.MeasureWidth(s.AsSpan(lineStart, cut + 1 - lineStart), size) <= width + 0.01f) cut++;
                lastFit = cut;
            }
            AddLine(s, lineStart, lastFit, size, m, lines, widths);
            lineStart = lastFit;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    static void AddLine(string s, int start, int end, float size, ITextMeasurer m, List<string> lines, List<float> widths)
    {
        while (end > start && s[end - 1] == ' ') end--;
        string line = start == 0 && end == s.Length ? s : s.Substring(start, end - start);
        lines.Add(line);
        widths.Add(m.MeasureWidth(line, size));
    }
}
