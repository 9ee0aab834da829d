namespace Ashfront.Engine.Effects;

/// <summary>World: particles stay where they were born as the emitter moves. Local: they travel with it.</summary>
public enum SimulationSpace { World, Local }
