using Jitter2.Collision.Shapes;

namespace Ashfront.Engine.Physics;

/// <summary>Jitter's capsule (axis along local Y), carrying the collider it was made for.</summary>
internal sealed class ColliderCapsuleShape(PhysicsShape owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public PhysicsShape Owner { get; } = owner;
}
