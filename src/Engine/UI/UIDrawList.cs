namespace Ashfront.Engine.UI;

/// <summary>The UI of one frame as plain draw commands, in drawing order; the host renders it and keeps it for the next frame.</summary>
/// <remarks>
/// Filled by <see cref="UIRenderer.Build"/>. The buffers grow to the largest frame seen and are reused, so a steady
/// frame allocates nothing. Spans from <see cref="Commands"/> and <see cref="Vertices"/> are valid until the next build.
/// </remarks>
public sealed class UIDrawList
{
    UIDrawCommand[] commands = new UIDrawCommand[256];
    UIVertex[] vertices = new UIVertex[256];
    int count, vertexCount;

    public int Count => count;
    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, count);
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The draw list holds {count} commands.");
            return ref commands[index];
        }
    }

    /// <summary>The window size the list was built for, in pixels.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public void Clear() { count = 0; vertexCount = 0; }

    internal ref UIDrawCommand Add(UIDrawKind kind)
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    internal int AddVertex(in UIVertex v)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[vertexCount] = v;
        return vertexCount++;
    }

    internal int VertexCount => vertexCount;
    internal Span<UIVertex> VertexSpan(int start, int length) => vertices.AsSpan(start, length);
}
