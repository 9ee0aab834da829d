using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Physics, each fixed step: pushing moved transforms into the world and dynamic poses back out.</summary>
public sealed partial class PhysicsSystem
{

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
}
