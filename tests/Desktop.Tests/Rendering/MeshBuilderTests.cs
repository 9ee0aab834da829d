/*
 * Checks how meshes are baked into a shared builder and how many parts are merged under the vertex
 * limit. The placement tests add a cube through a matrix, build the mesh, and examine its bounds,
 * colours, normals and winding. The merge test counts what comes out against what went in, and the
 * last test covers the refusals.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void A_placed_mesh_lands_where_its_transform_puts_it_with_the_tint_baked_in()
    {
        var b = new MeshBuilder();
        // Matrices apply left to right: the cube's x range of -0.5 to 0.5 is scaled to -1 to 1,
        // then moved to 9 to 11. The other order would scale the offset as well and give 19 to 21.
        var place = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        b.AddMesh(Primitives.Cube(), place, new Color32(200, 100, 50));
        var m = b.ToMesh("placed");
        Assert.True(Vector3.Distance(new Vector3(9f, -0.5f, -0.5f), m.Bounds.Min) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(11f, 0.5f, 0.5f), m.Bounds.Max) < 1e-5f);
        Assert.All(m.Colors, c => Assert.Equal(new Color32(200, 100, 50), c));
        // The stretch must not leak into the normals' length, since the mesh carries them as unit
        // vectors.
        Assert.All(m.Normals, n => Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f));
    }

    [Fact]
    public void A_mirrored_placement_keeps_faces_pointing_out()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis reverses the winding of each triangle, so the builder has
        // to swap corners back or the faces would be culled from outside.
        b.AddMesh(Primitives.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f), Color32.White);
        var m = b.ToMesh("mirrored");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], c1 = m.Vertices[m.Indices[t + 1]], c2 = m.Vertices[m.Indices[t + 2]];
            // The cube is centred on the origin, so a triangle's centroid doubles as its outward
            // direction.
            Assert.True(Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), (a + c1 + c2) / 3f) > 0f, $"triangle {t / 3} faces inward after the mirror");
        }
    }

    [Fact]
    public void Squashed_boxes_keep_face_normals_perpendicular_to_their_faces()
    {
        // A normal carried by the plain matrix would tilt on a sheared, scaled face and shade the ramp wrongly.
        var b = new MeshBuilder();
        var place = Matrix4x4.CreateScale(4f, 0.25f, 1f) * Matrix4x4.CreateRotationZ(0.5f);
        b.AddMesh(Primitives.Cube(), place, Color32.White);
        var m = b.ToMesh("ramp");
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], c1 = m.Vertices[m.Indices[t + 1]], c2 = m.Vertices[m.Indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
            // Compares the normal stored at the triangle's first corner with the one worked out
            // from its positions.
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t]]) > 0.9999f);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2730, 1)]   // 2730 cubes x 24 vertices = 65 520, just under the limit
    [InlineData(2731, 2)]
    [InlineData(6000, 3)]
    public void Merging_splits_only_where_the_vertex_limit_forces_it(int cubes, int expectedMeshes)
    {
        // A cube has 24 vertices, four for each of its six faces. So 2731 cubes need 65 544 and
        // spill into a second mesh, and 6000 need 144 000, which takes three.
        var cube = Primitives.Cube();
        var parts = new MeshPart[cubes];
        for (int i = 0; i < cubes; i++) parts[i] = new MeshPart(cube, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f), Color32.White);
        var results = new List<Mesh>();
        int made = MeshBuilder.Merge(parts, "yard", results);
        Assert.Equal(expectedMeshes, made);
        Assert.Equal(expectedMeshes, results.Count);
        int vertices = 0, triangles = 0;
        foreach (var m in results)
        {
            Assert.True(m.VertexCount <= Mesh.MaxVertices);
            vertices += m.VertexCount;
            triangles += m.TriangleCount;
        }
        // The totals prove that splitting neither drops nor duplicates geometry, and that vertices
        // aren't welded between cubes.
        Assert.Equal(cubes * 24, vertices);
        Assert.Equal(cubes * 12, triangles);
    }

    [Fact]
    public void Adding_past_the_limit_is_refused_and_the_triangle_check_names_the_vertex()
    {
        var b = new MeshBuilder();
        // With no indices this mesh only uses up vertices. It fills the builder exactly to the
        // limit, which is allowed, so the cube after it must be the one that throws.
        var big = new Mesh("big", new Vector3[Mesh.MaxVertices], new Vector3[Mesh.MaxVertices], null, null, []);
        b.AddMesh(big, Matrix4x4.Identity, Color32.White);
        Assert.Throws<InvalidOperationException>(() => b.AddMesh(Primitives.Cube(), Matrix4x4.Identity, Color32.White));
        var small = new MeshBuilder();
        small.AddVertex(Vector3.Zero, Vector3.UnitY, Color32.White, Vector2.Zero);
        // One vertex exists, so index 0 is valid and index 1 is the first outside the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => small.AddTriangle(0, 0, 1));
    }
}
