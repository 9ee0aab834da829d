using Jitter2.Collision.Shapes;

namespace Ashfront.Engine.Physics;

/// <summary>Jitter's sphere, carrying the collider it was made for.</summary>
internal sealed class ColliderSphereShape(PhysicsShape owner, float radius) : SphereShape(radius), IColliderShape
{
    public PhysicsShape Owner { get; } = owner;
}
