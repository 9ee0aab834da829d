/*
 * Gives the registered colliders live shapes in the physics world. EnsureAttached runs Attach over
 * the whole list when the dirty flag is set, and Attach picks the body: the nearest usable rigid
 * body at or above the collider, or else a static body the collider owns. PlacementOf expresses
 * the collider's pose in that body's frame, then the present shape is refitted or Rebuild makes a
 * new one. Fail marks a collider that cannot be attached, and Attach skips it while that mark
 * stands.
 */
using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Physics: giving colliders and rigid bodies their shapes and bodies in the world.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>Colliders and rigid bodies enabled since the last sync get their shapes now.</summary>
    internal void EnsureAttached()
    {
        if (!attachDirty || Observing) return;
        // Cleared before the loop, so a request raised while attaching survives until the next
        // call.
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
        // Caught here because AddMesh throws InvalidOperationException on a dynamic body, which
        // Rebuild does not catch.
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
        // A shape's Body is fixed at construction, so a collider that changed body needs a new
        // shape, while one on the same body can be re-enabled and refitted.
        if (c.shape is { IsRemoved: false } existing && existing.Body == target)
        {
            existing.Enabled = true;
            if (!c.Refit(existing, placement)) Rebuild(c, target, placement);
        }
        else Rebuild(c, target, placement);
        c.attached = rb;
        c.syncedVersion = c.Transform.Version;
        c.geometryDirty = false;
        CopyFlags(c);
    }

    void Rebuild(Collider c, PhysicsBody body, in ColliderPlacement placement)
    {
        // The old shape may sit on a different body than the new one, so it is removed through its
        // own Body.
        if (c.shape is { IsRemoved: false } old) old.Body.RemoveShape(old);
        PhysicsShape shape;
        try
        {
            shape = c.Build(body, placement);
        }
        catch (ArgumentException e)
        {
            // The old shape is already gone, so the reference is cleared and Fail has nothing to
            // disable.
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
            // A removed or inactive rigid body does not end the search; one further up can still
            // take the collider.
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
        // With the body at (10,0,0) turned 90 degrees about Y and the collider at (10,0,2), the
        // world offset (0,0,2) becomes (-2,0,0) in the body's frame.
        Vector3 offset = Vector3.Transform(t.Position - bodyTransform.Position, inverse);
        return new ColliderPlacement(offset, Quaternion.Normalize(inverse * t.Rotation), scale);
    }
}
