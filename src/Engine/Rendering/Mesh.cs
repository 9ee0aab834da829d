using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>Triangles with per-vertex position, normal, colour and UV; the shape data every renderer draws.</summary>
/// <remarks>
/// Front faces wind clockwise seen from outside (left-handed world), so a triangle's outward normal is
/// Cross(b - a, c - a). A mesh holds at most <see cref="MaxVertices"/> vertices, the reach of the 16-bit
/// indices the GPU path uses; <see cref="MeshBuilder"/> splits larger merges. The arrays are the mesh's own:
/// read them freely, change them only through <see cref="SetData"/> so the renderer re-uploads.
/// </remarks>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    Vector3[] vertices = [];
    Vector3[] normals = [];
    Color32[] colors = [];
    Vector2[] uvs = [];
    int[] indices = [];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color32[]? colors, Vector2[]? uvs, int[] indices)
    {
        Name = name;
        SetData(vertices, normals, colors, uvs, indices);
    }

    public string Name { get; set; }
    public Vector3[] Vertices => vertices;
    public Vector3[] Normals => normals;

    /// <summary>Vertex colours; white when the mesh was made without them.</summary>
    public Color32[] Colors => colors;
    public Vector2[] Uvs => uvs;
    public int[] Indices => indices;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes; the renderer re-uploads the mesh when it differs from the uploaded one.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces every array at once after checking they agree; missing colours become white, missing UVs zero.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color32[]? colors, Vector2[]? uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        int n = vertices.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"Mesh \"{Name}\" has {n} vertices; a mesh holds at most {MaxVertices} (use MeshBuilder to split).", nameof(vertices));
        if (normals.Length != n)
            throw new ArgumentException($"Mesh \"{Name}\" has {normals.Length} normals for {n} vertices; they must match.", nameof(normals));
        if (colors is not null && colors.Length != n)
            throw new ArgumentException($"Mesh \"{Name}\" has {colors.Length} colours for {n} vertices; they must match.", nameof(colors));
        if (uvs is not null && uvs.Length != n)
            throw new ArgumentException($"Mesh \"{Name}\" has {uvs.Length} UVs for {n} vertices; they must match.", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{Name}\" has {indices.Length} indices; triangles need a multiple of 3.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n)
                throw new ArgumentException($"Mesh \"{Name}\" index {i} is {indices[i]}, outside 0..{n - 1}.", nameof(indices));

        if (colors is null) { colors = new Color32[n]; Array.Fill(colors, Color32.White); }
        this.vertices = vertices;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs ?? new Vector2[n];
        this.indices = indices;
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Gives every triangle corner its face normal, for a faceted low-poly look; shared vertices get the average.</summary>
    public void RecalculateNormals()
    {
        var fresh = new Vector3[vertices.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            fresh[a] += n; fresh[b] += n; fresh[c] += n;
        }
        for (int i = 0; i < fresh.Length; i++)
        {
            float len = fresh[i].Length();
            fresh[i] = len > 1e-12f ? fresh[i] / len : Vector3.UnitY;
        }
        SetData(vertices, fresh, colors, uvs, indices);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
