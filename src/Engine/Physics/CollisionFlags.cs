namespace Ashfront.Engine.Physics;

/// <summary>Where a character's capsule touched something during one move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall, or a slope too steep to walk.</summary>
    Sides = 1,
    /// <summary>A ceiling while moving up.</summary>
    Above = 2,
    /// <summary>Ground under the feet.</summary>
    Below = 4,
}
