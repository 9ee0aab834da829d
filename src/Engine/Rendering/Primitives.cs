using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>The stock shapes, sized like every engine's defaults so props can be scaled from them by eye.</summary>
/// <remarks>Each call makes a new mesh the caller owns. Cube: 1 m; sphere: 1 m across; cylinder and capsule: 1 m across, 2 m tall;
/// plane: 10 x 10 m facing up; quad: 1 x 1 m facing -Z (toward a camera looking along +Z).</remarks>
public static class Primitives
{
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color32.White);
        return b.ToMesh("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f, 1f, Color32.White);
        return b.ToMesh("Quad");
    }

    /// <summary>A flat grid in the XZ plane facing +Y; <paramref name="subdivisions"/> cells per side, so point lights and fog vary across it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        if (width <= 0f || depth <= 0f) throw new ArgumentOutOfRangeException(nameof(width), $"Plane size must be above 0, got {width} x {depth}.");
        if (subdivisions < 1 || subdivisions > 200) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Plane subdivisions must be 1..200.");
        var b = new MeshBuilder();
        int n = subdivisions + 1;
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                float u = ix / (float)subdivisions, v = iz / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, Color32.White, new Vector2(u, v));
            }
        for (int iz = 0; iz < subdivisions; iz++)
            for (int ix = 0; ix < subdivisions; ix++)
            {
                int a = iz * n + ix, r = a + 1, f = a + n, fr = f + 1;
                b.AddTriangleFacing(a, f, fr, Vector3.UnitY);
                b.AddTriangleFacing(a, fr, r, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A UV sphere of radius 0.5 with smooth normals.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        CheckSegments(segments, rings);
        var b = new MeshBuilder();
        AddLatLong(b, segments, rings, 0f, MathF.PI, 0.5f, 0f);
        return b.ToMesh("Sphere");
    }

    /// <summary>A cylinder of radius 0.5 from y = -1 to y = 1, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(int segments = 20)
    {
        CheckSegments(segments, 2);
        var b = new MeshBuilder();
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float u = i / (float)segments;
            b.AddVertex(dir * 0.5f - Vector3.UnitY, dir, Color32.White, new Vector2(u, 0f));
            b.AddVertex(dir * 0.5f + Vector3.UnitY, dir, Color32.White, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int lo = start + i * 2, hi = lo + 1, lo2 = lo + 2, hi2 = lo + 3;
            var outward = b.NormalAt(lo) + b.NormalAt(lo2);
            b.AddTriangleFacing(lo, hi, hi2, outward);
            b.AddTriangleFacing(lo, hi2, lo2, outward);
        }
        AddCap(b, segments, 1f);
        AddCap(b, segments, -1f);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A capsule of radius 0.5 and total height 2 (a 1 m cylinder between two half spheres), like a character's collider.</summary>
    public static Mesh Capsule(int segments = 20, int rings = 8)
    {
        CheckSegments(segments, rings);
        var b = new MeshBuilder();
        // Each half sphere gets its own rings; the middle band joins the two equators.
        AddLatLong(b, segments, rings, 0f, MathF.PI * 0.5f, 0.5f, 0.5f);
        int topEquator = b.VertexCount - (segments + 1);
        int bottomStart = b.VertexCount;
        AddLatLong(b, segments, rings, MathF.PI * 0.5f, MathF.PI, 0.5f, -0.5f);
        for (int i = 0; i < segments; i++)
        {
            int t0 = topEquator + i, t1 = t0 + 1, b0 = bottomStart + i, b1 = b0 + 1;
            var outward = b.NormalAt(t0) + b.NormalAt(t1);
            b.AddTriangleFacing(t0, b0, b1, outward);
            b.AddTriangleFacing(t0, b1, t1, outward);
        }
        return b.ToMesh("Capsule");
    }

    static void CheckSegments(int segments, int rings)
    {
        if (segments < 3 || segments > 256) throw new ArgumentOutOfRangeException(nameof(segments), segments, "Round shapes need 3..256 segments.");
        if (rings < 2 || rings > 256) throw new ArgumentOutOfRangeException(nameof(rings), rings, "Round shapes need 2..256 rings.");
    }

    // Rows of vertices from polar angle `from` to `to` (0 = top), a sphere of `radius` whose centre is lifted by `lift`.
    static void AddLatLong(MeshBuilder b, int segments, int rings, float from, float to, float radius, float lift)
    {
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float polar = from + (to - from) * r / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var n = new Vector3(ring * MathF.Sin(a), y, ring * MathF.Cos(a));
                b.AddVertex(n * radius + new Vector3(0f, lift, 0f), n, Color32.White, new Vector2(s / (float)segments, 1f - polar / MathF.PI));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, a1 = a + 1, c = a + row, c1 = c + 1;
                var outward = b.NormalAt(a) + b.NormalAt(a1) + b.NormalAt(c) + b.NormalAt(c1);
                b.AddTriangleFacing(a, c, c1, outward);
                b.AddTriangleFacing(a, c1, a1, outward);
            }
    }

    static void AddCap(MeshBuilder b, int segments, float y)
    {
        var normal = new Vector3(0f, y, 0f);
        int center = b.AddVertex(normal, normal, Color32.White, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f);
            b.AddVertex(p, normal, Color32.White, new Vector2(0.5f + p.X, 0.5f + p.Z));
        }
        for (int i = 0; i < segments; i++) b.AddTriangleFacing(center, first + i, first + i + 1, normal);
    }
}
