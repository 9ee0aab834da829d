using Jitter2.Collision;

namespace Ashfront.Engine.Physics;

/// <summary>Jitter's broad-phase filter: trigger shapes never make contacts, and layers follow the collision matrix.</summary>
internal sealed class LayerPairFilter(CollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        PhysicsShape sa = a.Owner, sb = b.Owner;
        if (sa.IsTrigger || sb.IsTrigger) return false;
        return matrix.Collides(sa.Layer, sb.Layer);
    }
}
