namespace Ashfront.Engine.Effects;

/// <summary>What Stop does with particles already flying.</summary>
public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }
