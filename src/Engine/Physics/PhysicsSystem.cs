using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Runs physics for the scene graph: keeps colliders and rigid bodies in a <see cref="PhysicsWorld"/>, steps it at each fixed step and calls the trigger and contact callbacks.</summary>
/// <remarks>
/// Before each step, transforms moved by code are pushed into the world (static colliders jump, kinematic bodies sweep
/// there, dynamic bodies are placed there); after it, dynamic bodies write their pose back to their transforms.
/// </remarks>
public sealed partial class PhysicsSystem : EngineSystem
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
}
