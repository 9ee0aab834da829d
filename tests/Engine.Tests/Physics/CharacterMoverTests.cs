/*
 * Each test gets a fresh PhysicsWorld, because xUnit builds a new instance per test; the
 * constructor lays the floor and Dispose releases the world. A test adds its own obstacles as
 * bodies, places a CharacterMover, moves it and then reads position, flags and ground state. Walk
 * is the shared driver that turns a per-frame distance into a sideways move plus a gravity move,
 * with the caller holding the fall speed between calls. The world itself is not stepped here, so
 * only the mover's own Move calls change where it stands.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests.Physics;

/// <summary>The capsule mover walking a small course: a wall to slide along, steps to climb or not, slopes to walk or not.</summary>
public sealed class CharacterMoverTests : IDisposable
{
    /// <summary>
    /// Seconds per walked frame. Walk distances are given per frame, not per second, so 0.05 m a
    /// frame is a pace of 2.5 m/s, while gravity adds 9.81 * 0.02 = 0.196 m/s a frame.
    /// </summary>
    const float Dt = 0.02f;
    readonly PhysicsWorld world = new();

    public CharacterMoverTests()
    {
        // A floor whose top is at y = 0.
        world.CreateBody(BodyMotion.Static, new Vector3(0f, -0.5f, 0f)).AddBox(new Vector3(60f, 1f, 60f));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The centre sits at half the height, so the capsule's lowest point is at Position and a
    /// Position.Y of 0 means feet on the floor.
    /// </summary>
    CharacterMover Player() => new(world, Vector3.Zero, radius: 0.4f, height: 1.8f, center: new Vector3(0f, 0.9f, 0f));

    // Walks like the game does: a horizontal move, then gravity as a second move.
    static CollisionFlags Walk(CharacterMover m, Vector3 perFrame, int frames, ref float fallSpeed)
    {
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < frames; i++)
        {
            // This assignment drops the previous frame's flags, so Walk returns what the last
            // frame touched. A caller that wants a touch from anywhere along the way must walk one
            // frame at a time and combine the results.
            flags = m.Move(perFrame);
            fallSpeed -= 9.81f * Dt;
            flags |= m.Move(new Vector3(0f, fallSpeed * Dt, 0f));
            // A small downward speed is kept on the ground instead of zero: the next frame then
            // presses down by about 1.196 * 0.02 = 0.024 m and finds the floor again. Without the
            // reset the speed would keep growing while standing.
            if (m.IsGrounded) fallSpeed = -1f;
        }
        return flags;
    }

    [Fact]
    public void It_lands_on_the_floor_and_reports_ground()
    {
        var m = new CharacterMover(world, new Vector3(0f, 2f, 0f), 0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));
        float fall = 0f;
        // The 2 m drop takes about 32 frames of this gravity, so 60 leave time to land and stand.
        Walk(m, Vector3.Zero, 60, ref fall);
        Assert.True(m.IsGrounded);
        // Exact equality also rules out a stray Sides or Above on flat ground.
        Assert.Equal(CollisionFlags.Below, m.Flags);
        Assert.InRange(m.Position.Y, 0f, 0.05f);
        Assert.Equal(Vector3.UnitY, m.GroundNormal);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(20f)]
    [InlineData(70f)]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle(float angleToWall)
    {
        // A wall across +Z with its face at z = 2.
        world.CreateBody(BodyMotion.Static, new Vector3(0f, 1f, 2.1f)).AddBox(new Vector3(40f, 2f, 0.2f));
        var m = Player();
        float a = angleToWall * MathF.PI / 180f;
        // The wall runs along X, so the cosine is the part along it and the sine the part into it.
        // The flattest case, 20 degrees, still covers 100 * 0.0171 = 1.71 m towards the wall, just
        // past the 1.6 m where the capsule's front meets it.
        var step = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.05f;
        float fall = 0f;
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < 100; i++) flags |= Walk(m, step, 1, ref fall);

        Assert.True((flags & CollisionFlags.Sides) != 0);
        // Pressed against the wall, never through it, and the along-wall part of the walk kept in full.
        Assert.InRange(m.Position.Z, 2f - 0.4f - 0.05f, 2f - 0.4f);
        // Compared to one decimal. At 45 degrees that is 100 * 0.0354, about 3.5 m along the wall.
        Assert.Equal(100 * step.X, m.Position.X, 1);
        Assert.True(m.IsGrounded);
    }

    /// <summary>
    /// The heights 0.29 and 0.35 bracket the 0.3 offset. Heights 0.25 and 0.35 come at a slow and a
    /// fast pace, since the outcome must depend on height and not on the distance covered in one
    /// move.
    /// </summary>
    public static TheoryData<float, float, bool> Steps => new()
    {
        // step height, walk per frame, climbs (step offset 0.3)
        { 0.15f, 0.01f, true },
        { 0.25f, 0.01f, true },
        { 0.25f, 0.08f, true },
        { 0.29f, 0.03f, true },
        { 0.35f, 0.01f, false },
        { 0.35f, 0.15f, false },
        { 0.6f, 0.08f, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void It_climbs_steps_up_to_its_step_offset(float height, float perFrame, bool climbs)
    {
        // A block 2 m deep whose near face is at z = 2.
        world.CreateBody(BodyMotion.Static, new Vector3(0f, height / 2f, 3f)).AddBox(new Vector3(6f, height, 2f));
        var m = Player();
        m.StepOffset = 0.3f;
        float fall = 0f;
        // The frame count is derived from the pace so the walk is about 2.6 m in each case: some
        // 260 frames at 0.01, 17 at 0.15. That ends on top of the block, which spans z = 2 to 4,
        // and not beyond it.
        Walk(m, new Vector3(0f, 0f, perFrame), (int)(2.6f / perFrame), ref fall);

        if (climbs)
        {
            Assert.InRange(m.Position.Y, height - 0.01f, height + 0.05f);
            Assert.True(m.Position.Z > 2.2f, $"should stand on the step, is at z {m.Position.Z}");
        }
        else
        {
            Assert.InRange(m.Position.Y, -0.01f, 0.05f);
            Assert.True(m.Position.Z < 2f - 0.35f, $"should be stopped at the face, is at z {m.Position.Z}");
        }
        Assert.True(m.IsGrounded);
    }

    public static TheoryData<float, bool> Slopes => new()
    {
        // ramp angle, walkable (slope limit 45)
        { 20f, true },
        { 40f, true },
        { 50f, false },
        { 60f, false },
        { 75f, false },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void It_walks_up_slopes_under_its_limit_and_stops_at_steeper_ones(float degrees, bool walkable)
    {
        // A long ramp rising along +Z from z = 2.
        float a = degrees * MathF.PI / 180f;
        const float length = 12f;
        // The box is placed by its middle, so half its length is projected onto Y and Z to start
        // the ramp's centre line at y = 0, z = 2. At 20 degrees the middle is near y = 2.05, z =
        // 7.64. The negative angle about X is what raises the +Z end.
        var centre = new Vector3(0f, MathF.Sin(a) * length / 2f, 2f + MathF.Cos(a) * length / 2f);
        world.CreateBody(BodyMotion.Static, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a)).AddBox(new Vector3(6f, 0.2f, length));
        var m = Player();
        m.SlopeLimit = 45f;
        float fall = 0f, highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            Walk(m, new Vector3(0f, 0f, 0.04f), 1, ref fall);
            // The peak is tracked per frame because a final position alone would hide a climb
            // followed by a slide back down.
            highest = MathF.Max(highest, m.Position.Y);
        }

        if (walkable)
        {
            Assert.True(m.Position.Y > 1f, $"should have walked up, is at height {m.Position.Y}");
            Assert.True(m.IsGrounded);
            Assert.True(m.GroundNormal.Y < 0.99f, "standing on the ramp, not on level ground");
        }
        else
        {
            // Never climbs more than the capsule's rounding lets it touch the foot of the slope.
            Assert.True(highest < 0.1f, $"climbed to {highest} on a {degrees} degree slope");
            Assert.True(m.Position.Z < 2.1f);
        }
    }

    [Fact]
    public void A_ceiling_stops_a_jump_and_reports_above()
    {
        world.CreateBody(BodyMotion.Static, new Vector3(0f, 2.5f, 0f)).AddBox(new Vector3(6f, 0.2f, 6f));
        var m = Player();
        // One upward move of 1 m with no gravity. The ceiling's underside is at 2.5 - 0.1 = 2.4
        // and the head starts at 1.8, so only about 0.6 m is free.
        var flags = m.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(m.Position.Y + 1.8f, 2.3f, 2.4f);
    }

    [Fact]
    public void It_is_pushed_out_of_a_box_dropped_onto_it_and_blocks_dynamic_bodies()
    {
        var m = Player();
        var crate = world.CreateBody(BodyMotion.Dynamic, new Vector3(0f, 0.5f, 1.2f));
        crate.AddBox(Vector3.One);
        m.Position = new Vector3(0f, 0f, 0.6f); // half inside the crate
        // The assignment above leaves the capsule's front at z = 1.0, 0.3 m past the crate's near
        // face at 0.7. This tiny move gives the mover the chance to push itself out before the
        // check.
        m.Move(new Vector3(0f, -0.01f, 0f));
        var (min, _) = crate.GetShape(0).Bounds;
        Assert.True(m.Position.Z + 0.4f <= min.Z + 0.01f, $"capsule front {m.Position.Z + 0.4f} should be out of the crate from {min.Z}");

        float zBefore = m.Position.Z;
        m.Move(new Vector3(0f, 0f, 0.5f));
        Assert.True(m.Position.Z - zBefore < 0.05f, "walked into a crate");
        Assert.True((m.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Layers_the_mover_ignores_do_not_stop_it()
    {
        var glass = world.CreateBody(BodyMotion.Static, new Vector3(0f, 1f, 2.1f)).AddBox(new Vector3(40f, 2f, 0.2f));
        glass.Layer = 7;
        world.Collisions.Ignore(0, 7);
        var m = Player();
        // A single 4 m move crosses the pane at z = 2 to 2.2, so ending at exactly 4 shows that it
        // neither stopped nor slowed the mover.
        m.Move(new Vector3(0f, 0f, 4f));
        Assert.Equal(4f, m.Position.Z, 3);
    }
}
