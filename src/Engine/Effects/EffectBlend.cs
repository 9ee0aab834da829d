namespace Ashfront.Engine.Effects;

/// <summary>How the renderer lays an effect over the scene: ordinary alpha, or added light (flashes, sparks).</summary>
public enum EffectBlend { Alpha, Additive }
