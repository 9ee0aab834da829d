namespace Ashfront.Engine.Physics;

/// <summary>How a physics body moves.</summary>
public enum BodyMotion
{
    /// <summary>Level geometry: never moves by itself; moving it teleports it.</summary>
    Static,
    /// <summary>Moved by code (animation, doors, the player's capsule); pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Moved by the simulation: gravity, contacts, forces.</summary>
    Dynamic,
}
