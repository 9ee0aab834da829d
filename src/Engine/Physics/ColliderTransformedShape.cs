using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>A box, sphere or capsule moved off its body's origin or turned against it (a collider with a centre or on a child).</summary>
internal sealed class ColliderTransformedShape(PhysicsShape owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public PhysicsShape Owner { get; } = owner;
}
