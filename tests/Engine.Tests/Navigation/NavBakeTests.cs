/*
 * Bakes small hand-made worlds and checks which places an agent can then reach. Each test starts
 * from a NavBakeInput, usually a floor from NavWorlds, adds boxes or triangles and hands it to
 * NavMesh.Bake. The resulting mesh is then questioned through FindPath, SamplePosition or Raycast.
 * The theories vary an agent limit against fixed geometry, or the geometry against a fixed limit,
 * so that both sides of the limit are covered. The last tests cover refused settings, refused
 * geometry and a bake with nothing in it.
 */
using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

public class NavBakeTests
{
    /// <summary>
    /// FindPath returns true for a partial path as well, so its result only shows that some path
    /// was found. Callers have to compare the returned status to learn whether the goal itself was
    /// reached.
    /// </summary>
    static NavPathStatus PathStatus(NavMeshData mesh, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        Assert.True(mesh.FindPath(from, to, path));
        return path.Status;
    }

    public static TheoryData<float, float, bool> StepCases => new()
    {
        // platform height, max step, reachable
        { 0.3f, 0.4f, true },
        { 0.5f, 0.4f, false },
        { 0.5f, 0.6f, true },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void A_ledge_is_climbed_only_up_to_the_max_step(float height, float maxStep, bool reachable)
    {
        NavAgentSettings agent = NavWorlds.Agent(step: maxStep);
        NavBakeInput input = NavWorlds.Floor(agent, -5f, -6f, 12f, 6f);
        // AddBox takes a centre and a full size: a centre at half the height stands the box on the
        // floor, spanning x 2 to 6 with its top at the given height.
        input.AddBox(new Vector3(4f, height / 2f, 0f), new Vector3(4f, height, 4f), NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);

        NavPathStatus status = PathStatus(mesh, new Vector3(-3f, 0f, 0f), new Vector3(4f, height, 0f));

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, status);
    }

