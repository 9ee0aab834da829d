using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Owns the navigation mesh of the loaded level and moves every enabled <see cref="NavMeshAgent"/> once a frame.</summary>
/// <remarks>
/// Runs in the update hook, after all <c>OnUpdate</c> calls: pending paths are planned first (at most
/// <see cref="PathsPerFrame"/> a frame, the rest wait with <see cref="NavMeshAgent.PathPending"/> set), then agents steer,
/// avoid each other and move. A steady frame allocates nothing.
/// </remarks>
public sealed class NavigationSystem : EngineSystem
{
    /// <summary>Paths planned per frame at most; a squad ordered at once spreads its planning over a few frames.</summary>
    public const int PathsPerFrame = 32;

    /// <summary>Seconds between checks that an agent pushed aside can still walk straight to its next corner.</summary>
    const float RecheckSeconds = 0.5f;

    /// <summary>How far ahead toward the next corner that check looks.</summary>
    const float RecheckMetres = 4f;

    /// <summary>Agents that reach an agent already stopped at the same goal count as arrived within this many radii.</summary>
    const float CrowdArrivalRadii = 8f;

    readonly List<NavMeshAgent> agents = new();
    int nextPlanned;

    /// <summary>The mesh agents walk on, or null before a level has baked one.</summary>
    public NavMeshData? Mesh { get; private set; }

    /// <summary>The scene the mesh belongs to; unloading it drops the mesh.</summary>
    public Scene? MeshScene { get; private set; }

    public int AgentCount => agents.Count;

    public override int Order => FrameOrder.Navigation;

