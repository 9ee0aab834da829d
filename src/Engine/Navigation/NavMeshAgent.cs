using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Walks its object over the scene's navigation mesh to a destination, keeping clear of other agents.</summary>
/// <remarks>
/// The navigation system moves every agent once a frame, after <c>OnUpdate</c>: a destination set in <c>OnUpdate</c>
/// is planned and walked in the same frame; <see cref="PathPending"/> is true only until then.
/// Speeds in metres per second, angles in degrees.
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top walking speed, metres per second.</summary>
    public float Speed = 3.5f;

    /// <summary>How fast the agent gains or sheds speed, metres per second squared.</summary>
    public float Acceleration = 8f;

    /// <summary>Fastest turn when <see cref="UpdateRotation"/> is on, degrees per second.</summary>
    public float AngularSpeed = 120f;

    /// <summary>The agent stops this many metres short of the end of its path.</summary>
    public float StoppingDistance;

    /// <summary>Metres kept between this agent's centre and other agents.</summary>
    public float Radius = 0.5f;

    /// <summary>Metres of the agent's body above the ground; agents on floors further apart than this ignore each other.</summary>
    public float Height = 2f;

    /// <summary>Metres from the ground up to the object's pivot.</summary>
    public float BaseOffset;

    /// <summary>Slow down on the last stretch so the agent stops at the end instead of overshooting.</summary>
    public bool AutoBraking = true;

    /// <summary>The agent writes its position to the transform. Off: something else moves the body, the agent only steers.</summary>
    public bool UpdatePosition = true;

    /// <summary>The agent turns the transform toward where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>Steer apart from nearby agents and push out of overlaps.</summary>
    public bool Avoidance = true;

    internal NavigationSystem? system;
    internal NavMeshData? mesh;
    internal int cell = -1;
    internal Vector3 position;
    internal Vector3 velocity;
    internal Vector3 desiredVelocity;
    internal int writtenVersion = -1;

    // Sized for long routes across a cluttered map, so planning in play does not grow them.
    internal NavPath path = new(64);
    internal float[] remainingAfter = new float[64];
    internal int corner;
    internal bool hasPath;
    internal bool pathPending;
    internal Vector3 requestedDestination;
    internal bool arrived;
    internal float remainingDistance;
    internal float recheckSecondsLeft;
    internal bool stopped;
    bool warnedOffMesh;

    /// <summary>The agent stands on a navigation mesh and can be given destinations.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            // A transform moved since we last looked (placed by a builder, warped by game code) is looked up again,
            // so the answer is right before the first navigation step.
            if (system is not null && owner is not null && Transform.Version != writtenVersion) system.Resync(this);
            return cell >= 0;
        }
    }

    /// <summary>Where the agent is heading: the end of its path when it reaches the goal, else the point it was sent to.</summary>
    public Vector3 Destination
    {
        get => hasPath && !pathPending && path.Status == NavPathStatus.Complete ? path.End : requestedDestination;
        set => SetDestination(value);
    }

    /// <summary>A path was asked for and is not planned yet.</summary>
    public bool PathPending => pathPending;

    /// <summary>The agent has a path it is following or has finished following.</summary>
    public bool HasPath => hasPath;

    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>Metres left along the path, 0 without one.</summary>
    public float RemainingDistance => hasPath ? remainingDistance : 0f;

    /// <summary>The velocity the agent wants this frame: toward its next corner, slowed for arrival, bent away from neighbours.</summary>
    public Vector3 DesiredVelocity => desiredVelocity;

    /// <summary>The velocity it actually moved with last frame.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The agent's own position on the mesh (the ground under the pivot).</summary>
    public Vector3 NextPosition => position;

    /// <summary>Corners of the current path, from where it was planned; valid until the next plan.</summary>
    public ReadOnlySpan<Vector3> PathCorners => hasPath ? path.Corners : ReadOnlySpan<Vector3>.Empty;

    /// <summary>While true the agent keeps its path but does not walk it.</summary>
    public bool IsStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>Asks for a path to <paramref name="target"/>; it is planned during this frame's navigation step.</summary>
    /// <returns>False when the agent is not on a navigation mesh.</returns>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"Destination {target} for '{SceneObject.Path}' must be a finite point.", nameof(target));
        requestedDestination = target;
        if (!IsOnNavMesh)
        {
            if (!warnedOffMesh) Log.Warning($"NavMeshAgent on '{SceneObject.Path}' is not on a navigation mesh; SetDestination ignored.");
            warnedOffMesh = true;
            return false;
        }
        pathPending = true;
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop where it is.</summary>
    public void ResetPath()
    {
        hasPath = false;
        pathPending = false;
        arrived = false;
        path.Clear();
        remainingDistance = 0f;
    }

    /// <summary>Moves the agent straight to the mesh point nearest <paramref name="target"/>, dropping its path.</summary>
    /// <returns>False (and the agent left where it was) when no mesh point is near.</returns>
    public bool Warp(Vector3 target)
    {
        if (system is null) return false;
        return system.Warp(this, target);
    }

    protected override void OnEnable()
    {
        system = Runtime.Current.GetSystem<NavigationSystem>();
        system.Register(this);
    }

    protected override void OnDisable()
    {
        system?.Unregister(this);
        system = null;
        ResetPath();
        cell = -1;
        mesh = null;
        velocity = desiredVelocity = Vector3.Zero;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        system = null;
        mesh = null;
        cell = -1;
        writtenVersion = -1;
        path = new NavPath(64);
        remainingAfter = new float[64];
        hasPath = pathPending = arrived = warnedOffMesh = false;
        velocity = desiredVelocity = Vector3.Zero;
    }

    /// <summary>Ground point under the pivot.</summary>
    internal Vector3 GroundOfTransform() => Transform.Position - new Vector3(0f, BaseOffset, 0f);
}
