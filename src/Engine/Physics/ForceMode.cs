namespace Ashfront.Engine.Physics;

/// <summary>How a push is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons spread over the next fixed step; heavier bodies move less.</summary>
    Force,
    /// <summary>An acceleration in m/s² over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds; heavier bodies move less.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s, whatever the mass.</summary>
    VelocityChange,
}
