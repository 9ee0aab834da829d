using System.Numerics;

namespace Ashfront.Engine.Tests.Rendering;

/// <summary>Cutting placed meshes along the ground grid: nothing lost or doubled, every piece in its cell, looks and facing kept, no cracks.</summary>
public sealed class CellSplitterTests
{
    static float Area(Mesh m)
    {
        float area = 0f;
        var v = m.Vertices; var i = m.Indices;
        for (int t = 0; t < i.Length; t += 3) area += Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]).Length() / 2f;
        return area;
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "in place", Matrix4x4.Identity },
        { "moved off the grid", Matrix4x4.CreateTranslation(7.3f, 0f, -3.1f) },
        { "turned", Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(2f, 0f, 5f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-4f, 0f, 0f) },
        { "tilted and stretched", Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateRotationX(0.4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_long_box_keeps_its_area_and_facing_and_each_piece_stays_in_its_cell(string name, Matrix4x4 placement)
    {
        var mesh = Primitives.Cube();
        var world = Matrix4x4.CreateScale(50f, 4f, 20f) * placement;
        const float cell = 8f;

        var pieces = CellSplitter.Split(mesh, world, cell);

        var whole = new MeshBuilder();
        whole.AddMesh(mesh, world, Color32.White);
        Assert.Equal(Area(whole.ToMesh("whole")), pieces.Sum(p => Area(p.Mesh)), 1);
        Assert.True(pieces.Count > 6, $"{name}: {pieces.Count} pieces");
        Assert.Equal(pieces.Count, pieces.Select(p => (p.CellX, p.CellZ)).Distinct().Count());
        foreach (var p in pieces)
        {
            var v = p.Mesh.Vertices; var n = p.Mesh.Normals; var i = p.Mesh.Indices;
            foreach (var at in v)
            {
                Assert.InRange(at.X, p.CellX * cell - 1e-3f, (p.CellX + 1) * cell + 1e-3f);
                Assert.InRange(at.Z, p.CellZ * cell - 1e-3f, (p.CellZ + 1) * cell + 1e-3f);
            }
            for (int t = 0; t < i.Length; t += 3)
            {
                // Front faces stay outside: the winding (clockwise from the front, as the renderer culls) agrees with the normal.
                var face = Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]);
                if (face.LengthSquared() < 1e-8f) continue;
                Assert.True(Vector3.Dot(face, n[i[t]]) * FacingSign(mesh) > 0f, $"{name}: piece {p.CellX},{p.CellZ} triangle {t / 3} turned round");
            }
        }
    }

    // Which way the primitives wind relative to their normals, read off the cube itself, so the test follows the engine's convention.
    static float FacingSign(Mesh cube)
    {
        var v = cube.Vertices; var i = cube.Indices;
        return MathF.Sign(Vector3.Dot(Vector3.Cross(v[i[1]] - v[i[0]], v[i[2]] - v[i[0]]), cube.Normals[i[0]]));
    }

    [Fact]
    public void Cut_points_carry_the_texture_and_colour_of_where_they_lie()
    {
        var b = new MeshBuilder();
        // One triangle across three cells, its colour and texture running linearly along X.
        b.AddVertex(new Vector3(0f, 0f, 0f), Vector3.UnitY, new Color32(0, 0, 0), new Vector2(0f, 0f));
        b.AddVertex(new Vector3(0f, 0f, 10f), Vector3.UnitY, new Color32(0, 0, 0), new Vector2(0f, 1f));
        b.AddVertex(new Vector3(40f, 0f, 0f), Vector3.UnitY, new Color32(200, 100, 40), new Vector2(4f, 0f));
        b.AddTriangle(0, 1, 2);

        var pieces = CellSplitter.Split(b.ToMesh("wedge"), Matrix4x4.Identity, 16f);

        Assert.Equal([(0, 0), (1, 0), (2, 0)], pieces.Select(p => (p.CellX, p.CellZ)).OrderBy(c => c).ToArray());
        foreach (var p in pieces)
            for (int k = 0; k < p.Mesh.VertexCount; k++)
            {
                var at = p.Mesh.Vertices[k];
                float s = at.X / 40f;
                Assert.Equal(4f * s, p.Mesh.Uvs[k].X, 3);
                Assert.Equal(at.Z / 10f, p.Mesh.Uvs[k].Y, 3);
                Assert.InRange(p.Mesh.Colors[k].R, 200f * s - 1f, 200f * s + 1f);
                Assert.InRange(p.Mesh.Colors[k].B, 40f * s - 1f, 40f * s + 1f);
                Assert.Equal(Vector3.UnitY, p.Mesh.Normals[k]);
            }
    }

    [Fact]
    public void Pieces_of_a_floor_meet_edge_to_edge_with_no_cracks()
    {
        // 3 x 3 quads of 13.3 m against a 5 m grid: cuts cross every quad, and the diagonals too.
        var world = Matrix4x4.CreateTranslation(1.7f, 0f, -2.2f);
        var pieces = CellSplitter.Split(Primitives.Plane(40f, 40f, 3), world, 5f);

        // Inside the floor every edge is shared by exactly two triangles; a cut point computed twice and differently would leave
        // a hairline crack the sky shows through.
        var uses = new Dictionary<(Vector3, Vector3), int>();
        foreach (var p in pieces)
        {
            var v = p.Mesh.Vertices; var i = p.Mesh.Indices;
            for (int t = 0; t < i.Length; t += 3)
                for (int e = 0; e < 3; e++)
                {
                    var a = v[i[t + e]]; var c = v[i[t + (e + 1) % 3]];
                    var key = a.X < c.X || (a.X == c.X && a.Z < c.Z) ? (a, c) : (c, a);
                    uses[key] = uses.GetValueOrDefault(key) + 1;
                }
        }
        static bool OnRim(Vector3 a) => MathF.Abs(MathF.Abs(a.X - 1.7f) - 20f) < 1e-3f || MathF.Abs(MathF.Abs(a.Z + 2.2f) - 20f) < 1e-3f;
        foreach (var ((a, c), n) in uses)
        {
            bool rim = OnRim(a) && OnRim(c) && (MathF.Abs(a.X - c.X) < 1e-3f || MathF.Abs(a.Z - c.Z) < 1e-3f);
            Assert.True(n == (rim ? 1 : 2), $"edge {a} - {c} used {n} times");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_cell_size_that_is_not_a_positive_length_is_refused(float cell)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CellSplitter.Split(Primitives.Cube(), Matrix4x4.Identity, cell));
        Assert.Contains("Cell size", e.Message);
    }
}
