using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>The player's (or a soldier's) capsule: moved by code with collide-and-slide, climbing steps, refusing steep slopes, and knowing when it is grounded.</summary>
/// <remarks>
/// It is a collider too: casts hit it and triggers see it. A move happens at once against the world as of the last
/// fixed step, and the transform is placed where the capsule ended.
/// </remarks>
public sealed class CharacterController : Collider
{
    float radius = 0.5f;
    float height = 2f;
    float slopeLimit = 45f;
    float stepOffset = 0.3f;
    float skinWidth = 0.02f;

    [NonSerialized] internal CharacterMover? mover;
    [NonSerialized] Vector3 lastVelocity;
    [NonSerialized] int movedVersion = int.MinValue;

    internal override bool OwnsBody => true;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Radius), value, "A character capsule needs a radius above zero.");
            radius = value;
            Resize();
        }
    }

    /// <summary>Total capsule height including both caps, in metres.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Height), value, "A character capsule height is zero or more metres.");
            height = value;
            Resize();
        }
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set { CharacterMover.CheckSlopeLimit(value); slopeLimit = value; if (mover is not null) mover.SlopeLimit = value; }
    }

    /// <summary>Highest ledge in metres the capsule walks onto.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set { CharacterMover.CheckStepOffset(value); stepOffset = value; if (mover is not null) mover.StepOffset = value; }
    }

    /// <summary>Gap in metres kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set { CharacterMover.CheckSkinWidth(value); skinWidth = value; if (mover is not null) mover.SkinWidth = value; }
    }

    public bool IsGrounded => mover?.IsGrounded ?? false;

    /// <summary>Where the last <see cref="Move"/> touched.</summary>
    public CollisionFlags CollisionFlags => mover?.Flags ?? CollisionFlags.None;

    /// <summary>How fast the last move went, in m/s of frame time.</summary>
    public Vector3 Velocity => lastVelocity;

    /// <summary>Moves by <paramref name="motion"/> metres, sliding along walls, up steps and walkable slopes.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (IsActiveAndEnabled) system?.EnsureAttached();
        if (mover is null || !IsActiveAndEnabled)
        {
            Log.Warning($"CharacterController.Move ignored on '{(owner is null ? "?" : owner.Path)}': the controller is not active.");
            return CollisionFlags.None;
        }
        if (geometryDirty) Resize();
        var t = Transform;
        // Someone placed the object (a spawn point, a teleport): the capsule starts from there.
        if (t.Version != movedVersion) mover.Position = t.Position;
        Vector3 before = mover.Position;
        CollisionFlags flags = mover.Move(motion);
        t.Position = mover.Position;
        movedVersion = t.Version;
        syncedVersion = t.Version;
        float dt = Time.DeltaTime;
        lastVelocity = dt > 0f ? (mover.Position - before) / dt : Vector3.Zero;
        return flags;
    }

    internal override PhysicsShape Build(PhysicsBody body, in ColliderPlacement placement) =>
        throw new InvalidOperationException("A character controller brings its own body.");

    internal override bool Refit(PhysicsShape shape, in ColliderPlacement placement) => true;

    internal void CreateMover(PhysicsWorld world)
    {
        var (r, h, c) = Scaled();
        var m = new CharacterMover(world, Transform.Position, r, h, c)
        {
            SlopeLimit = slopeLimit,
            StepOffset = stepOffset,
            SkinWidth = skinWidth,
        };
        m.Body.Owner = this;
        m.Shape.Owner = this;
        m.Ignores = IsOwnPart;
        mover = m;
        shape = m.Shape;
        movedVersion = Transform.Version;
    }

    // Colliders on the character's own object and children (a camera collider, a pickup sensor) never block it.
    bool IsOwnPart(PhysicsShape shape)
    {
        if (shape.Owner is not Collider c || c.owner is not { } o || owner is null) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, owner.Transform)) return true;
        return false;
    }

    /// <summary>Follows a transform placed by code, and the object's layer.</summary>
    internal void SyncFromTransform()
    {
        if (mover is null) return;
        var t = Transform;
        if (t.Version != movedVersion)
        {
            mover.Position = t.Position;
            movedVersion = t.Version;
        }
        if (geometryDirty) Resize();
    }

    void Resize()
    {
        if (mover is null) { geometryDirty = false; return; }
        var (r, h, c) = Scaled();
        mover.SetCapsule(r, h, c);
        geometryDirty = false;
    }

    (float Radius, float Height, Vector3 Center) Scaled()
    {
        Vector3 s = Vector3.Abs(Transform.LossyScale);
        return (MathF.Max(1e-4f, radius * MathF.Max(s.X, s.Z)), height * s.Y, Center * s);
    }
}
