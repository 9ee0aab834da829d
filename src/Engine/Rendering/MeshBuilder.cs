using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>Composes low-poly models from faces and placed meshes, and merges many static meshes into few.</summary>
/// <remarks>Faces wind clockwise seen from outside, as <see cref="Mesh"/> expects; the builder keeps that under mirrored transforms.</remarks>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;
    public int IndexCount => indices.Count;

    /// <summary>Whether another <paramref name="vertexCount"/> vertices still fit in one mesh.</summary>
    public bool CanFit(int vertexCount) => vertices.Count + vertexCount <= Mesh.MaxVertices;

    public Vector3 PositionAt(int index) => vertices[index];
    public Vector3 NormalAt(int index) => normals[index];

    public int AddVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        int n = vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) names a vertex outside 0..{n - 1}.");
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds a triangle wound so its front faces along <paramref name="outward"/>; sliver triangles are dropped.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, <paramref name="up"/> along its height; UVs span 0..1.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color32 color)
    {
        normal = Vector3.Normalize(normal);
        up = Vector3.Normalize(up - normal * Vector3.Dot(up, normal));
        Vector3 right = Vector3.Cross(normal, up) * (width * 0.5f);
        Vector3 u = up * (height * 0.5f);
        int a = AddVertex(center - right - u, normal, color, new Vector2(0f, 0f));
        int b = AddVertex(center - right + u, normal, color, new Vector2(0f, 1f));
        int c = AddVertex(center + right + u, normal, color, new Vector2(1f, 1f));
        int d = AddVertex(center + right - u, normal, color, new Vector2(1f, 0f));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>, each face flat-shaded.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color32 color)
    {
        Vector3 x = Vector3.Transform(Vector3.UnitX, rotation), y = Vector3.Transform(Vector3.UnitY, rotation), z = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 h = size * 0.5f;
        AddFace(center + x * h.X, x, y, size.Z, size.Y, color);
        AddFace(center - x * h.X, -x, y, size.Z, size.Y, color);
        AddFace(center + y * h.Y, y, z, size.X, size.Z, color);
        AddFace(center - y * h.Y, -y, -z, size.X, size.Z, color);
        AddFace(center + z * h.Z, z, y, size.X, size.Y, color);
        AddFace(center - z * h.Z, -z, y, size.X, size.Y, color);
    }

    public void AddBox(Vector3 center, Vector3 size, Color32 color) => AddBox(center, size, Quaternion.Identity, color);

    /// <summary>Appends a mesh placed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color32 tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!CanFit(mesh.VertexCount))
            throw new InvalidOperationException($"Mesh \"{mesh.Name}\" ({mesh.VertexCount} vertices) does not fit: the builder holds {VertexCount} of {Mesh.MaxVertices}.");
        // Normals follow the inverse transpose, so squashed boxes still shade like boxes.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = vertices.Count;
        var src = mesh.Vertices; var srcN = mesh.Normals; var srcC = mesh.Colors; var srcUv = mesh.Uvs;
        for (int i = 0; i < src.Length; i++)
        {
            Vector3 n = Vector3.TransformNormal(srcN[i], normalMatrix);
            float len = n.Length();
            AddVertex(Vector3.Transform(src[i], transform), len > 1e-12f ? n / len : srcN[i], srcC[i] * tint, srcUv[i]);
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // A mirror turns clockwise into counter-clockwise; swap two corners to keep the outside in front.
            indices.Add(first + idx[t]);
            indices.Add(first + idx[mirrored ? t + 2 : t + 1]);
            indices.Add(first + idx[mirrored ? t + 1 : t + 2]);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray());

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); colors.Clear(); uvs.Clear(); indices.Clear();
    }

    /// <summary>Merges placed meshes into as few meshes as the vertex limit allows, appending them to <paramref name="results"/>.</summary>
    /// <returns>How many meshes were appended.</returns>
    public static int Merge(ReadOnlySpan<MeshPart> parts, string name, List<Mesh> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var builder = new MeshBuilder();
        int made = 0;
        foreach (var part in parts)
        {
            if (part.Mesh is null) throw new ArgumentException($"Merge \"{name}\": a part has no mesh.", nameof(parts));
            if (!builder.CanFit(part.Mesh.VertexCount))
            {
                results.Add(builder.ToMesh(made == 0 ? name : $"{name} {made + 1}"));
                made++;
                builder.Clear();
            }
            builder.AddMesh(part.Mesh, part.Transform, part.Tint);
        }
        if (builder.VertexCount > 0)
        {
            results.Add(builder.ToMesh(made == 0 ? name : $"{name} {made + 1}"));
            made++;
        }
        return made;
    }
}
