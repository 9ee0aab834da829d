using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Puts an object under physics: gravity, contacts, forces and explosion pushes move it, and its pose is written back to the transform.</summary>
/// <remarks>
/// Colliders on this object and its children ride on it. A kinematic body follows its transform instead, pushing what
/// it meets. Forces act at the next fixed step; velocities and impulses at once.
/// </remarks>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    bool freezeRotation;
    bool continuous;
    Vector3 velocity, angularVelocity;

    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal int syncedVersion = int.MinValue;
    [NonSerialized] internal bool hasMoveTarget;
    [NonSerialized] internal bool landTransform;
    [NonSerialized] internal int systemIndex = -1;
    [NonSerialized] internal Vector3 movePosition;
    [NonSerialized] internal Quaternion moveRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "A mass is a finite number of kilograms above zero.");
            mass = value;
            if (body is not null) body.Mass = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform (or <see cref="MovePosition"/>), not by forces or gravity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (body is null) return;
            body.Motion = value ? BodyMotion.Kinematic : BodyMotion.Dynamic;
            // The transform is where the body is now: a kinematic body stays, a dynamic one starts from there.
            syncedVersion = Transform.Version;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.UseGravity = value; }
    }

    /// <summary>Contacts and pushes never turn a body with frozen rotation (a soldier's root stays upright).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body is not null) body.FreezeRotation = value; }
    }

    /// <summary>Sweeps fast bodies (grenades, thrown props) along their path so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (body is not null) body.ContinuousCollision = value; }
    }

    /// <summary>Linear velocity in m/s. A kinematic body keeps the value for when it turns dynamic; its transform moves it.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (body is not null && !isKinematic) body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (body is not null && !isKinematic) body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position (the transform's, until the body exists).</summary>
    public Vector3 Position => body?.Position ?? Transform.Position;
    public Quaternion Rotation => body?.Rotation ?? Transform.Rotation;

    public bool IsSleeping => body?.IsSleeping ?? true;
    public void WakeUp() => body?.WakeUp();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Live("AddForce")) body!.AddForce(force, mode);
    }

    /// <summary>Pushes at a world point, so an off-centre push also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Live("AddForceAtPosition")) body!.AddForceAtPosition(force, position, mode);
    }

    /// <summary>The push of a blast: full <paramref name="force"/> at <paramref name="position"/>, fading to none at <paramref name="radius"/> (0: no fade, any distance).</summary>
    /// <param name="upwardsModifier">Metres the blast is lowered when aiming the push, so the body is thrown up as well as away.</param>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Live("AddExplosionForce")) body!.AddExplosionForce(force, position, radius, upwardsModifier, mode);
    }

    /// <summary>Moves a kinematic body to a position over the next fixed step (pushing what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Live("MovePosition")) return;
        if (!isKinematic) { body!.Position = position; Transform.Position = position; syncedVersion = Transform.Version; return; }
        movePosition = position;
        if (!hasMoveTarget) moveRotation = body!.Rotation;
        hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to a rotation over the next fixed step; turns a dynamic one at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Live("MoveRotation")) return;
        if (!isKinematic) { body!.Rotation = rotation; Transform.Rotation = rotation; syncedVersion = Transform.Version; return; }
        moveRotation = rotation;
        if (!hasMoveTarget) movePosition = body!.Position;
        hasMoveTarget = true;
    }

    protected override void OnEnable()
    {
        system ??= PhysicsSystem.For(this);
        system?.Add(this);
    }

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnDestroy() => system?.Remove(this);

    internal void CreateBody(PhysicsWorld world)
    {
        var b = world.CreateBody(isKinematic ? BodyMotion.Kinematic : BodyMotion.Dynamic, Transform.Position, Transform.Rotation);
        b.Owner = this;
        b.Mass = mass;
        b.UseGravity = useGravity;
        b.FreezeRotation = freezeRotation;
        b.ContinuousCollision = continuous;
        if (!isKinematic && velocity != Vector3.Zero) b.Velocity = velocity;
        if (!isKinematic && angularVelocity != Vector3.Zero) b.AngularVelocity = angularVelocity;
        body = b;
        syncedVersion = Transform.Version;
        hasMoveTarget = false;
    }

    // Keeps the last velocities so a body switched off and on again moves on as it was.
    internal void ReleaseBody()
    {
        if (body is null) return;
        if (!body.IsRemoved && body.Motion != BodyMotion.Static)
        {
            velocity = body.Velocity;
            angularVelocity = body.AngularVelocity;
        }
        body = null;
    }

    bool Live(string operation)
    {
        if (body is not null && !body.IsRemoved) return true;
        Log.Warning($"Rigidbody.{operation} ignored on '{(owner is null ? "?" : owner.Path)}': the body is not in the physics world (object inactive or not in a scene).");
        return false;
    }
}
