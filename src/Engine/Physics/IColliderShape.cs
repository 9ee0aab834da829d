namespace Ashfront.Engine.Physics;

/// <summary>A Jitter shape that belongs to one of our <see cref="PhysicsShape"/>s; the tree's proxies lead back to it.</summary>
internal interface IColliderShape
{
    PhysicsShape Owner { get; }
}
