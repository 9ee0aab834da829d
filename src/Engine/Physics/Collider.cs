using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>A shape on a scene object that physics collides, casts against and reports triggers for.</summary>
/// <remarks>
/// A collider rides on the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static level
/// geometry that follows its transform at each fixed step. Sizes are in the object's frame and scale with it.
/// </remarks>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    // Runtime links into the physics world; a clone starts without them and makes its own.
    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal PhysicsShape? shape;
    [NonSerialized] internal PhysicsBody? ownBody;
    [NonSerialized] internal Rigidbody? attached;
    [NonSerialized] internal int syncedVersion = int.MinValue;
    [NonSerialized] internal bool geometryDirty;
    [NonSerialized] internal bool attachFailed;
    [NonSerialized] internal int systemIndex = -1;

    /// <summary>A trigger touches nothing and reports what enters, stays in and leaves it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (shape is not null) shape.IsTrigger = value;
        }
    }

    /// <summary>The shape's centre in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; GeometryChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => attached is { } rb && rb ? rb : null;

    /// <summary>World bounds as of the last fixed step; the object's position while the collider is off.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => shape is { IsRemoved: false, Enabled: true } s ? s.Bounds : (Transform.Position, Transform.Position);

    internal PhysicsShape? Shape => shape;

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside), as of the last fixed step.</summary>
    /// <remarks>A collider that is off has no shape in the world; it answers with its object's position.</remarks>
    public Vector3 ClosestPoint(Vector3 point) =>
        shape is { IsRemoved: false, Enabled: true } s ? s.ClosestPoint(point) : Transform.Position;

    /// <summary>True for colliders that bring their own body (the character controller).</summary>
    internal virtual bool OwnsBody => false;

    protected override void OnEnable()
    {
        system ??= PhysicsSystem.For(this);
        system?.Add(this);
    }

    protected override void OnDisable() => system?.Remove(this);

    protected override void OnDestroy() => system?.Forget(this);

    /// <summary>Makes this collider's shape on <paramref name="body"/>.</summary>
    internal abstract PhysicsShape Build(PhysicsBody body, in ColliderPlacement placement);

    /// <summary>Brings an existing shape up to date with the collider's size and placement; false when it must be built again.</summary>
    internal abstract bool Refit(PhysicsShape shape, in ColliderPlacement placement);

    /// <summary>Subclasses call this when a size changes; the shape follows at the next sync.</summary>
    private protected void GeometryChanged()
    {
        geometryDirty = true;
        system?.MarkMoved(this);
    }

    private protected static void Repose(PhysicsShape shape, Vector3 centre, Quaternion rotation)
    {
        if (!ColliderPlacement.Near(shape.Center, centre) || !ColliderPlacement.Near(shape.LocalRotation, rotation))
            shape.SetLocalPose(centre, rotation);
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
