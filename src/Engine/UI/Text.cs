using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A label: wrapped, aligned text in one size and colour; the host draws it in the game's UI font.</summary>
/// <remarks>
/// Sizes are canvas units like the rest of the layout; on screen the font is <see cref="FontSize"/> times the canvas
/// scale in pixels. Lines are measured with <see cref="Measurer"/> and rebuilt only when the text, size or box changes.
/// </remarks>
public sealed class Text : Graphic, ITextContent
{
    static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    string content = "";
    int fontSize = 14;
    TextAnchor alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    float lineSpacing = 1f;
    bool bestFit;
    int bestFitMinSize = 10, bestFitMaxSize = 40;

    [NonSerialized] TextLayout? screenLayout;
    [NonSerialized] TextLayout? unitLayout;

    /// <summary>The measure every text uses; the desktop host sets its font's here at start.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? throw new ArgumentNullException(nameof(value), "Text needs a measurer; use ApproximateTextMeasurer.Instance for none.");
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content { get => content; set => content = value ?? ""; }

    /// <summary>Glyph height in canvas units, at least 1.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be at least 1.");
            fontSize = value;
        }
    }

    public TextAnchor Alignment { get => alignment; set => alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => horizontalOverflow = value; }
    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => verticalOverflow = value; }

    /// <summary>Multiplies the font's line height; 1 is the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing must be above 0.");
            lineSpacing = value;
        }
    }

    /// <summary>Picks the largest size between the two limits at which the whole text fits its rectangle.</summary>
    public bool BestFit { get => bestFit; set => bestFit = value; }
    public int BestFitMinSize { get => bestFitMinSize; set => bestFitMinSize = Math.Max(1, value); }
    public int BestFitMaxSize { get => bestFitMaxSize; set => bestFitMaxSize = Math.Max(1, value); }

    /// <summary>The width of the longest line without wrapping, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var l = UnitLayout(float.PositiveInfinity, float.PositiveInfinity, HorizontalWrapMode.Overflow);
            return l.MaxWidth;
        }
    }

    /// <summary>The height of the text wrapped at the rectangle's current width, canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var l = UnitLayout(RectTransform.Rect.Width, float.PositiveInfinity, horizontalOverflow);
            return l.BlockHeight;
        }
    }

    /// <summary>The horizontal place of the caret before character <paramref name="index"/> of a one-line text, local units.</summary>
    internal float CaretLocalX(int index)
    {
        var r = RectTransform.Rect;
        index = Math.Clamp(index, 0, content.Length);
        float full = measurer.MeasureWidth(content, fontSize);
        float prefix = measurer.MeasureWidth(content.AsSpan(0, index), fontSize);
        return r.X + AlignOffset(r.Width, full) + prefix;
    }

    /// <summary>The character index nearest to a local x on a one-line text.</summary>
    internal int IndexAtLocalX(float localX)
    {
        var r = RectTransform.Rect;
        float full = measurer.MeasureWidth(content, fontSize);
        float x = localX - r.X - AlignOffset(r.Width, full);
        for (int i = 0; i < content.Length; i++)
        {
            float a = measurer.MeasureWidth(content.AsSpan(0, i), fontSize);
            float b = measurer.MeasureWidth(content.AsSpan(0, i + 1), fontSize);
            if (x < (a + b) * 0.5f) return i;
        }
        return content.Length;
    }

    float AlignOffset(float boxWidth, float lineWidth) => ((int)alignment % 3) switch
    {
        0 => 0f,
        1 => (boxWidth - lineWidth) * 0.5f,
        _ => boxWidth - lineWidth,
    };

    TextLayout UnitLayout(float width, float height, HorizontalWrapMode wrap)
    {
        unitLayout ??= new TextLayout();
        unitLayout.Update(content, fontSize, width, height, wrap, VerticalWrapMode.Overflow, lineSpacing, false, 0f, 0f, measurer);
        return unitLayout;
    }

    /// <summary>The lines as drawn last, in screen pixels; for tests and tools.</summary>
    internal TextLayout? LastScreenLayout => screenLayout;

    internal override void Emit(UIDrawList list, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f || content.Length == 0) return;
        var rt = RectTransform;
        var r = rt.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var box = RectTransform.BoundsOf(c);
        float scale = r.Height > 0f ? box.Height / r.Height : r.Width > 0f ? box.Width / r.Width : 0f;
        if (!(scale > 0f)) return;

        screenLayout ??= new TextLayout();
        screenLayout.Update(content, fontSize * scale, box.Width, box.Height, horizontalOverflow, verticalOverflow, lineSpacing,
            bestFit, bestFitMinSize * scale, bestFitMaxSize * scale, measurer);
        var l = screenLayout;
        float block = l.BlockHeight;
        int row = (int)alignment / 3;
        float top = row == 0 ? box.Y : row == 1 ? box.Y + (box.Height - block) * 0.5f : box.YMax - block;
        for (int i = 0; i < l.Lines.Count; i++)
        {
            float w = l.Widths[i];
            ref var cmd = ref list.Add(UIDrawKind.Text);
            cmd.X = box.X + AlignOffset(box.Width, w);
            cmd.Y = top + i * l.LineHeight;
            cmd.Width = w;
            cmd.Height = l.LineHeight;
            cmd.Color = color;
            cmd.Text = l.Lines[i];
            cmd.FontSize = l.FontSize;
            cmd.Alignment = alignment;
        }
    }
}
