using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>A body in a <see cref="PhysicsWorld"/>: a pose, a motion kind and the shapes that collide for it.</summary>
/// <remarks>Forces and velocities only act on dynamic bodies; static and kinematic bodies are placed by code.</remarks>
public sealed class PhysicsBody
{
    readonly List<PhysicsShape> shapes = [];
    BodyMotion motion;
    float mass = 1f;
    bool freezeRotation;

    internal PhysicsBody(PhysicsWorld world, RigidBody rigid, BodyMotion motion)
    {
        World = world;
        Rigid = rigid;
        rigid.Tag = this;
        Motion = motion;
    }

    public PhysicsWorld World { get; }
    internal RigidBody Rigid { get; }

    /// <summary>What this body stands for in the game (the rigid body component, or the object of a static collider).</summary>
    public object? Owner { get; set; }

    public bool IsRemoved { get; private set; }

    public int ShapeCount => shapes.Count;
    public PhysicsShape GetShape(int index) => shapes[index];

    public BodyMotion Motion
    {
        get => motion;
        set
        {
            if (motion == value && Rigid.MotionType == ToJitter(value)) return;
            if (value == BodyMotion.Dynamic)
            {
                foreach (var s in shapes)
                    if (s.Kind == ShapeKind.Mesh)
                        throw new InvalidOperationException("This body has a triangle mesh, which has no volume; it cannot become dynamic.");
            }
            motion = value;
            Rigid.MotionType = ToJitter(value);
            if (value == BodyMotion.Dynamic) UpdateMass();
        }
    }

    public bool IsDynamic => motion == BodyMotion.Dynamic;

    public Vector3 Position
    {
        get => Rigid.Position;
        set
        {
            CheckFinite(value, nameof(Position));
            Rigid.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Rigid.Orientation;
        set => Rigid.Orientation = Normalized(value);
    }

    /// <summary>Linear velocity in m/s; zero for static bodies.</summary>
    public Vector3 Velocity
    {
        get => Rigid.Velocity;
        set
        {
            RequireMoving(nameof(Velocity));
            CheckFinite(value, nameof(Velocity));
            Rigid.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity;
        set
        {
            RequireMoving(nameof(AngularVelocity));
            CheckFinite(value, nameof(AngularVelocity));
            Rigid.AngularVelocity = value;
        }
    }

    /// <summary>Mass in kilograms, spread over the shapes by their volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass is a finite number of kilograms above zero.");
            mass = value;
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => Rigid.AffectedByGravity;
        set => Rigid.AffectedByGravity = value;
    }

    /// <summary>A body with frozen rotation only translates: contacts and pushes never turn it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Rigid.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Fraction of linear and angular velocity lost per step (0..1).</summary>
    public (float Linear, float Angular) Damping
    {
        get => Rigid.Damping;
        set => Rigid.Damping = value;
    }

    public float Friction
    {
        get => Rigid.Friction;
        set => Rigid.Friction = value;
    }

    public float Restitution
    {
        get => Rigid.Restitution;
        set => Rigid.Restitution = value;
    }

    /// <summary>Fast small bodies (grenades) sweep their path so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => Rigid.EnableCcd;
        set => Rigid.EnableCcd = value;
    }

    public bool IsSleeping => !Rigid.IsActive;

    public void WakeUp() => Rigid.SetActivationState(true);

    /// <summary>Adds a box of full size <paramref name="size"/>, centred at <paramref name="center"/> in the body's frame.</summary>
    public PhysicsShape AddBox(Vector3 size, Vector3 center = default, Quaternion? rotation = null)
    {
        var shape = new PhysicsShape(this, ShapeKind.Box);
        shape.InitBox(size, center, Normalized(rotation ?? Quaternion.Identity));
        return Added(shape);
    }

    public PhysicsShape AddSphere(float radius, Vector3 center = default)
    {
        var shape = new PhysicsShape(this, ShapeKind.Sphere);
        shape.InitSphere(radius, center);
        return Added(shape);
    }

