namespace VellFPS;

/// <summary>What a soldier does while it has no target.</summary>
public enum DefaultBehavior
{
    Idle = 0,
    Patrol = 1,
    FollowToTarget = 2,
    Wander = 3,
}
