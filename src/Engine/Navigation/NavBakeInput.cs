using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Everything a navigation bake reads: world-space triangles, each walkable or obstacle, and the agent to bake for.</summary>
/// <remarks>Winding does not matter: a floor faces up whichever way its corners run.</remarks>
public sealed class NavBakeInput
{
    readonly List<Vector3> vertices = new();
    readonly List<int> indices = new();
    readonly List<NavSurfaceKind> kinds = new();
    readonly List<NavBakeGroup> groups = new();

    public NavBakeInput(NavAgentSettings? settings = null) => Settings = settings ?? new NavAgentSettings();

    /// <summary>The agent the mesh is baked for.</summary>
    public NavAgentSettings Settings { get; set; }

    /// <summary>World-space corners, shared by the triangles in <see cref="Indices"/>.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    /// <summary>One entry per triangle.</summary>
    public IReadOnlyList<NavSurfaceKind> Kinds => kinds;

    public int TriangleCount => kinds.Count;

    /// <summary>Runs of triangles in the order added; a solid run is a closed convex shape whose inside we fill.</summary>
    internal IReadOnlyList<NavBakeGroup> Groups => groups;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, NavSurfaceKind kind)
    {
        int first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
        kinds.Add(kind);
        AddToGroups(1, solid: false);
    }

    /// <summary>Adds an indexed mesh, its vertices taken through <paramref name="localToWorld"/>.</summary>
    /// <param name="convexSolid">The mesh is a closed convex shape (a box, a hull): we fill its inside, so no floor is found within it.</param>
    public void AddMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices, NavSurfaceKind kind, Matrix4x4 localToWorld,
        bool convexSolid = false)
    {
        if (meshIndices.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs three indices per triangle; got {meshIndices.Length}.", nameof(meshIndices));
        for (int i = 0; i < meshIndices.Length; i++)
        {
            if ((uint)meshIndices[i] >= (uint)meshVertices.Length)
                throw new ArgumentException($"Index {meshIndices[i]} at {i} is outside the {meshVertices.Length} vertices.", nameof(meshIndices));
        }
        int first = vertices.Count;
        for (int i = 0; i < meshVertices.Length; i++) vertices.Add(Vector3.Transform(meshVertices[i], localToWorld));
        for (int i = 0; i < meshIndices.Length; i++) indices.Add(first + meshIndices[i]);
        for (int i = 0; i < meshIndices.Length / 3; i++) kinds.Add(kind);
        AddToGroups(meshIndices.Length / 3, convexSolid);
    }

    public void AddMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices, NavSurfaceKind kind)
        => AddMesh(meshVertices, meshIndices, kind, Matrix4x4.Identity);

    /// <summary>Adds the twelve triangles of a box of full size <paramref name="size"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, NavSurfaceKind kind)
    {
        Matrix4x4 toWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        AddMesh(UnitBoxVertices, UnitBoxIndices, kind, toWorld, convexSolid: true);
    }

    public void AddBox(Vector3 center, Vector3 size, NavSurfaceKind kind) => AddBox(center, size, Quaternion.Identity, kind);

    /// <summary>Adds a flat rectangle at height <paramref name="y"/> spanning the two corners in X and Z.</summary>
    public void AddQuad(Vector3 min, Vector3 max, float y, NavSurfaceKind kind)
    {
        var a = new Vector3(min.X, y, min.Z);
        var b = new Vector3(max.X, y, min.Z);
        var c = new Vector3(max.X, y, max.Z);
        var d = new Vector3(min.X, y, max.Z);
        AddTriangle(a, b, c, kind);
        AddTriangle(a, c, d, kind);
    }

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        kinds.Clear();
        groups.Clear();
    }

    void AddToGroups(int triangles, bool solid)
    {
        if (triangles == 0) return;
        int last = groups.Count - 1;
        if (!solid && last >= 0 && !groups[last].Solid)
        {
            groups[last] = groups[last] with { Count = groups[last].Count + triangles };
            return;
        }
        groups.Add(new NavBakeGroup(kinds.Count - triangles, triangles, solid));
    }

    static readonly Vector3[] UnitBoxVertices =
    {
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    };

    static readonly int[] UnitBoxIndices =
    {
        0, 2, 1, 0, 3, 2, // -Z
        4, 5, 6, 4, 6, 7, // +Z
        0, 4, 7, 0, 7, 3, // -X
        1, 2, 6, 1, 6, 5, // +X
        3, 7, 6, 3, 6, 2, // +Y
        0, 1, 5, 0, 5, 4, // -Y
    };
}
