using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>Jitter's box, carrying the collider it was made for.</summary>
internal sealed class ColliderBoxShape(PhysicsShape owner, JVector size) : BoxShape(size), IColliderShape
{
    public PhysicsShape Owner { get; } = owner;
}