    /// <summary>Adds an upright capsule of total height <paramref name="height"/>; turn it with <paramref name="rotation"/>.</summary>
    public PhysicsShape AddCapsule(float radius, float height, Vector3 center = default, Quaternion? rotation = null)
    {
        var shape = new PhysicsShape(this, ShapeKind.Capsule);
        shape.InitCapsule(radius, height, center, Normalized(rotation ?? Quaternion.Identity));
        return Added(shape);
    }

    /// <summary>Adds a triangle mesh in the body's frame. Triangles are solid from their front (counter-clockwise as seen from outside with right-handed maths).</summary>
    public PhysicsShape AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Vector3 center = default, Quaternion? rotation = null)
    {
        if (motion == BodyMotion.Dynamic)
            throw new InvalidOperationException("A triangle mesh has no volume and cannot be on a dynamic body; use boxes, spheres or capsules there.");
        var shape = new PhysicsShape(this, ShapeKind.Mesh);
        shape.InitMesh(vertices, indices, center, Normalized(rotation ?? Quaternion.Identity));
        return Added(shape);
    }

    public void RemoveShape(PhysicsShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.Body != this) throw new ArgumentException("The shape belongs to another body.", nameof(shape));
        if (shape.IsRemoved) return;
        if (shape.Enabled) DetachParts(shape.Parts);
        World.Unregister(shape);
        shapes.Remove(shape);
        shape.MarkRemoved();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (motion != BodyMotion.Dynamic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: Rigid.AddForce(f); break;
            case ForceMode.Acceleration: Rigid.AddForce(f * mass); break;
            case ForceMode.Impulse: Rigid.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: Rigid.ApplyImpulse(f * mass); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Pushes at a world point, so an off-centre push also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(position, nameof(position));
        if (motion != BodyMotion.Dynamic) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force: Rigid.AddForce(f, p); break;
            case ForceMode.Acceleration: Rigid.AddForce(f * mass, p); break;
            case ForceMode.Impulse: Rigid.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: Rigid.ApplyImpulse(f * mass, p); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>The push of a blast at <paramref name="position"/>: full strength at the centre, none at <paramref name="radius"/>.</summary>
    /// <param name="force">Strength at the centre (a force or an impulse by <paramref name="mode"/>).</param>
    /// <param name="radius">Reach in metres; 0 pushes with full strength at any distance.</param>
    /// <param name="upwardsModifier">Metres the blast centre is lowered when aiming the push, so bodies are thrown up as well as out.</param>
    /// <remarks>Distance is measured to the nearest point of the body's bounds; the push acts there, so bodies spin as well.</remarks>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force)) throw new ArgumentOutOfRangeException(nameof(force), force, "An explosion force must be finite.");
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "An explosion radius is a finite number of metres, zero or more.");
        CheckFinite(position, nameof(position));
        if (motion != BodyMotion.Dynamic) return;

        Vector3 nearest = NearestBoundsPoint(position);
        float distance = Vector3.Distance(nearest, position);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }

        Vector3 from = position - new Vector3(0f, upwardsModifier, 0f);
        Vector3 direction = Position - from;
        // A blast exactly at the body's centre has no direction; throwing it straight up reads best.
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForceAtPosition(direction * (force * falloff), nearest, mode);
    }

    /// <summary>Moves a kinematic body to a pose over the next step, so it drags and pushes what it touches instead of teleporting.</summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation, float dt)
    {
        if (motion != BodyMotion.Kinematic) throw new InvalidOperationException($"MoveKinematic is for kinematic bodies; this one is {motion}.");
        if (!(dt > 0f)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "The step must be above zero seconds.");
        CheckFinite(position, nameof(position));
        rotation = Normalized(rotation);
        Rigid.Velocity = (position - (Vector3)Rigid.Position) / dt;
        Quaternion current = Rigid.Orientation;
        Quaternion delta = rotation * Quaternion.Conjugate(current);
        if (delta.W < 0f) delta = -delta;
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        Rigid.AngularVelocity = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        World.NoteKinematicTarget(this);
    }

    internal Vector3 NearestBoundsPoint(Vector3 point)
    {
        bool any = false;
        JBoundingBox box = default;
        foreach (var s in shapes)
        {
            if (!s.Enabled || s.IsTrigger) continue;
            foreach (var part in s.Parts)
            {
                if (!any) { box = part.WorldBoundingBox; any = true; }
                else JBoundingBox.CreateMerged(box, part.WorldBoundingBox, out box);
            }
        }
        if (!any) return Position;
        return Vector3.Clamp(point, box.Min, box.Max);
    }

    internal void AttachParts(ReadOnlySpan<RigidBodyShape> parts)
    {
        foreach (var part in parts) Rigid.AddShape(part, MassInertiaUpdateMode.Preserve);
        UpdateMass();
    }

    internal void DetachParts(ReadOnlySpan<RigidBodyShape> parts)
    {
        foreach (var part in parts) Rigid.RemoveShape(part, MassInertiaUpdateMode.Preserve);
        UpdateMass();
    }

    internal void PartResized(RigidBodyShape part)
    {
        part.UpdateWorldBoundingBox();
        World.Jitter.DynamicTree.Update(part);
        UpdateMass();
        Rigid.SetActivationState(true);
    }

    internal void ReplaceParts(PhysicsShape shape, ReadOnlySpan<RigidBodyShape> old, ReadOnlySpan<RigidBodyShape> fresh, bool enabled)
    {
        if (enabled)
        {
            foreach (var part in old) Rigid.RemoveShape(part, MassInertiaUpdateMode.Preserve);
            foreach (var part in fresh) Rigid.AddShape(part, MassInertiaUpdateMode.Preserve);
            UpdateMass();
        }
        World.Reregister(shape, old, fresh);
    }

    internal void MarkRemoved()
    {
        IsRemoved = true;
        foreach (var s in shapes) s.MarkRemoved();
    }

    internal List<PhysicsShape> ShapeList => shapes;

    PhysicsShape Added(PhysicsShape shape)
    {
        if (IsRemoved) throw new InvalidOperationException("This body was removed from its world.");
        shapes.Add(shape);
        return shape;
    }

    void UpdateMass()
    {
        if (motion != BodyMotion.Dynamic) return;
        bool solid = false;
        foreach (var s in shapes) solid |= s.Enabled && s.Kind != ShapeKind.Mesh;
        // Jitter spreads the mass over the attached shapes by volume; with none it uses a unit inertia.
        if (solid) Rigid.SetMassInertia(mass);
        else Rigid.SetMassInertia(JSymmetricMatrix.Identity, mass);
    }

    void RequireMoving(string what)
    {
        if (motion == BodyMotion.Static)
            throw new InvalidOperationException($"A static body has no {what}; make it kinematic or dynamic first.");
    }

    static MotionType ToJitter(BodyMotion motion) => motion switch
    {
        BodyMotion.Static => MotionType.Static,
        BodyMotion.Kinematic => MotionType.Kinematic,
        BodyMotion.Dynamic => MotionType.Dynamic,
        _ => throw new ArgumentOutOfRangeException(nameof(motion), motion, "Unknown body motion."),
    };

    static Quaternion Normalized(Quaternion q)
    {
        float len = q.LengthSquared();
        if (!(len > 1e-12f) || !float.IsFinite(len))
            throw new ArgumentOutOfRangeException(nameof(q), q, "A rotation must be a finite, non-zero quaternion.");
        return Quaternion.Normalize(q);
    }

    static void CheckFinite(Vector3 v, string argument)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(argument, v, "Expected finite numbers.");
    }
}
