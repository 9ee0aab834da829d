/*
 * Pins down the transform conventions that other code builds on: axis directions, the order in
 * which a parent's pose is applied, sibling order and look-at. Tests create objects through the
 * fixture, set poses and read the results back at once, with no frames stepped. Vectors are
 * compared with a small tolerance, because rotations leave rounding errors.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    readonly EngineFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Passes when the points are closer than tol. A NaN distance makes the comparison false, so
    /// broken rotations fail here too.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// At rest forward is +Z. The first three numbers are pitch, yaw and roll in degrees, the last
    /// three the expected forward.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void Euler_angles_turn_forward_the_way_the_tuning_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = f.Create("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 170, 290)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // The rotations are compared, not the angles, since different angles can describe the same
        // rotation. A quaternion and its negative do too, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var p = f.Create("P").Transform;
        var c = f.Create("C", p).Transform;
        p.Position = new Vector3(10, 0, 0);
        p.EulerAngles = new Vector3(0, 90, 0);
        p.LocalScale = new Vector3(2, 2, 2);
        // The parent scales (0,0,1) to (0,0,2), turns it to (2,0,0), then adds its position to
        // give (12,0,0).
        c.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), c.Position);
        Near(Vector3.UnitX, c.Forward);
        Near(new Vector3(0, 0, 1), p.InverseTransformPoint(new Vector3(12, 0, 0)));
        // TransformVector applies scale and rotation but no position; TransformDirection, on the
        // next line, applies rotation alone and so keeps the length at 1.
        Near(new Vector3(2, 0, 0), p.TransformVector(new Vector3(0, 0, 1)));
        Near(Vector3.UnitX, p.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, p.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_on_request()
    {
        var p = f.Create("P").Transform;
        p.Position = new Vector3(0, 5, 0);
        p.EulerAngles = new Vector3(0, 45, 0);
        var c = f.Create("C").Transform;
        c.Position = new Vector3(1, 1, 1);
        c.SetParent(p);
        Near(new Vector3(1, 1, 1), c.Position);
        var d = f.Create("D").Transform;
        d.Position = new Vector3(1, 1, 1);
        // With worldPositionStays false the local numbers are kept, so the object moves in the
        // world along with its new parent's pose.
        d.SetParent(p, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), d.LocalPosition);
        Near(p.TransformPoint(new Vector3(1, 1, 1)), d.Position);
        // c is already a child of p, so this would close a loop in the hierarchy.
        Assert.Throws<ArgumentException>(() => p.SetParent(c));
    }

    [Fact]
    public void Children_keep_their_sibling_order_and_are_found_by_index_and_path()
    {
        var root = f.Create("Root").Transform;
        var a = f.Create("A", root).Transform;
        var b = f.Create("B", root).Transform;
        var deep = f.Create("Deep", b).Transform;
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("A/Deep"));
        // Root has two direct children, so 1 is the last valid index; Deep belongs to B and does
        // not count.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(2));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = f.Create("T").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 6, 3));
        // The offset to the target is (3,4,0), of length 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
        t.LookAt(new Vector3(1, 10, 3)); // straight up: no NaN
        Near(Vector3.UnitY, t.Forward);
    }
}
