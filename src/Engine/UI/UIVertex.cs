namespace Ashfront.Engine.UI;

/// <summary>A corner of a <see cref="UIDrawKind.Polygon"/>: screen pixels (origin top-left, +Y down) and texture coordinates.</summary>
/// <remarks>V runs up as the texture's rows do: v = 0 is the texture's bottom row.</remarks>
public struct UIVertex
{
    public float X, Y, U, V;

    public UIVertex(float x, float y, float u, float v) { X = x; Y = y; U = u; V = v; }
}
