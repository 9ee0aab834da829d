namespace Ashfront.Engine.UI;

/// <summary>One step of drawing the UI, in screen pixels with the origin at the window's top-left and +Y down.</summary>
/// <remarks>
/// <list type="bullet">
/// <item><see cref="X"/>, <see cref="Y"/>, <see cref="Width"/>, <see cref="Height"/>: the box, left and top edge in pixels
/// (Rect, TexturedRect, Text, ClipPush).</item>
/// <item><see cref="Color"/>: straight (not premultiplied) RGBA in 0..1, with the graphic's tint and its canvas groups'
/// alpha already applied.</item>
/// <item><see cref="Texture"/> with <see cref="UMin"/>..<see cref="UMax"/> across the box from its left to its right edge
/// and <see cref="VMin"/>..<see cref="VMax"/> from its bottom to its top edge; v runs up like the texture's rows
/// (TexturedRect; Polygon when a texture is set). A mirrored element has UMin above UMax.</item>
/// <item><see cref="VertexStart"/>, <see cref="VertexCount"/>: a triangle fan in <see cref="UIDrawList.Vertices"/>,
/// hub first, wound counter-clockwise as seen on screen (Polygon).</item>
/// <item><see cref="Text"/>, <see cref="FontSize"/> (pixels), <see cref="Alignment"/>: one line of text whose box is
/// placed already; draw it from the box's top-left. The box's width is the measured line width (Text).</item>
/// </list>
/// </remarks>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public float X, Y, Width, Height;
    public Color Color;
    public Texture2D? Texture;
    public float UMin, VMin, UMax, VMax;
    public int VertexStart, VertexCount;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;

    public override readonly string ToString() => Kind switch
    {
        UIDrawKind.Text => $"Text \"{Text}\" {FontSize}px at ({X}, {Y})",
        UIDrawKind.Polygon => $"Polygon of {VertexCount} vertices",
        UIDrawKind.ClipPop => "ClipPop",
        _ => $"{Kind} ({X}, {Y}, {Width}, {Height})",
    };
}
