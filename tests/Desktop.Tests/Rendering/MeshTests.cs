/*
 * Checks the stock primitives, the validation in the mesh constructor, and the upkeep of mesh data
 * and bounds. Make turns a primitive's name into a mesh, so the winding and size theories can
 * share plain string rows. Winding is tested by crossing two edges of a triangle, in index order,
 * and seeing which way the result points.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Plane and quad are left out because they are flat and have no inside; their facing has its
    /// own test.
    /// </summary>
    public static TheoryData<string> ClosedPrimitives => new() { "Cube", "Sphere", "Cylinder", "Capsule" };

    /// <summary>
    /// An unknown name throws, so a misspelt row fails instead of testing the wrong shape.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere" => Primitives.Sphere(),
        "Cylinder" => Primitives.Cylinder(),
        "Capsule" => Primitives.Capsule(),
        "Plane" => Primitives.Plane(10f, 10f, 4),
        "Quad" => Primitives.Quad(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_wind_every_triangle_outward(string name)
    {
        // Our front faces are clockwise seen from outside: Cross(b - a, c - a) must point away from the centre,
        // or back-face culling would show the inside of every box.
        var m = Make(name);
        var idx = m.Indices;
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = m.Vertices[idx[t]], b = m.Vertices[idx[t + 1]], c = m.Vertices[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // These shapes are convex and centred on the origin, so the centroid serves as the
            // outward direction.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"{name} triangle {t / 3} faces inward");
            // Winding drives culling and normals drive shading, so the two must agree on which
            // side is out.
            Assert.True(Vector3.Dot(n, m.Normals[idx[t]]) > 0f, $"{name} triangle {t / 3} disagrees with its vertex normal");
        }
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    [InlineData("Quad", 1f, 1f, 0f)]
    public void Primitives_have_the_stock_sizes(string name, float x, float y, float z)
    {
        var size = Make(name).Bounds.Size;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), size) < 1e-3f, $"{name} is {size}");
    }

    [Fact]
    public void Plane_and_quad_face_up_and_toward_a_camera_looking_along_plus_z()
    {
        // Looks at the first triangle only, which is enough for a flat mesh whose triangles face
        // the same way.
        static Vector3 FaceNormal(Mesh m) => Vector3.Normalize(Vector3.Cross(m.Vertices[m.Indices[1]] - m.Vertices[m.Indices[0]], m.Vertices[m.Indices[2]] - m.Vertices[m.Indices[0]]));
        Assert.True(Vector3.Dot(FaceNormal(Primitives.Plane()), Vector3.UnitY) > 0.99f);
        // Facing -Z means facing back at a camera that looks along +Z.
        Assert.True(Vector3.Dot(FaceNormal(Primitives.Quad()), -Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// Each row breaks one rule and names a piece of the message expected for it. With three
    /// vertices the highest valid index is 2, so 3 is "outside"; the "at most" row has no indices,
    /// leaving the vertex count as its only fault.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadData => new()
    {
        { "normals", () => new Mesh("m", new Vector3[3], new Vector3[2], null, null, [0, 1, 2]) },
        { "colours", () => new Mesh("m", new Vector3[3], new Vector3[3], new Color32[1], null, [0, 1, 2]) },
        { "UVs", () => new Mesh("m", new Vector3[3], new Vector3[3], null, new Vector2[4], [0, 1, 2]) },
        { "multiple of 3", () => new Mesh("m", new Vector3[3], new Vector3[3], null, null, [0, 1]) },
        { "outside", () => new Mesh("m", new Vector3[3], new Vector3[3], null, null, [0, 1, 3]) },
        { "at most", () => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], null, null, []) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Inconsistent_arrays_are_refused_with_a_reason(string expected, Func<Mesh> make)
    {
        // Assert.Throws wants this exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => make());
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Missing_colours_are_white_and_data_changes_bump_the_version()
    {
        // The normals start at zero, so the -Z checked at the end can only come from
        // RecalculateNormals: Y crossed with X is -Z.
        var m = new Mesh("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], new Vector3[3], null, null, [0, 1, 2]);
        Assert.All(m.Colors, c => Assert.Equal(Color32.White, c));
        int v = m.Version;
        m.RecalculateNormals();
        // Only a change is required, not a step of one.
        Assert.NotEqual(v, m.Version);
        // Clockwise seen from -Z, so the face normal points at -Z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, m.Normals[0]) < 1e-5f);
    }

    [Fact]
    public void Rotated_bounds_grow_to_hold_the_turned_box()
    {
        var b = Bounds.FromCenterSize(Vector3.Zero, new Vector3(2f, 1f, 1f));
        var turned = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        // At 45 degrees the half sizes 1 and 0.5 both project onto each ground axis: (1 + 0.5) x
        // 0.7071 = 1.06. Height is untouched by a turn about Y, and the translation moves only the
        // centre.
        float half = (2f + 1f) * 0.5f * MathF.Sqrt(0.5f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), turned.Center) < 1e-4f);
        Assert.True(MathF.Abs(turned.Extents.X - half) < 1e-4f && MathF.Abs(turned.Extents.Z - half) < 1e-4f, $"{turned}");
        Assert.True(MathF.Abs(turned.Extents.Y - 0.5f) < 1e-4f);
    }
}
