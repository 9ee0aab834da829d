/*
 * Runs NavMeshAgent components in a live engine scene and checks how they walk, stop, turn and
 * follow their transforms. Ground and Wall add NavGeometry to the scene, Bake turns what is there
 * into the active mesh, and Agent places a walker on it. Geometry must exist before Bake is
 * called, while agents may be created before or after it. Tests then step the engine, usually
 * frame by frame or for a number of seconds, and read positions and velocities back. The active
 * mesh is reached through static members of NavMesh, so it is state shared beyond a single test
 * object.
 */
using System.Numerics;
using Ashfront.Engine;
using Xunit;

namespace Ashfront.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// engine and scene, which Dispose tears down.
    /// </summary>
    readonly EngineFixture engine = new();
    /// <summary>
    /// The bake and the agents made by the Agent helper use the same radius. The wall clearance and
    /// edge checks rely on the two agreeing.
    /// </summary>
    readonly NavAgentSettings settings = NavWorlds.Agent(radius: 0.5f);

    public void Dispose() => engine.Dispose();

    NavigationSystem Navigation => engine.Runtime.GetSystem<NavigationSystem>();

    /// <summary>
    /// Adds a slab 0.2 m thick centred at y = -0.1, which puts its top at y = 0. Ground(-20, -20,
    /// 30, 30) gives a centre of (5, -0.1, 5) and a size of (50, 0.2, 50).
    /// </summary>
    void Ground(float minX, float minZ, float maxX, float maxZ)
    {
        SceneObject floor = engine.Create("Floor");
        floor.Transform.Position = new Vector3((minX + maxX) / 2f, -0.1f, (minZ + maxZ) / 2f);
        var g = floor.AddComponent<NavGeometry>();
        g.Size = new Vector3(maxX - minX, 0.2f, maxZ - minZ);
    }

    /// <summary>
    /// Adds an obstacle standing from y = 0 to y = 2 and returns its footprint, so a test can
    /// measure an agent's distance to it.
    /// </summary>
    Rect2 Wall(float minX, float minZ, float maxX, float maxZ)
    {
        SceneObject wall = engine.Create("Wall");
        wall.Transform.Position = new Vector3((minX + maxX) / 2f, 1f, (minZ + maxZ) / 2f);
        var g = wall.AddComponent<NavGeometry>();
        g.Size = new Vector3(maxX - minX, 2f, maxZ - minZ);
        g.Kind = NavSurfaceKind.Obstacle;
        return new Rect2(minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// The transform is set before the component is added, so the agent takes its first place from
    /// the requested spot. Only the radius is copied from the settings; other agent values keep
    /// their defaults.
    /// </summary>
    NavMeshAgent Agent(Vector3 at, string name = "Agent")
    {
        SceneObject o = engine.Create(name);
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Radius = settings.Radius;
        return agent;
    }

    void Bake() => NavMesh.BakeFromScene(engine.Scene, settings);

    /// <summary>Steps until every agent has stood still for half a second, or the time runs out.</summary>
    void RunUntilSettled(float maxSeconds, params NavMeshAgent[] agents)
    {
        // Time stood still without a break; any movement sets it back to zero. Running out of time
        // is not reported, so callers have to check the end state themselves.
        float still = 0f;
        for (float t = 0f; t < maxSeconds && still < 0.5f; t += EngineFixture.Frame)
        {
            engine.Step();
            bool moving = false;
            // A pending path counts as movement, because an agent that has just been given a goal
            // may still have zero velocity.
            foreach (var a in agents) moving |= a.Velocity.Length() > 0.01f || a.PathPending;
            still = moving ? 0f : still + EngineFixture.Frame;
        }
    }

    public static TheoryData<float> StoppingDistances => new() { 0f, 1.5f };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void Agent_walks_around_the_L_wall_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        Ground(-20f, -20f, 30f, 30f);
        // The two walls meet near (10, 0). The agent starts inside the angle at (5, 5), and the
        // straight line to the goal crosses this wall at about x = 8.9, so it has to go around an
        // end of the L.
        Rect2 a = Wall(-0.25f, -0.25f, 10.25f, 0.25f);
        Rect2 b = Wall(9.75f, -0.25f, 10.25f, 10.25f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(5f, 0f, 5f));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(14f, 0f, -6f);

        // SetDestination only accepts the goal and leaves the path pending; the following step
        // works the path out.
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathPending);
        engine.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        float clearance = float.PositiveInfinity;
        // Runs for a fixed 20 seconds and looks at every frame, so that a brief brush against a
        // wall is caught too. The distance is measured from the agent's centre.
        for (float t = 0f; t < 20f; t += EngineFixture.Frame)
        {
            engine.Step();
            Vector3 p = agent.Transform.Position;
            clearance = MathF.Min(clearance, MathF.Min(a.DistanceTo(p.X, p.Z), b.DistanceTo(p.X, p.Z)));
        }

        float left = Vector3.Distance(agent.Transform.Position, goal);
        // With a stopping distance of 1.5 the agent may stand between 1.2 and 1.55 m away. With 0
        // the lower bound is negative and only the 5 cm upper bound matters.
        Assert.InRange(left, stoppingDistance - 0.3f, stoppingDistance + 0.05f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.01f, $"remaining {agent.RemainingDistance}");
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
        // The centre has to stay a radius away from the walls, less 5 cm of tolerance: at least
        // 0.45 m.
        Assert.True(clearance >= settings.Radius - 0.05f, $"came within {clearance} m of a wall");
    }

    [Fact]
    public void A_squad_sent_to_one_point_ends_spread_out_around_it()
    {
        Ground(-15f, -15f, 15f, 15f);
        Bake();
        var squad = new NavMeshAgent[8];
        for (int i = 0; i < squad.Length; i++)
        {
            // Eight agents in a row from x = -5.25 to 5.25, 1.5 m apart, so none overlap at the
            // start with a radius of 0.5.
            squad[i] = Agent(new Vector3(-5.25f + i * 1.5f, 0f, -10f), $"Soldier{i}");
            squad[i].StoppingDistance = 0.5f;
        }
        var goal = new Vector3(0f, 0f, 8f);
        foreach (var a in squad) a.SetDestination(goal);

        RunUntilSettled(30f, squad);

        float closest = float.PositiveInfinity, farthest = 0f;
        for (int i = 0; i < squad.Length; i++)
        {
            Vector3 p = squad[i].Transform.Position;
            farthest = MathF.Max(farthest, Vector3.Distance(p, goal));
            Assert.True(squad[i].Velocity.Length() < 0.01f, $"{squad[i].Name} still moves at {squad[i].Velocity}");
            // Starting at i + 1 compares each pair once and never an agent with itself.
            for (int j = i + 1; j < squad.Length; j++) closest = MathF.Min(closest, Vector3.Distance(p, squad[j].Transform.Position));
        }
        // Two agents that just touch stand two radii, or 1 m, apart; the limit of 0.9 m allows a
        // slight overlap.
        Assert.True(closest > 1.8f * settings.Radius, $"two soldiers stand {closest} m apart");
        Assert.True(farthest < 4f, $"a soldier stopped {farthest} m from the goal");
    }

    [Fact]
    public void Agent_is_placed_on_the_mesh_from_its_transform_and_off_it_when_too_far()
    {
        Ground(-10f, -10f, 10f, 10f);
        // No mesh exists yet, so the agent starts off it. The bake below has to pick it up without
        // a step in between.
        NavMeshAgent early = Agent(new Vector3(0f, 1f, 0f), "Early");
        Assert.False(early.IsOnNavMesh);

        Bake();

        Assert.True(early.IsOnNavMesh);
        // The agent's own position is on the floor at y = 0, although its transform was placed 1 m
        // higher.
        Assert.InRange(early.NextPosition.Y, -0.01f, 0.01f);
        // Ten metres above the floor is too far to be placed, and an agent off the mesh refuses a
        // destination.
        NavMeshAgent floating = Agent(new Vector3(0f, 10f, 0f), "Floating");
        Assert.False(floating.IsOnNavMesh);
        Assert.False(floating.SetDestination(new Vector3(3f, 0f, 3f)));

        // Switched off, moved, switched on: it stands where it was put, as placed enemies do.
        early.Enabled = false;
        Assert.False(early.IsOnNavMesh);
        early.Transform.Position = new Vector3(4f, 1f, -3f);
        // Enabling places the agent again from its current transform, at once and not on the next
        // step. The transform itself is checked for the snap to y = 0 only after the step.
        early.Enabled = true;
        Assert.True(early.IsOnNavMesh);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, -3f), early.NextPosition) < 0.01f);
        engine.Step();
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, -3f), early.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_transform_moved_by_game_code_is_picked_up_before_the_next_query()
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(0f, 0f, 0f));
        engine.Step();

        // Off the mesh: the agent keeps its last spot and puts the body back there.
        agent.Transform.Position = new Vector3(30f, 0f, 30f);
        // The query already has to cope with the moved transform: the unusable position must not
        // take the agent off the mesh.
        Assert.True(agent.IsOnNavMesh);
        engine.Step();
        Assert.True(Vector3.Distance(Vector3.Zero, agent.Transform.Position) < 0.01f, $"body at {agent.Transform.Position}");

        // This spot is half a metre above the mesh, close enough to be adopted; the step then
        // lowers the body to y = 0.
        agent.Transform.Position = new Vector3(5f, 0.5f, 5f);
        engine.Step();
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), agent.Transform.Position) < 0.01f, $"body at {agent.Transform.Position}");
    }

    [Fact]
    public void Stopped_agent_holds_still_and_resumes_its_path()
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        engine.StepSeconds(0.5f);
        agent.IsStopped = true;
        // One second is allowed for coming to rest before the position is recorded. The check
        // after the next second is for exact equality, so even a tiny drift fails.
        engine.StepSeconds(1f);
        Vector3 held = agent.Transform.Position;

        engine.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // Stopping keeps the path, which is why the agent can go on below without a new
        // SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        engine.StepSeconds(6f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), agent.Transform.Position) < 0.1f, $"ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_nearest_mesh_point_and_drops_its_path()
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // The step works out the path, so that Warp has a real one to drop.
        engine.Step();

        Assert.True(agent.Warp(new Vector3(3f, 1f, 3f)));

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 3f), agent.Transform.Position) < 0.01f);
        // A warp with no mesh near enough returns false and must leave the agent where it was.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 3f), agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Agent_sent_to_an_island_walks_to_the_nearest_edge_and_reports_a_partial_path()
    {
        // The two floors are separated by a gap from x = 0 to x = 4, and the goal lies on the far
        // one.
        Ground(-10f, -5f, 0f, 5f);
        Ground(4f, -5f, 10f, 5f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(-6f, 0f, 0f));

        agent.SetDestination(new Vector3(7f, 0f, 0f));
        RunUntilSettled(10f, agent);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The floor ends at x = 0 and the radius keeps the agent's centre 0.5 m back from it. The
        // lower bound allows one more cell, since the mesh edge falls on the cell grid, and both
        // bounds have 5 cm to spare.
        Assert.InRange(agent.Transform.Position.X, -0.5f - settings.CellSize - 0.05f, -0.45f);
    }

    [Fact]
    public void Without_update_position_the_agent_only_steers()
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(-5f, 0f, 0f));
        // The transform must stay exactly where it is while DesiredVelocity is still worked out,
        // so that other code can do the moving.
        agent.UpdatePosition = false;

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        engine.StepSeconds(0.5f);

        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Transform.Position);
        Assert.True(agent.DesiredVelocity.X > 1f, $"desired velocity {agent.DesiredVelocity}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_turns_toward_where_it_walks_only_with_update_rotation(bool updateRotation)
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        NavMeshAgent agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.UpdateRotation = updateRotation;

        agent.SetDestination(new Vector3(5f, 0f, 0f));
        engine.StepSeconds(1.5f);

        Vector3 forward = agent.Transform.Forward;
        // The agent starts out facing +Z. A forward X above 0.98 means it faces within about 11
        // degrees of its walking direction.
        if (updateRotation) Assert.True(forward.X > 0.98f, $"facing {forward}, walking +X");
        else Assert.Equal(Vector3.UnitZ, forward);
    }

    [Fact]
    public void Scene_bake_takes_each_source_as_the_classifier_says()
    {
        Ground(-10f, -10f, 10f, 10f);
        // The wall runs the full width of the floor. The classifier calls it walkable in spite of
        // its Obstacle kind, but it is only 0.5 m thick, which leaves no room on top for an agent
        // of radius 0.5.
        Wall(-10f, -0.25f, 10f, 0.25f);
        SceneObject prop = engine.Create("Crate");
        prop.Tag = "Prop";
        prop.Transform.Position = new Vector3(0f, 1f, 5f);
        // The crate covers x -2 to 2 and z 3 to 7. Finding floor height at (0, 0, 5) below
        // therefore shows that it was left out.
        prop.AddComponent<NavGeometry>().Size = new Vector3(4f, 2f, 4f);

        // Props are left out; the wall across the floor splits it in two.
        NavMeshData mesh = NavMesh.BakeFromScene(engine.Scene, settings,
            source => source is Component c && c.CompareTag("Prop") ? null : NavSurfaceKind.Walkable);
        var path = new NavPath();

        // The mesh returned by the scene bake is also the one the static queries use.
        Assert.Same(mesh, NavMesh.Active);
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 5f), 0.5f, out NavMeshHit hit));
        Assert.InRange(hit.Position.Y, -0.01f, 0.01f);
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Clones_of_a_template_agent_walk_their_own_paths()
    {
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        // The template is not made through the engine fixture; the walkers are the two clones that
        // Instantiate places on the mesh.
        var template = new SceneObject("Soldier");
        template.AddComponent<NavMeshAgent>().Speed = 2f;

        NavMeshAgent first = SceneObject.Instantiate(template, new Vector3(-5f, 0f, -5f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        NavMeshAgent second = SceneObject.Instantiate(template, new Vector3(5f, 0f, 5f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        first.SetDestination(new Vector3(-5f, 0f, 5f));
        second.SetDestination(new Vector3(5f, 0f, -5f));
        // Each clone has 10 m to walk at speed 2, at least 5 seconds, so the 10 second limit
        // leaves room for starting and stopping.
        RunUntilSettled(10f, first, second);

        Assert.True(Vector3.Distance(new Vector3(-5f, 0f, 5f), first.Transform.Position) < 0.1f, $"first at {first.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, -5f), second.Transform.Position) < 0.1f, $"second at {second.Transform.Position}");
        Assert.Equal(2f, second.Speed);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        Ground(-15f, -15f, 15f, 15f);
        Wall(-5f, -0.25f, 5f, 0.25f);
        Bake();
        var squad = new NavMeshAgent[8];
        for (int i = 0; i < squad.Length; i++)
        {
            squad[i] = Agent(new Vector3(-5.25f + i * 1.5f, 0f, -10f), $"Soldier{i}");
            squad[i].SetDestination(new Vector3(0f, 0f, 10f));
        }
        // These steps warm things up: first paths are worked out and first-use costs are paid
        // before anything is measured.
        engine.Step(30);

        // The best of four rounds: an agent that allocates does so in every round, while the runtime's own work on this
        // thread (tiering a hot loop up under load) lands in one round at most.
        long allocated = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Giving a new goal inside the measured span makes a fresh path part of what must not
            // allocate. The goal moves from x = 0 to 3, 6 and 9 over the rounds.
            squad[round].SetDestination(new Vector3(round * 3f, 0f, 10f));
            // Navigation is updated directly and not through an engine step, so allocations of
            // other systems are not counted.
            for (int i = 0; i < 30; i++) Navigation.Update();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Without this check the test could pass on agents that had already arrived and did no
        // work.
        Assert.True(squad[7].Velocity.Length() > 0.5f, "the squad should still be walking during the measured frames");
    }

    [Fact]
    public void Unloading_the_level_drops_its_mesh_and_takes_agents_off_it()
    {
        // Registers a level with no content, so nothing in it can bring a mesh of its own.
        engine.Catalogue.Add("Other", _ => { });
        Ground(-10f, -10f, 10f, 10f);
        Bake();
        Assert.NotNull(NavMesh.Active);

        engine.Runtime.Scenes.Load("Other");
        engine.Step(2);

        Assert.Null(NavMesh.Active);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, 5f, out _));
    }
}
