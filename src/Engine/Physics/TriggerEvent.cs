namespace Ashfront.Engine.Physics;

/// <summary>A trigger shape and a shape overlapping it, for one fixed step.</summary>
/// <remarks>On <see cref="ContactPhase.Exit"/> either shape may already be disabled or removed; that is why it left.</remarks>
public readonly record struct TriggerEvent(PhysicsShape Trigger, PhysicsShape Other, ContactPhase Phase);
