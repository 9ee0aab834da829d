using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Ashfront.Engine.Physics;

/// <summary>Our physics over one Jitter2 world: bodies and collider shapes, layers, the fixed step, casts and overlaps, explosions, trigger and contact events.</summary>
/// <remarks>Main thread only. Queries share scratch buffers, so they are not re-entrant and not thread-safe.</remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly List<PhysicsBody> bodies = [];
    readonly List<PhysicsShape> shapes = [];
    readonly Dictionary<ulong, PhysicsShape> shapeByPartId = [];
    readonly List<PhysicsBody> kinematicTargets = [];
    int lastShapeId;

    public PhysicsWorld()
    {
        // The regular solver visits contacts in an order that changes from one process to the next (even stepped on
        // one thread), so two runs from the same input part ways as soon as loose items lie against each other. A
        // replay must repeat in any process, so contacts and constraints are solved in their fixed order.
        world = new World { SolveMode = SolveMode.Deterministic };
        Collisions = new CollisionMatrix();
        world.BroadPhaseFilter = new LayerPairFilter(Collisions);
        InitQueries();
    }

    /// <summary>The Jitter world underneath, for measuring and for what this wrapper does not cover.</summary>
    internal World Jitter => world;

    public CollisionMatrix Collisions { get; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver iterations per step; more is stiffer stacking at more cost.</summary>
    public int SolverIterations
    {
        get => world.SolverIterations.Item1;
        set => world.SolverIterations = (value, world.SolverIterations.Item2);
    }

    public int BodyCount => bodies.Count;
    public PhysicsBody GetBody(int index) => bodies[index];

    public int ShapeCount => shapes.Count;
    public PhysicsShape GetShape(int index) => shapes[index];

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    public PhysicsBody CreateBody(BodyMotion motion, Vector3 position, Quaternion rotation)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        var body = new PhysicsBody(this, world.CreateRigidBody(), motion);
        body.Position = position;
        body.Rotation = rotation;
        bodies.Add(body);
        return body;
    }

    public PhysicsBody CreateBody(BodyMotion motion, Vector3 position) => CreateBody(motion, position, Quaternion.Identity);

    /// <summary>Takes a body and all its shapes out of the world; pairs it was in end with an exit event at the next step.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this) throw new ArgumentException("The body belongs to another world.", nameof(body));
        if (body.IsRemoved) return;
        foreach (var shape in body.ShapeList) Unregister(shape);
        body.MarkRemoved();
        bodies.Remove(body);
        kinematicTargets.Remove(body);
        world.Remove(body.Rigid);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds, then refreshes trigger and contact events.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(world.IsDisposed, this);
        if (!(dt > 0f) || !float.IsFinite(dt))
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step is a finite number of seconds above zero.");
        // Single-threaded on purpose: our filters and event bookkeeping share state, and the scenes are small.
        world.Step(dt, multiThread: false);
        foreach (var body in kinematicTargets)
        {
            // A kinematic body reached the pose it was sent to; it stays there until sent again.
            body.Rigid.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.Rigid.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        kinematicTargets.Clear();
        StepCount++;
        UpdateContacts();
        UpdateTriggers();
        PhysicsTrace.AfterStep(this);
    }

    public void Dispose()
    {
        foreach (var body in bodies) body.MarkRemoved();
        bodies.Clear();
        shapes.Clear();
        shapeByPartId.Clear();
        world.Dispose();
    }

    internal void NoteKinematicTarget(PhysicsBody body)
    {
        if (!kinematicTargets.Contains(body)) kinematicTargets.Add(body);
    }

    internal void Reregister(PhysicsShape shape, ReadOnlySpan<RigidBodyShape> old, ReadOnlySpan<RigidBodyShape> fresh)
    {
        if (shape.Id == 0)
        {
            shape.Id = ++lastShapeId;
            shapes.Add(shape);
        }
        foreach (var part in old) shapeByPartId.Remove(part.ShapeId);
        foreach (var part in fresh) shapeByPartId[part.ShapeId] = shape;
    }

    internal void Unregister(PhysicsShape shape)
    {
        foreach (var part in shape.Parts) shapeByPartId.Remove(part.ShapeId);
        shapes.Remove(shape);
    }

    internal PhysicsShape? ShapeOfPart(ulong partId) => shapeByPartId.GetValueOrDefault(partId);

    static Span<T> AsSpan<T>(List<T> list) => CollectionsMarshal.AsSpan(list);
}
