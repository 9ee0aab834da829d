/*
 * Flattens an engine mesh's vertex data into native buffers and uploads them as a static vertex
 * array. The constructor uploads once; later RefreshIfChanged releases and uploads again when
 * Source.Version differs from UploadedVersion. Both steps need the thread that owns the GL
 * context.
 */
using Raylib_cs;
using EngineMesh = Ashfront.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace Ashfront.Desktop;

/// <summary>An engine mesh uploaded to the GPU as one vertex array; re-uploaded when the mesh's version moves on.</summary>
sealed unsafe class GpuMesh : GpuCopy<EngineMesh>
{
    Mesh mesh;

    public GpuMesh(EngineMesh source) : base(source) => Upload();

    public int IndexCount { get; private set; }
    public uint VaoId => mesh.VaoId;

    protected override int SourceVersion => Source.Version;

    protected override void Upload()
    {
        var src = Source;
        int n = src.VertexCount;
        var m = new Mesh { VertexCount = n, TriangleCount = src.TriangleCount };
        // Raylib's own allocator is needed because UnloadMesh frees these buffers along with the
        // GPU objects.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        // With no indices this still asks for two bytes, not zero.
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, src.Indices.Length) * sizeof(ushort)));
        var v = src.Vertices; var nr = src.Normals; var uv = src.Uvs; var c = src.Colors; var idx = src.Indices;
        // Vertex 2 fills position floats 6 to 8, UV floats 4 and 5, and colour bytes 8 to 11.
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            m.Normals[i * 3] = nr[i].X; m.Normals[i * 3 + 1] = nr[i].Y; m.Normals[i * 3 + 2] = nr[i].Z;
            m.TexCoords[i * 2] = uv[i].X; m.TexCoords[i * 2 + 1] = uv[i].Y;
            m.Colors[i * 4] = c[i].R; m.Colors[i * 4 + 1] = c[i].G; m.Colors[i * 4 + 2] = c[i].B; m.Colors[i * 4 + 3] = c[i].A;
        }
        for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        Raylib.UploadMesh(ref m, false);
        // Copied only after UploadMesh has written the GPU ids into m.
        mesh = m;
        IndexCount = idx.Length;
        UploadedVersion = src.Version;
    }

    protected override void Release()
    {
        // A released mesh is all default, so a repeated call stops here instead of freeing twice.
        if (mesh.VaoId == 0 && mesh.Vertices == null) return;
        Raylib.UnloadMesh(mesh);
        mesh = default;
    }
}