    public static TheoryData<float, float, bool> SlopeCases => new()
    {
        // ramp angle, max slope, reachable
        { 30f, 45f, true },
        { 60f, 45f, false },
        { 30f, 25f, false },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void A_ramp_is_walked_only_up_to_the_max_slope(float angle, float maxSlope, bool reachable)
    {
        const float top = 2f;
        NavAgentSettings agent = NavWorlds.Agent(slope: maxSlope);
        NavBakeInput input = NavWorlds.Floor(agent, -5f, -6f, 20f, 6f);
        // The run needed to rise 2 m at the given angle: 2 / tan 30° is about 3.46 m and 2 / tan
        // 60° about 1.15 m. MathF.Tan takes radians, hence the conversion.
        float length = top / MathF.Tan(angle * MathF.PI / 180f);
        float rampEnd = 2f + length;
        // Two triangles sharing a diagonal make the ramp, 4 m wide, from the floor at x = 2 up to
        // the platform edge.
        input.AddTriangle(new Vector3(2f, 0f, -2f), new Vector3(rampEnd, top, -2f), new Vector3(rampEnd, top, 2f), NavSurfaceKind.Walkable);
        input.AddTriangle(new Vector3(2f, 0f, -2f), new Vector3(rampEnd, top, 2f), new Vector3(2f, 0f, 2f), NavSurfaceKind.Walkable);
        // The platform begins exactly where the ramp ends, so the surface is continuous at 2 m.
        // Its sides are vertical, which leaves the ramp as the way up.
        input.AddBox(new Vector3(rampEnd + 2f, top / 2f, 0f), new Vector3(4f, top, 4f), NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);
        var goal = new Vector3(rampEnd + 2f, top, 0f);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(-3f, 0f, 0f), goal, path));

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        // The end height shows that the path finished on top of the platform and not on the floor
        // at the same x and z.
        if (reachable) Assert.InRange(path.End.Y, top - 0.05f, top + 0.05f);
    }

    public static TheoryData<float, bool> HeadroomCases => new()
    {
        // agent height under a slab 1.5 m up, passes under
        { 1.2f, true },
        { 2f, false },
    };

    [Theory]
    [MemberData(nameof(HeadroomCases))]
    public void An_overhang_is_passed_under_only_with_headroom(float agentHeight, bool passes)
    {
        NavAgentSettings agent = NavWorlds.Agent(height: agentHeight);
        NavBakeInput input = NavWorlds.Floor(agent, -5f, -20f, 15f, 20f);
        // The slab is 0.3 m thick around y = 1.65, so its underside is at 1.5 m. It runs from z =
        // -21 to 21, past the floor's edges at -20 and 20, so there is no way around its ends.
        input.AddBox(new Vector3(5f, 1.65f, 0f), new Vector3(4f, 0.3f, 42f), NavSurfaceKind.Obstacle);
        NavMeshData mesh = NavMesh.Bake(input);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), path));

        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        // Two corners are just the start and the end: the path goes straight under the slab
        // without a detour.
        if (passes) Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void The_inside_of_a_closed_box_is_solid_and_only_its_top_is_walkable()
    {
        NavBakeInput input = NavWorlds.Floor(NavWorlds.Agent(), -20f, -20f, 20f, 20f);
        // A building with a walkable roof: inside, its bottom face lies on the floor with 3 m up to the roof.
        input.AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 10f), NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);

        // The roof is 2.5 m above the query point and the outer floor at least 5 m to the side. A
        // reach of 2.4 m therefore finds nothing unless the inside was wrongly kept as floor,
        // while 3 m finds the roof.
        Assert.False(mesh.SamplePosition(new Vector3(0f, 0.5f, 0f), 2.4f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0.5f, 0f), 3f, out NavMeshHit hit));
        Assert.InRange(hit.Position.Y, 2.95f, 3.05f);
    }

    [Fact]
    public void Floors_above_each_other_are_both_walkable_and_kept_apart()
    {
        NavBakeInput input = NavWorlds.Floor(NavWorlds.Agent(), -10f, -10f, 10f, 10f);
        // The deck's top lies at 2.9 + 0.1 = 3 m and its underside at 2.8 m.
        input.AddBox(new Vector3(0f, 2.9f, 0f), new Vector3(8f, 0.2f, 8f), NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);
        var path = new NavPath();

        // With a reach of 1 m, the query from 3.5 can only find the deck and the one from 0.5 only
        // the floor.
        Assert.True(mesh.SamplePosition(new Vector3(0f, 3.5f, 0f), 1f, out NavMeshHit upper));
        Assert.True(mesh.SamplePosition(new Vector3(0f, 0.5f, 0f), 1f, out NavMeshHit lower));
        Assert.InRange(upper.Position.Y, 2.95f, 3.05f);
        Assert.InRange(lower.Position.Y, -0.05f, 0.05f);
        // The upper deck has no way down: walking from it to the floor below is only partial.
        Assert.True(mesh.FindPath(upper.Position, new Vector3(8f, 0f, 8f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The same goal is fully reachable from the lower floor, so the partial result above comes
        // from the deck and not from the goal.
        Assert.True(mesh.FindPath(lower.Position, new Vector3(8f, 0f, 8f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Pieces_smaller_than_the_min_region_area_are_dropped()
    {
        // The piece left on the crate covers 0.4 x 0.4 = 0.16 square metres, well under this limit
        // of 1.
        NavAgentSettings agent = NavWorlds.Agent() with { MinRegionArea = 1f };
        NavBakeInput input = NavWorlds.Floor(agent, -10f, -10f, 10f, 10f);
        // A crate top 1.6 m across leaves 0.4 m x 0.4 m after the radius: too small to keep.
        input.AddBox(new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.6f), NavSurfaceKind.Walkable);
        NavMeshData mesh = NavMesh.Bake(input);

        // The query reaches down to 1.7 m, past the crate top at 2 m but not to the floor, so a
        // miss means the top was dropped.
        Assert.False(mesh.SamplePosition(new Vector3(0f, 2.2f, 0f), 0.5f, out _));
    }

    /// <summary>
    /// Each row breaks one property and names it. The 90 degree row shows that the slope limit
    /// excludes 90 itself, and NaN has its own row because ordinary less-than or greater-than
    /// checks are false for it.
    /// </summary>
    public static TheoryData<NavAgentSettings, string> BadSettings => new()
    {
        { new NavAgentSettings { Radius = -1f }, "Radius" },
        { new NavAgentSettings { Height = 0f }, "Height" },
        { new NavAgentSettings { MaxSlopeDegrees = 90f }, "MaxSlopeDegrees" },
        { new NavAgentSettings { CellSize = 0f }, "CellSize" },
        { new NavAgentSettings { MaxStep = float.NaN }, "MaxStep" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_by_name(NavAgentSettings settings, string name)
    {
        // Building the input must accept the bad settings: this line is outside Assert.Throws, and
        // the refusal is expected from Bake.
        NavBakeInput input = NavWorlds.Floor(settings, 0f, 0f, 4f, 4f);

        var error = Assert.Throws<ArgumentException>(() => NavMesh.Bake(input));

        Assert.Contains(name, error.Message);
    }

    /// <summary>
    /// The two faults surface at different moments: a NaN corner is accepted by AddTriangle and
    /// refused by Bake, while a bad index is refused by AddMesh at once.
    /// </summary>
    [Fact]
    public void Bad_geometry_is_refused_with_the_reason()
    {
        var input = new NavBakeInput();
        input.AddTriangle(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, float.NaN, 1f), NavSurfaceKind.Walkable);
        Assert.Contains("finite", Assert.Throws<ArgumentException>(() => NavMesh.Bake(input)).Message);

        var mesh = new NavBakeInput();
        // Two vertices allow the indices 0 and 1, so index 2 points outside the list.
        Assert.Contains("outside", Assert.Throws<ArgumentException>(
            () => mesh.AddMesh([Vector3.Zero, Vector3.UnitX], [0, 1, 2], NavSurfaceKind.Walkable)).Message);
        // A refused AddMesh must leave no triangle behind in the input.
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void An_empty_bake_answers_every_query_with_nothing()
    {
        NavMeshData mesh = NavMesh.Bake(new NavBakeInput());
        var path = new NavPath();

        Assert.True(mesh.IsEmpty);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.False(mesh.FindPath(Vector3.Zero, Vector3.One, path));
        // Raycast returns true when there is no mesh, where the two queries above return false.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }
}
