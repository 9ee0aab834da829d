namespace Ashfront.Engine.Effects;

/// <summary>Where particles start and which way they fly: a cone along the system's forward, or out of a sphere.</summary>
public enum ParticleShape { Cone, Sphere }
