using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Two solid shapes touching during one fixed step.</summary>
/// <param name="Point">A world point of the contact (zero on exit).</param>
/// <param name="Normal">Unit normal pointing from <paramref name="B"/> toward <paramref name="A"/> (zero on exit).</param>
/// <param name="RelativeVelocity">Velocity of <paramref name="A"/> minus that of <paramref name="B"/>, in m/s.</param>
public readonly record struct ContactEvent(PhysicsShape A, PhysicsShape B, ContactPhase Phase, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
