using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Runs physics for the scene graph: keeps colliders and rigid bodies in a <see cref="PhysicsWorld"/>, steps it at each fixed step and calls the trigger and contact callbacks.</summary>
/// <remarks>
/// Before each step, transforms moved by code are pushed into the world (static colliders jump, kinematic bodies sweep
/// there, dynamic bodies are placed there); after it, dynamic bodies write their pose back to their transforms.
/// </remarks>
public sealed class PhysicsSystem : EngineSystem
{
    readonly List<Collider> colliders = [];
    readonly List<Rigidbody> rigidbodies = [];
    readonly Collision forFirst = new(), forSecond = new();
    bool attachDirty;
    float lastStep = 1f / 50f;

    public PhysicsWorld World { get; } = new();

    public override int Order => FrameOrder.Physics;

    /// <summary>The physics of the running engine.</summary>
    public static PhysicsSystem Current => Runtime.Current.GetSystem<PhysicsSystem>();

    internal static PhysicsSystem? For(Component c) => c.owner?.Runtime?.GetSystem<PhysicsSystem>();

    public int ColliderCount => colliders.Count;
    public int RigidbodyCount => rigidbodies.Count;

    public override void FixedStep(float dt)
    {
        lastStep = dt;
        SyncTransforms();
        World.Step(dt);
        WriteBack();
        DeliverTriggers();
        DeliverContacts();
    }

    /// <summary>Pushes every transform moved since the last fixed step into the world now, so a cast sees it this frame.</summary>
    public void SyncTransforms()
    {
        EnsureAttached();
        for (int i = 0; i < rigidbodies.Count; i++) SyncRigidbody(rigidbodies[i]);
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
    }

    public override void SceneUnloaded(Scene scene)
    {
        // Normally every collider left through OnDisable/OnDestroy; this catches anything the teardown skipped.
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (colliders[i].owner is not { } o || o.destroyed || o.scene == scene) Forget(colliders[i]);
        for (int i = rigidbodies.Count - 1; i >= 0; i--)
            if (rigidbodies[i].owner is not { } o || o.destroyed || o.scene == scene) Remove(rigidbodies[i]);
    }

    public override void Shutdown() => World.Dispose();

    // ---- registration ----

    internal void Add(Collider c)
    {
        Enlist(colliders, c, ref c.systemIndex);
        c.attachFailed = false;
        attachDirty = true;
    }

    /// <summary>A disabled collider keeps its shape, switched off, for a cheap return.</summary>
    internal void Remove(Collider c)
    {
        Delist(colliders, c, ref c.systemIndex);
        if (c.shape is { IsRemoved: false } s) s.Enabled = false;
    }

