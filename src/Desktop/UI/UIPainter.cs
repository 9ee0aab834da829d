using System.Numerics;
using System.Text;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Draws the engine's UI draw list over the frame: boxes, sprites, fans, text lines and clips, in list order.</summary>
/// <remarks>The list and the text buffer are kept, so a steady frame allocates nothing. Raylib's 2D batch does the drawing.</remarks>
sealed unsafe class UIPainter
{
    const int Triangles = 4, QuadsMode = 7; // RL_TRIANGLES, RL_QUADS

    readonly UIDrawList list = new();
    readonly UIBatchOrder batches = new();
    int[] order = new int[64];
    readonly FontLibrary fonts;
    readonly GpuResources resources;
    byte[] utf8 = new byte[256];

    public UIPainter(FontLibrary fonts, GpuResources resources)
    {
        this.fonts = fonts;
        this.resources = resources;
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int CommandCount => list.Count;

    /// <summary>Texture batches the last frame drew, and how many the list order alone would have needed.</summary>
    public int Batches => batches.BatchCount;
    public int BatchesInListOrder => batches.UnorderedBatchCount;

    public void Draw(int frame)
    {
        UIRenderer.Build(list);
        if (list.Count == 0) return;
        var vertices = list.Vertices;
        var commands = list.Commands;
        Schedule(commands, frame);
        bool clipping = false;
        int drawn = batches.CopyOrder(order);
        for (int k = 0; k < drawn; k++)
        {
            ref readonly var c = ref commands[order[k]];
            var tint = Tint(c.Color);
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), tint);
                    break;
                case UIDrawKind.TexturedRect:
                    DrawTexturedRect(c, tint, frame);
                    break;
                case UIDrawKind.Polygon:
                    DrawFan(c, vertices, tint, frame);
                    break;
                case UIDrawKind.Text:
                    DrawText(c, tint);
                    break;
                case UIDrawKind.ClipPush:
                    if (clipping) Raylib.EndScissorMode();
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                    clipping = true;
                    break;
                case UIDrawKind.ClipPop:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = false;
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.SetTexture(0);
    }

    // Keys each command by the texture Raylib will bind for it, with the rectangle it may paint, and lets the batch order
    // move it next to others of its texture where nothing in between overlaps it.
    void Schedule(ReadOnlySpan<UIDrawCommand> commands, int frame)
    {
        batches.Clear();
        uint shapes = Raylib.GetShapesTexture().Id;
        var vertices = list.Vertices;
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    batches.Add(shapes, c.X, c.Y, c.Width, c.Height);
                    break;
                case UIDrawKind.TexturedRect:
                    batches.Add(c.Texture is null ? shapes : resources.GetTexture(c.Texture, frame).Id, c.X, c.Y, c.Width, c.Height);
                    break;
                case UIDrawKind.Polygon:
                    AddFanBounds(c, vertices, c.Texture is null ? Rlgl.GetTextureIdDefault() : resources.GetTexture(c.Texture, frame).Id);
                    break;
                case UIDrawKind.Text:
                    AddTextBounds(c, shapes);
                    break;
                default:
                    batches.Add(UIBatchOrder.Barrier, 0f, 0f, 0f, 0f);
                    break;
            }
        }
        batches.Order();
        if (order.Length < batches.Count) order = new int[Math.Max(batches.Count, order.Length * 2)];
    }

    void AddFanBounds(in UIDrawCommand c, ReadOnlySpan<UIVertex> vertices, uint texture)
    {
        if (c.VertexCount < 1 || c.VertexStart < 0 || c.VertexStart + c.VertexCount > vertices.Length)
        {
            batches.Add(texture, 0f, 0f, 0f, 0f);
            return;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < c.VertexCount; i++)
        {
            var v = vertices[c.VertexStart + i];
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        batches.Add(texture, x0, y0, x1 - x0, y1 - y0);
    }

    // Generous on purpose: a glyph's overhang or a second line must never slip under a box drawn after it.
    void AddTextBounds(in UIDrawCommand c, uint shapes)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) { batches.Add(shapes, 0f, 0f, 0f, 0f); return; } // draws nothing
        var face = fonts.Face(c.FontSize);
        int lines = 1;
        foreach (char ch in c.Text) if (ch == '\n') lines++;
        float width = face.Measure(c.Text, c.FontSize) + face.Spacing(c.FontSize) * c.Text.Length;
        float pad = c.FontSize;
        batches.Add(face.Font.Texture.Id, MathF.Round(c.X) - pad, MathF.Round(c.Y) - pad, width + 2f * pad, c.FontSize * 1.5f * lines + 2f * pad);
    }

    // Our textures keep row 0 at the bottom and GL reads them that way, so v goes straight to GL; the top edge gets VMax.
    void DrawTexturedRect(in UIDrawCommand c, Raylib_cs.Color tint, int frame)
    {
        if (c.Texture is null) { Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), tint); return; }
        // An icon drawn well below its size (the minimap's marker) needs mipmaps not to break up; the rest sample the image.
        bool shrunk = c.Width * 1.5f < c.Texture.Width * MathF.Abs(c.UMax - c.UMin) || c.Height * 1.5f < c.Texture.Height * MathF.Abs(c.VMax - c.VMin);
        Rlgl.SetTexture(resources.GetTexture(c.Texture, frame, mipmapped: shrunk).Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c.X, c.Y, c.UMin, c.VMax);
        Vertex(c.X, c.Y + c.Height, c.UMin, c.VMin);
        Vertex(c.X + c.Width, c.Y + c.Height, c.UMax, c.VMin);
        Vertex(c.X + c.Width, c.Y, c.UMax, c.VMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawFan(in UIDrawCommand c, ReadOnlySpan<UIVertex> vertices, Raylib_cs.Color tint, int frame)
    {
        if (c.VertexCount < 3 || c.VertexStart < 0 || c.VertexStart + c.VertexCount > vertices.Length) return;
        uint texture = c.Texture is null ? Rlgl.GetTextureIdDefault() : resources.GetTexture(c.Texture, frame).Id;
        // Beginning a new mode resets the batch's texture to the default white one, so the texture is set after it.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var hub = vertices[c.VertexStart];
        for (int i = 1; i + 1 < c.VertexCount; i++)
        {
            var a = vertices[c.VertexStart + i];
            var b = vertices[c.VertexStart + i + 1];
            Vertex(hub.X, hub.Y, hub.U, hub.V);
            Vertex(a.X, a.Y, a.U, a.V);
            Vertex(b.X, b.Y, b.U, b.V);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawText(in UIDrawCommand c, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        var face = fonts.Face(c.FontSize);
        int needed = Encoding.UTF8.GetMaxByteCount(c.Text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(c.Text, utf8);
        utf8[n] = 0;
        fixed (byte* text = utf8)
            Raylib.DrawTextEx(face.Font, (sbyte*)text, new Vector2(MathF.Round(c.X), MathF.Round(c.Y)), c.FontSize, face.Spacing(c.FontSize), tint);
    }

    static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    static Raylib_cs.Color Tint(Engine.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