    /// <summary>Makes <paramref name="mesh"/> the one agents walk on, for as long as <paramref name="scene"/> is loaded.</summary>
    /// <remarks>Every enabled agent is placed on the new mesh at once (or found off it); their paths are dropped.</remarks>
    public void SetMesh(NavMeshData? mesh, Scene? scene)
    {
        Mesh = mesh;
        MeshScene = mesh is null ? null : scene;
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].ResetPath();
            Place(agents[i], agents[i].GroundOfTransform());
        }
    }

    public override void SceneUnloaded(Scene scene)
    {
        if (Mesh is not null && ReferenceEquals(scene, MeshScene)) SetMesh(null, null);
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
        Place(agent, agent.GroundOfTransform());
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Puts the agent on the mesh point nearest the ground under its pivot, or marks it off the mesh.</summary>
    bool Place(NavMeshAgent agent, Vector3 ground)
    {
        NavMeshData? mesh = Mesh;
        Vector3 onMesh = default;
        int cell = mesh is null ? -1 : mesh.FindNearestCell(ground, SnapDistance(agent), out onMesh);
        agent.writtenVersion = agent.Transform.Version;
        if (cell < 0)
        {
            agent.mesh = null;
            agent.cell = -1;
            agent.velocity = agent.desiredVelocity = Vector3.Zero;
            return false;
        }
        agent.mesh = mesh;
        agent.cell = cell;
        agent.position = onMesh;
        return true;
    }

    /// <summary>How far an agent may stand from the mesh and still be put on it: about its own height.</summary>
    static float SnapDistance(NavMeshAgent agent) => MathF.Max(agent.Height, 1f) + 0.5f;

    /// <summary>The transform was moved by someone else: take its new position (pulled onto the mesh).</summary>
    internal void Resync(NavMeshAgent agent)
    {
        Vector3 ground = agent.GroundOfTransform();
        if (agent.cell >= 0 && agent.mesh == Mesh && Vector3.DistanceSquared(ground, agent.position) < 1e-10f)
        {
            agent.writtenVersion = agent.Transform.Version;
            return;
        }
        int previousCell = agent.cell;
        Vector3 previous = agent.position;
        NavMeshData? previousMesh = agent.mesh;
        if (Place(agent, ground) || previousCell < 0 || previousMesh != Mesh) return;
        // The body went off the mesh: the agent stays where it last stood rather than drop off it, and with
        // UpdatePosition the next write puts the body back there.
        agent.mesh = previousMesh;
        agent.cell = previousCell;
        agent.position = previous;
    }

    internal bool Warp(NavMeshAgent agent, Vector3 target)
    {
        NavMeshData? mesh = Mesh;
        if (mesh is null) return false;
        int cell = mesh.FindNearestCell(target, SnapDistance(agent), out Vector3 onMesh);
        if (cell < 0) return false;
        agent.ResetPath();
        agent.mesh = mesh;
        agent.cell = cell;
        agent.position = onMesh;
        agent.velocity = agent.desiredVelocity = Vector3.Zero;
        Write(agent, rotate: false);
        return true;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        NavMeshData? mesh = Mesh;
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent a = agents[i];
            if (a.Transform.Version != a.writtenVersion || !a.UpdatePosition) Resync(a);
        }
        if (mesh is null) return;

        PlanPending(mesh);
        for (int i = 0; i < agents.Count; i++) Steer(agents[i], i, mesh);
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) Move(agents[i], dt);
        SeparateOverlaps();
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent a = agents[i];
            if (a.cell < 0) continue;
            UpdateRemaining(a);
            Write(a, rotate: true);
        }
    }

    void PlanPending(NavMeshData mesh)
    {
        int count = agents.Count;
        int planned = 0;
        for (int k = 0; k < count && planned < PathsPerFrame; k++)
        {
            int i = (nextPlanned + k) % count;
            NavMeshAgent a = agents[i];
            if (!a.pathPending || a.cell < 0) continue;
            Plan(a, mesh);
            planned++;
            nextPlanned = (i + 1) % count;
        }
    }

    static void Plan(NavMeshAgent a, NavMeshData mesh)
    {
        a.pathPending = false;
        a.arrived = false;
        a.recheckSecondsLeft = RecheckSeconds;
        if (!mesh.FindPath(a.position, a.requestedDestination, a.path))
        {
            a.hasPath = false;
            return;
        }
        a.hasPath = true;
        a.corner = Math.Min(1, a.path.CornerCount - 1);
        ReadOnlySpan<Vector3> corners = a.path.Corners;
        if (a.remainingAfter.Length < corners.Length) a.remainingAfter = new float[corners.Length * 2];
        float sum = 0f;
        a.remainingAfter[corners.Length - 1] = 0f;
        for (int i = corners.Length - 2; i >= 0; i--)
        {
            sum += Vector3.Distance(corners[i], corners[i + 1]);
            a.remainingAfter[i] = sum;
        }
        UpdateRemaining(a);
    }

    static void UpdateRemaining(NavMeshAgent a)
    {
        if (!a.hasPath) return;
        Vector3 next = a.path.Corners[a.corner];
        a.remainingDistance = Vector3.Distance(a.position, next) + a.remainingAfter[a.corner];
    }

    void Steer(NavMeshAgent a, int index, NavMeshData mesh)
    {
        a.desiredVelocity = Vector3.Zero;
        if (a.cell < 0) return;
        bool moving = a.hasPath && !a.stopped && !a.pathPending;
        if (moving)
        {
            ReadOnlySpan<Vector3> corners = a.path.Corners;
            int last = corners.Length - 1;
            float reach = MathF.Max(0.05f, a.Speed * Time.DeltaTime);
            while (a.corner < last && FlatDistance(a.position, corners[a.corner]) <= reach) a.corner++;
            UpdateRemaining(a);

            a.arrived = a.remainingDistance <= MathF.Max(a.StoppingDistance, 0.01f) || ReachedCrowd(a);
            if (!a.arrived)
            {
                Vector3 to = corners[a.corner] - a.position;
                to.Y = 0f;
                float length = to.Length();
                float speed = a.Speed;
                if (a.AutoBraking && a.corner == last)
                {
                    float left = MathF.Max(a.remainingDistance - a.StoppingDistance, 0f);
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0.01f) * left));
                }
                if (length > 1e-5f) a.desiredVelocity = to / length * speed;

                a.recheckSecondsLeft -= Time.DeltaTime;
                if (a.recheckSecondsLeft <= 0f)
                {
                    a.recheckSecondsLeft = RecheckSeconds;
                    // Pushed off the corridor by other agents: plan again from here rather than grind along a wall.
                    // A push only bends the first few metres, so that is all we check.
                    Vector3 ahead = length > RecheckMetres ? a.position + to * (RecheckMetres / length) : corners[a.corner];
                    if (mesh.Raycast(a.position, ahead, out _)) a.pathPending = true;
                }
            }
        }
        if (a.Avoidance) a.desiredVelocity += Separation(a, index, moving && !a.arrived);
    }

    /// <summary>An agent walking into others already stopped at the same goal stops too, instead of shoving into the crowd.</summary>
    bool ReachedCrowd(NavMeshAgent a)
    {
        if (a.remainingDistance > a.StoppingDistance + CrowdArrivalRadii * a.Radius) return false;
        for (int j = 0; j < agents.Count; j++)
        {
            NavMeshAgent b = agents[j];
            if (ReferenceEquals(a, b) || !b.arrived || !b.hasPath || b.cell < 0) continue;
            float touch = a.Radius + b.Radius + 0.1f;
            if (FlatDistanceSquared(a.position, b.position) > touch * touch) continue;
            if (MathF.Abs(a.position.Y - b.position.Y) > MathF.Max(a.Height, b.Height)) continue;
            if (FlatDistance(a.path.End, b.path.End) <= a.Radius + b.Radius) return true;
        }
        return false;
    }

    /// <summary>A push away from neighbours: walking agents start bending early, standing ones only give way when touched.</summary>
    Vector3 Separation(NavMeshAgent a, int index, bool walking)
    {
        Vector3 push = Vector3.Zero;
        for (int j = 0; j < agents.Count; j++)
        {
            NavMeshAgent b = agents[j];
            if (ReferenceEquals(a, b) || b.cell < 0 || !b.Avoidance) continue;
            if (MathF.Abs(a.position.Y - b.position.Y) > MathF.Max(a.Height, b.Height)) continue;
            float contact = a.Radius + b.Radius;
            float reach = walking ? contact * 1.5f : contact;
            Vector3 away = a.position - b.position;
            away.Y = 0f;
            float d2 = away.LengthSquared();
            if (d2 >= reach * reach) continue;
            float d = MathF.Sqrt(d2);
            Vector3 dir = d > 1e-4f ? away / d : TieBreak(index, j);
            push += dir * ((reach - d) / reach);
        }
        return push * a.Speed;
    }

    /// <summary>A fixed direction for two agents on the same spot, different for each pair order, so they split.</summary>
    static Vector3 TieBreak(int i, int j)
    {
        float angle = (i * 2.399963f) - (j * 1.1f);
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    static void Move(NavMeshAgent a, float dt)
    {
        if (a.cell < 0 || a.mesh is null) return;
        Vector3 desired = a.desiredVelocity;
        float max = MathF.Max(a.Speed, 0f);
        if (desired.LengthSquared() > max * max) desired = Vector3.Normalize(desired) * max;
        Vector3 change = desired - a.velocity;
        float maxChange = MathF.Max(a.Acceleration, 0f) * dt;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
        a.velocity += change;
        if (a.velocity.LengthSquared() < 1e-8f)
        {
            a.velocity = Vector3.Zero;
            return;
        }
        Vector3 from = a.position;
        a.cell = a.mesh.Cells.MoveAlongSurface(a.cell, from, from + a.velocity * dt, out a.position);
        // What the walls let through is the real velocity; sliding along one loses the part into it.
        Vector3 moved = (a.position - from) / dt;
        a.velocity = new Vector3(moved.X, 0f, moved.Z);
    }

    /// <summary>Pushes overlapping agents apart along the mesh, half each, so a squad never stacks on one spot.</summary>
    void SeparateOverlaps()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                NavMeshAgent a = agents[i];
                if (a.cell < 0 || !a.Avoidance || a.mesh is null) continue;
                for (int j = i + 1; j < agents.Count; j++)
                {
                    NavMeshAgent b = agents[j];
                    if (b.cell < 0 || !b.Avoidance || b.mesh != a.mesh) continue;
                    if (MathF.Abs(a.position.Y - b.position.Y) > MathF.Max(a.Height, b.Height)) continue;
                    float contact = a.Radius + b.Radius;
                    Vector3 away = a.position - b.position;
                    away.Y = 0f;
                    float d2 = away.LengthSquared();
                    if (d2 >= contact * contact) continue;
                    float d = MathF.Sqrt(d2);
                    Vector3 dir = d > 1e-4f ? away / d : TieBreak(i, j);
                    Vector3 half = dir * ((contact - d) * 0.5f);
                    a.cell = a.mesh.Cells.MoveAlongSurface(a.cell, a.position, a.position + half, out a.position);
                    b.cell = b.mesh.Cells.MoveAlongSurface(b.cell, b.position, b.position - half, out b.position);
                }
            }
        }
    }

    static void Write(NavMeshAgent a, bool rotate)
    {
        Transform t = a.Transform;
        if (a.UpdatePosition) t.Position = a.position + new Vector3(0f, a.BaseOffset, 0f);
        if (rotate && a.UpdateRotation)
        {
            Vector3 v = a.velocity;
            if (v.X * v.X + v.Z * v.Z > 0.01f)
            {
                Quaternion want = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(v.X, v.Z), 0f, 0f);
                t.Rotation = RotateToward(t.Rotation, want, a.AngularSpeed * Time.DeltaTime);
            }
        }
        a.writtenVersion = t.Version;
    }

    static Quaternion RotateToward(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt(FlatDistanceSquared(a, b));

    static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public override void Shutdown()
    {
        agents.Clear();
        Mesh = null;
        MeshScene = null;
    }
}
