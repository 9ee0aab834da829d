using System.Numerics;
using System.Text;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Draws the floating texts (damage numbers, "+XP") over the frame at the screen points the main camera sees them at.</summary>
sealed unsafe class FloatingTextPainter
{
    readonly FontLibrary fonts;
    // Text is encoded into a kept buffer: Raylib wants UTF-8, and a string per text per frame is garbage.
    byte[] utf8 = new byte[64];

    public FloatingTextPainter(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(EffectsSystem? effects, Camera? view, int screenHeight)
    {
        if (effects is null || view is null) return;
        var texts = effects.FloatingTexts;
        if (texts.IsEmpty) return;
        float scale = screenHeight / 1080f;
        foreach (ref readonly var t in texts)
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            var p = view.WorldToScreenPoint(t.Position);
            if (p.Z <= view.NearClip) continue;
            int px = Math.Max(6, (int)MathF.Round(t.Size * scale));
            var font = fonts.Get(px);
            int needed = Encoding.UTF8.GetMaxByteCount(t.Text.Length) + 1;
            if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
            int n = Encoding.UTF8.GetBytes(t.Text, utf8);
            utf8[n] = 0;
            var c = new Engine.Rendering.Color(t.Color.X, t.Color.Y, t.Color.Z, t.Color.W).ToColor32();
            fixed (byte* text = utf8)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)text, px, 0f);
                var at = new Vector2(p.X - size.X * 0.5f, p.Y - size.Y * 0.5f);
                // A dark copy one pixel down keeps light numbers readable over a bright sky.
                Raylib.DrawTextEx(font, (sbyte*)text, at + new Vector2(1f, 1f), px, 0f, new Raylib_cs.Color(0, 0, 0, (int)(c.A * 0.6f)));
                Raylib.DrawTextEx(font, (sbyte*)text, at, px, 0f, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
            }
        }
    }
}
