namespace Ashfront.Engine.Effects;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
/// <remarks>With several <see cref="Cycles"/>, the burst repeats every <see cref="IntervalSeconds"/>.</remarks>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float IntervalSeconds = 0.01f);
