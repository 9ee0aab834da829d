/*
 * Checks ClosestPoint on shapes placed directly in a PhysicsWorld, then the same answer through a
 * collider in a running engine. Make builds a static body of the named kind, and the Cases table
 * feeds it together with a query point and the expected world point. The last test uses its own
 * EngineFixture and does not touch the world field; it also compares the uncapped overlap with the
 * one limited by its buffer.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

using Physics = Ashfront.Engine.Physics.Physics;

/// <summary>The nearest point of a shape to a world point, for every kind of shape, turned and off-centre; and an overlap with no cap.</summary>
public sealed class ClosestPointTests : IDisposable
{
    readonly PhysicsWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Turns local +X to world -Z. That is why the box offset by (2, 0, 0) ends up centred at z =
    /// -2, with its far face at -2.5.
    /// </summary>
    static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    PhysicsShape Make(string kind, Vector3 at, Quaternion turn)
    {
        var body = world.CreateBody(BodyMotion.Static, at);
        // Shape offsets and sizes are given in the body's local space, so this turn carries them
        // along.
        body.Rotation = turn;
        return kind switch
        {
            // 4 m long along its own X, so a quarter turn lays it along world Z.
            "box" => body.AddBox(new Vector3(4f, 1f, 1f)),
            "offset box" => body.AddBox(Vector3.One, new Vector3(2f, 0f, 0f)),
            "sphere" => body.AddSphere(0.5f),
            // Standing 3 m tall with 0.5 m caps; lying along X once tipped.
            "capsule" => body.AddCapsule(0.5f, 3f),
            _ => body.AddMesh([new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f)], [0, 2, 1, 0, 3, 2]),
        };
    }

    /// <summary>
    /// Expected points follow from half sizes: the 4 m box at x = 10 ends at x = 12, and the 3 m
    /// capsule tops out at y = 1.5, caps included. A query inside a solid expects the query point
    /// back, not the nearest face.
    /// </summary>
    public static TheoryData<string, string, bool, Vector3, Vector3> Cases => new()
    {
        // case, shape, turned a quarter about Y, query point, nearest point (the shapes sit at (10, 0, 0))
        { "beside a box's face", "box", false, new(10f, 0f, 3f), new(10f, 0f, 0.5f) },
        { "off a box's corner", "box", false, new(13f, 2f, 2f), new(12f, 0.5f, 0.5f) },
        { "inside a box: the point itself", "box", false, new(11f, 0.2f, 0.1f), new(11f, 0.2f, 0.1f) },
        { "a turned box's long side now faces Z", "box", true, new(10f, 0f, 5f), new(10f, 0f, 2f) },
        { "a box set off its body's centre, turned with it", "offset box", true, new(10f, 0f, -5f), new(10f, 0f, -2.5f) },
        { "a sphere", "sphere", false, new(10f, 3f, 0f), new(10f, 0.5f, 0f) },
        { "a capsule's side", "capsule", false, new(13f, 0.5f, 0f), new(10.5f, 0.5f, 0f) },
        { "a capsule's cap", "capsule", false, new(10f, 5f, 0f), new(10f, 1.5f, 0f) },
        { "a mesh from above", "mesh", false, new(10.5f, 2f, 0.5f), new(10.5f, 0f, 0.5f) },
        { "a mesh past its edge", "mesh", false, new(13f, 1f, 0f), new(11f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_point_is_on_the_shape_where_it_is_in_the_world(string @case, string kind, bool turned, Vector3 query, Vector3 expected)
    {
        var shape = Make(kind, new Vector3(10f, 0f, 0f), turned ? Quarter : Quaternion.Identity);
        var got = shape.ClosestPoint(query);
        Assert.True(Vector3.Distance(got, expected) < 1e-3f, $"{@case}: {got}, expected {expected}");
    }

    [Fact]
    public void A_tipped_capsule_lies_along_X()
    {
        var shape = Make("capsule", new Vector3(10f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        // Tipped over, the capsule's core line runs from x = 9 to 11, so the query sits right
        // above its end and the answer is one radius up, at y = 0.5.
        Assert.True(Vector3.Distance(shape.ClosestPoint(new Vector3(11f, 3f, 0f)), new Vector3(11f, 0.5f, 0f)) < 1e-3f);
    }

    [Fact]
    public void A_collider_answers_with_its_shape_and_an_unbounded_overlap_finds_every_collider()
    {
        using var f = new EngineFixture();
        const int count = 150;
        for (int i = 0; i < count; i++)
        {
            var o = f.Create("Post " + i);
            // The row runs from x = -3.5 to 3.95 at z = 1, so the farthest post is about 4.1 m
            // from the origin and all 150 fit in the 5 m sphere.
            o.Transform.Position = new Vector3(i * 0.05f - 3.5f, 0f, 1f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 1f, 0.02f);
        }
        f.Step();
        var found = new List<Collider>();
        Assert.Equal(count, Physics.OverlapSphereAll(Vector3.Zero, 5f, found));
        // Distinct catches a collider reported twice in place of a missed one, which the count
        // alone would let pass.
        Assert.Equal(count, found.Distinct().Count());
        var first = found.Single(c => c.Name == "Post 0");
        // The post is 0.02 m deep around z = 1, so the face towards the query is at 0.99.
        Assert.True(Vector3.Distance(first.ClosestPoint(new Vector3(-3.5f, 0f, -2f)), new Vector3(-3.5f, 0f, 0.99f)) < 1e-3f);
        // The capped query still keeps to its buffer.
        Assert.Equal(32, Physics.OverlapSphere(Vector3.Zero, 5f, new Collider[32]));
    }
}