    internal void Forget(Collider c)
    {
        Delist(colliders, c, ref c.systemIndex);
        if (c is CharacterController cc && cc.mover is { } m)
        {
            if (!m.Body.IsRemoved) World.RemoveBody(m.Body);
            cc.mover = null;
        }
        else if (c.shape is { IsRemoved: false } s) s.Body.RemoveShape(s);
        if (c.ownBody is { IsRemoved: false } own) World.RemoveBody(own);
        c.shape = null;
        c.ownBody = null;
        c.attached = null;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.body is null || rb.body.IsRemoved) rb.CreateBody(World);
        Enlist(rigidbodies, rb, ref rb.systemIndex);
        attachDirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        Delist(rigidbodies, rb, ref rb.systemIndex);
        if (rb.body is { IsRemoved: false } b) World.RemoveBody(b);
        rb.ReleaseBody();
        // Colliders that rode on it become static, or move to a rigid body further up.
        attachDirty = true;
    }

    // Lists keep each member's index in the member, so joining and leaving cost nothing with thousands of colliders.
    static void Enlist<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    static void Delist<T>(List<T> list, T item, ref int index) where T : Component
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) { index = -1; return; }
        int last = list.Count - 1;
        T moved = list[last];
        list[index] = moved;
        SetIndex(moved, index);
        list.RemoveAt(last);
        index = -1;
    }

    static void SetIndex(Component c, int index)
    {
        if (c is Collider col) col.systemIndex = index;
        else if (c is Rigidbody rb) rb.systemIndex = index;
    }

    internal void MarkMoved(Collider c) => c.syncedVersion = int.MinValue;

    /// <summary>Colliders and rigid bodies enabled since the last sync get their shapes now.</summary>
    internal void EnsureAttached()
    {
        if (!attachDirty) return;
        attachDirty = false;
        for (int i = 0; i < colliders.Count; i++) Attach(colliders[i]);
    }

    void Attach(Collider c)
    {
        if (c.attachFailed) return;
        if (c is CharacterController cc)
        {
            if (cc.mover is null || cc.mover.Body.IsRemoved) cc.CreateMover(World);
            else cc.mover.Shape.Enabled = true;
            CopyFlags(c);
            return;
        }
        if (c is MeshCollider { HasMesh: false })
        {
            Fail(c, "has no triangles; call SetMesh before enabling it");
            return;
        }

        Rigidbody? rb = RigidbodyFor(c);
        if (rb is not null && c is MeshCollider && !rb.IsKinematic)
        {
            Fail(c, $"cannot ride the dynamic rigid body on '{rb.SceneObject.Path}': a triangle mesh has no volume");
            return;
        }

        PhysicsBody target;
        if (rb is not null)
        {
            target = rb.body!;
            if (c.ownBody is { IsRemoved: false } own) World.RemoveBody(own);
            c.ownBody = null;
        }
        else
        {
            var t = c.Transform;
            if (c.ownBody is null || c.ownBody.IsRemoved)
            {
                c.ownBody = World.CreateBody(BodyMotion.Static, t.Position, t.Rotation);
                c.ownBody.Owner = c;
            }
            else
            {
                c.ownBody.Position = t.Position;
                c.ownBody.Rotation = t.Rotation;
            }
            target = c.ownBody;
        }

        var placement = PlacementOf(c, rb);
        if (c.shape is { IsRemoved: false } existing && existing.Body == target)
        {
            existing.Enabled = true;
            if (!c.Refit(existing, placement)) Rebuild(c, target, placement);
        }
        else
        {
            if (c.shape is { IsRemoved: false } old) old.Body.RemoveShape(old);
            Rebuild(c, target, placement);
        }
        c.attached = rb;
        c.syncedVersion = c.Transform.Version;
        c.geometryDirty = false;
        CopyFlags(c);
    }

    void Rebuild(Collider c, PhysicsBody body, in ColliderPlacement placement)
    {
        if (c.shape is { IsRemoved: false } old) old.Body.RemoveShape(old);
        PhysicsShape shape;
        try
        {
            shape = c.Build(body, placement);
        }
        catch (ArgumentException e)
        {
            c.shape = null;
            Fail(c, e.Message);
            return;
        }
        shape.Owner = c;
        c.shape = shape;
    }

    void Fail(Collider c, string why)
    {
        c.attachFailed = true;
        if (c.shape is { IsRemoved: false } s) s.Enabled = false;
        Log.Error($"[Physics] {c.GetType().Name} on '{(c.owner is null ? "?" : c.owner.Path)}' {why}; it collides with nothing.");
    }

    static void CopyFlags(Collider c)
    {
        if (c.shape is not { IsRemoved: false } s) return;
        var o = c.SceneObject;
        s.Layer = o.Layer;
        s.Tag = o.Tag;
        s.IsTrigger = c.IsTrigger;
    }

    // The nearest live rigid body on the collider's object or above it.
    static Rigidbody? RigidbodyFor(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is { IsRemoved: false } && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    static ColliderPlacement PlacementOf(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        if (rb is null || ReferenceEquals(rb.owner, c.owner)) return new ColliderPlacement(Vector3.Zero, Quaternion.Identity, scale);
        var bodyTransform = rb.Transform;
        Quaternion inverse = Quaternion.Inverse(bodyTransform.Rotation);
        Vector3 offset = Vector3.Transform(t.Position - bodyTransform.Position, inverse);
        return new ColliderPlacement(offset, Quaternion.Normalize(inverse * t.Rotation), scale);
    }

    // ---- per step ----

    void SyncRigidbody(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null || body.IsRemoved) return;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.hasMoveTarget)
            {
                body.MoveKinematic(rb.movePosition, rb.moveRotation, lastStep);
                rb.hasMoveTarget = false;
                rb.landTransform = true;
            }
            else if (t.Version != rb.syncedVersion)
            {
                body.MoveKinematic(t.Position, t.Rotation, lastStep);
            }
            rb.syncedVersion = t.Version;
            return;
        }
        if (t.Version != rb.syncedVersion)
        {
            // Code placed a dynamic body (respawn, pickup drop): it starts from there.
            body.Position = t.Position;
            body.Rotation = t.Rotation;
            rb.syncedVersion = t.Version;
        }
    }

    void SyncCollider(Collider c)
    {
        if (c is CharacterController cc)
        {
            cc.SyncFromTransform();
            CopyFlags(c);
            return;
        }
        if (c.shape is not { IsRemoved: false } shape || c.attachFailed) return;
        var o = c.SceneObject;
        shape.Layer = o.Layer;
        shape.Tag = o.Tag;
        var t = c.Transform;
        if (t.Version == c.syncedVersion && !c.geometryDirty) return;

        if (c.attached is null && c.ownBody is { IsRemoved: false } own)
        {
            // Level geometry that moves (a door without a rigid body, a probe) becomes kinematic, so triggers and
            // static colliders around it notice.
            if (own.Motion == BodyMotion.Static) own.Motion = BodyMotion.Kinematic;
            own.Position = t.Position;
            own.Rotation = t.Rotation;
        }
        var placement = PlacementOf(c, c.attached);
        if (!c.Refit(shape, placement)) Rebuild(c, shape.Body, placement);
        c.syncedVersion = t.Version;
        c.geometryDirty = false;
    }

    void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.body;
            if (body is null || body.IsRemoved) continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                // A body sent with MovePosition lands its transform where the body went.
                if (rb.landTransform)
                {
                    rb.landTransform = false;
                    t.SetPositionAndRotation(body.Position, body.Rotation);
                    rb.syncedVersion = t.Version;
                }
                continue;
            }
            if (body.IsSleeping && t.Version == rb.syncedVersion) continue;
            t.SetPositionAndRotation(body.Position, body.Rotation);
            rb.syncedVersion = t.Version;
        }
    }

    // ---- callbacks ----

    void DeliverTriggers()
    {
        var events = World.TriggerEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Trigger.Owner is not Collider trigger || e.Other.Owner is not Collider other) continue;
            SendTrigger(trigger, other, e.Phase);
            SendTrigger(other, trigger, e.Phase);
        }
    }

    void DeliverContacts()
    {
        var events = World.ContactEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            forFirst.Set(b, e.Point, e.Normal, e.RelativeVelocity);
            SendContact(a, forFirst, e.Phase);
            forSecond.Set(a, e.Point, -e.Normal, -e.RelativeVelocity);
            SendContact(b, forSecond, e.Phase);
        }
    }

    // The collider's object hears it, and so does the rigid body's object when that is another one.
    static void SendTrigger(Collider self, Collider other, ContactPhase phase) => Send(self, other, null, phase);

    static void SendContact(Collider self, Collision collision, ContactPhase phase) => Send(self, null, collision, phase);

    static void Send(Collider self, Collider? other, Collision? collision, ContactPhase phase)
    {
        if (self.owner is not { } o) return;
        Dispatch(o, other, collision, phase);
        if (self.attached is { owner: { } rbOwner } && !ReferenceEquals(rbOwner, o)) Dispatch(rbOwner, other, collision, phase);
    }

    /// <summary>One trigger (with <paramref name="other"/>) or contact (with <paramref name="collision"/>) callback to every live component.</summary>
    static void Dispatch(SceneObject target, Collider? other, Collision? collision, ContactPhase phase)
    {
        if (!target.IsLive) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (collision is null)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: c.RaiseTriggerEnter(other!); break;
                        case ContactPhase.Stay: c.RaiseTriggerStay(other!); break;
                        default: c.RaiseTriggerExit(other!); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: c.RaiseCollisionEnter(collision); break;
                        case ContactPhase.Stay: c.RaiseCollisionStay(collision); break;
                        default: c.RaiseCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                LifecycleDriver.ReportException(c, (collision is null ? "Trigger" : "Collision") + phase, e);
            }
        }
    }
}
