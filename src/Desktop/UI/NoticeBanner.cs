/*
 * Keeps a strip of wrapped notice lines across the top of the window. Draw, called each frame,
 * compares the notice version, the age of the news and the window width with the last layout, and
 * calls LayOut when one has moved on. LayOut wraps with the same face and size that Draw paints
 * with, and Add stores each line ready for Raylib. Face may rasterise the font, so the window must
 * be open first.
 */
using System.Numerics;
using System.Text;
using Ashfront.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Ashfront.Desktop;

/// <summary>Draws what storage has to tell the player (keys recovered, progress that cannot be saved) as a strip over every scene.</summary>
/// <remarks>The lines are laid out again only when the notice or the window width changes; a steady frame allocates nothing.</remarks>
sealed unsafe class NoticeBanner
{
    const float FontSize = 18f, Padding = 10f, LineGap = 4f;

    readonly FontLibrary fonts;
    readonly List<byte[]> lines = new();
    int laidOutVersion = -1, laidOutWidth = -1;
    bool showingNews;
    double newsSince = -1;

    public NoticeBanner(FontLibrary fonts) => this.fonts = fonts;

    /// <param name="nowSeconds">The session's wall clock; news lines leave after <see cref="StorageNotice.ShownSeconds"/>.</param>
    public void Draw(int screenWidth, double nowSeconds)
    {
        int version = StorageNotice.Version;
        // Tested before the expiry, so a notice arriving just as older news runs out gets its full
        // time.
        if (version != laidOutVersion)
        {
            showingNews = StorageNotice.HasNews;
            newsSince = showingNews ? nowSeconds : -1;
            LayOut(StorageNotice.Text, screenWidth);
            laidOutVersion = version;
        }
        else if (showingNews && nowSeconds - newsSince > StorageNotice.ShownSeconds)
        {
            // Clearing the flag makes this branch run once per version; later width changes then
            // wrap only the lasting text.
            showingNews = false;
            LayOut(StorageNotice.LastingText, screenWidth);
        }
        else if (screenWidth != laidOutWidth)
        {
            LayOut(showingNews ? StorageNotice.Text : StorageNotice.LastingText, screenWidth);
        }
        if (lines.Count == 0) return;

        var face = fonts.Face(FontSize);
        // Two lines give 20 + 36 + 4 = 60 pixels, with the second line at y = 32.
        float height = Padding * 2 + lines.Count * FontSize + (lines.Count - 1) * LineGap;
        Raylib.DrawRectangle(0, 0, screenWidth, (int)MathF.Ceiling(height), new Color(28, 20, 14, 225));
        Raylib.DrawRectangle(0, (int)MathF.Ceiling(height), screenWidth, 2, new Color(230, 150, 60, 255));
        float y = Padding;
        for (int i = 0; i < lines.Count; i++)
        {
            fixed (byte* text = lines[i])
                Raylib.DrawTextEx(face.Font, (sbyte*)text, new Vector2(Padding, MathF.Round(y)), FontSize, face.Spacing(FontSize), new Color(255, 226, 190, 255));
            y += FontSize + LineGap;
        }
    }

    void LayOut(string text, int screenWidth)
    {
        // Set before the empty-text return; otherwise an empty notice would be laid out again
        // after each resize, frame after frame.
        laidOutWidth = screenWidth;
        lines.Clear();
        if (text.Length == 0) return;
        var face = fonts.Face(FontSize);
        float room = MathF.Max(120f, screenWidth - 2 * Padding);
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A line's first word is taken unmeasured, so a word wider than the room stands
                // alone and overruns instead of leaving an empty line.
                if (line.Length > 0 && face.Measure(candidate, FontSize) > room)
                {
                    Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            if (line.Length > 0) Add(line.ToString());
        }
    }

    void Add(string line)
    {
        // The extra byte stays zero and ends the string, as Raylib gets a pointer without a
        // length.
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        lines.Add(bytes);
    }
}
