using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

/// <summary>Queries and the capsule mover give the same answer whatever shape the broad-phase tree has taken.</summary>
/// <remarks>
/// The tree's layout differs between two processes fed the same input, so a replay made in one and played in another
/// parts ways wherever an answer hangs on the order the tree hands shapes back. Here the same world is built twice and
/// one tree is regrouped; every answer must be equal to the bit.
/// </remarks>
public sealed class QueryOrderTests
{
    // A floor of many triangles with a slab whose top is flush with it and a few crates: plenty of equal hits.
    static PhysicsWorld Course(int regroupSeed)
    {
        var world = new PhysicsWorld();
        const int cells = 12;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        world.CreateBody(BodyMotion.Static, Vector3.Zero).AddMesh(vertices.ToArray(), indices.ToArray());
        // Slabs of several sizes, their tops flush with the triangles: a landing touches them all at once.
        for (int i = 0; i < 5; i++)
            world.CreateBody(BodyMotion.Static, new Vector3(-2f + 0.37f * i, -0.5f, -1f + 0.29f * i)).AddBox(new Vector3(3f + 0.5f * i, 1f, 4f - 0.3f * i));
        for (int i = 0; i < 6; i++)
            world.CreateBody(BodyMotion.Static, new Vector3(-3f + i, 0.25f, 2.5f)).AddBox(new Vector3(0.5f, 0.5f, 0.5f));
        if (regroupSeed != 0)
        {
            var random = new Random(regroupSeed);
            world.Jitter.DynamicTree.Optimize(random.NextDouble, 4, 1f, incremental: false);
        }
        return world;
    }

    static List<Vector3> Walk(PhysicsWorld world)
    {
        var m = new CharacterMover(world, new Vector3(-4f, 0.5f, -4f), radius: 0.4f, height: 1.8f, center: new Vector3(0f, 0.9f, 0f));
        var path = new List<Vector3>();
        float fall = 0f;
        for (int i = 0; i < 240; i++)
        {
            float a = i * 0.03f;
            m.Move(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a) + 0.6f) * 0.06f);
            fall -= 9.81f * 0.02f;
            m.Move(new Vector3(0f, fall * 0.02f, 0f));
            if (m.IsGrounded) fall = i % 25 == 0 ? 4f : -1f;
            if (i % 30 == 15)
            {
                // Something shoved into the capsule's side while it stands on the floor: two pushes out at once.
                var box = world.CreateBody(BodyMotion.Static, m.Position + new Vector3(0.55f, 0.3f, 0.1f));
                box.AddBox(new Vector3(0.5f, 0.6f, 0.5f));
                m.Move(Vector3.Zero);
                world.RemoveBody(box);
            }
            path.Add(m.Position);
            path.Add(m.GroundNormal);
        }
        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_mover_walks_the_same_path_over_a_regrouped_tree(int seed)
    {
        using var plain = Course(0);
        using var regrouped = Course(seed);
        var expected = Walk(plain);
        var actual = Walk(regrouped);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == actual[i], $"entry {i}: {expected[i]} against {actual[i]}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Overlaps_and_casts_list_their_shapes_in_the_same_order_over_a_regrouped_tree(int seed)
    {
        using var plain = Course(0);
        using var regrouped = Course(seed);
        Assert.Equal(Describe(plain), Describe(regrouped));
    }

    [Fact]
    public void An_overlap_with_many_shapes_in_it_allocates_nothing_once_warm()
    {
        using var world = Course(0);
        var shapes = new PhysicsShape[128];
        var centre = new Vector3(0f, 0f, 1f);
        // Some seventy of the floor's triangles lie inside, well past what the query sorts in place.
        Assert.True(world.OverlapSphere(centre, 3f, shapes, LayerMask.Everything) > 0);
        // The best of three rounds: a query that allocates does so in every round, while the runtime's own work on
        // this thread (tiering a hot loop up under load) lands in one round at most.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) world.OverlapSphere(centre + new Vector3(i * 0.01f, 0f, 0f), 3f, shapes, LayerMask.Everything);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
    }

    static string Describe(PhysicsWorld world)
    {
        var text = new System.Text.StringBuilder();
        var shapes = new PhysicsShape[64];
        int n = world.OverlapSphere(new Vector3(0f, 0f, 1f), 3f, shapes, LayerMask.Everything);
        for (int i = 0; i < n; i++) text.Append(Index(world, shapes[i])).Append(' ');
        text.Append("| ");
        var hits = new RaycastHit[64];
        n = world.SphereCastAll(new Vector3(-5f, 2f, 0f), 0.5f, Vector3.Normalize(new Vector3(1f, -0.3f, 0.2f)), hits, 12f, LayerMask.Everything);
        for (int i = 0; i < n; i++) text.Append(Index(world, hits[i].Shape)).Append('@').Append(hits[i].Distance.ToString("R")).Append(' ');
        text.Append("| ");
        // Straight down onto vertices and edges of the triangles and the slabs flush with them: ties everywhere.
        for (int x = -3; x <= 3; x++)
            for (int z = -3; z <= 3; z++)
            {
                var from = new Vector3(x * 0.5f, 2f, z * 0.5f);
                if (world.Raycast(from, -Vector3.UnitY, out var ray, 5f, LayerMask.Everything))
                    text.Append(Index(world, ray.Shape)).Append('/').Append(ray.TriangleIndex).Append(' ');
                if (world.SphereCast(from, 0.25f, -Vector3.UnitY, out var ball, 5f, LayerMask.Everything))
                    text.Append(Index(world, ball.Shape)).Append('/').Append(ball.TriangleIndex).Append(' ');
            }
        return text.ToString();
    }

    // The shape's place in the world's list: the same in both worlds, as both were built alike.
    static int Index(PhysicsWorld world, PhysicsShape shape)
    {
        for (int i = 0; i < world.ShapeCount; i++)
            if (world.GetShape(i) == shape) return i;
        return -1;
    }
}
