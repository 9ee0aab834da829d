namespace Ashfront.Engine.Audio;

/// <summary>An attack-decay-sustain-release loudness envelope; times in seconds, sustain as a level 0..1.</summary>
/// <remarks>The release takes the last <see cref="Release"/> seconds of the sound, however long it is.</remarks>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the first sample to the last.</summary>
    public static Adsr Flat => new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: a few milliseconds of attack, then a fall to silence over <paramref name="decaySeconds"/>.</summary>
    public static Adsr Pluck(float decaySeconds) => new(0.003f, decaySeconds, 0f, 0f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = length - Release;
        if (Release > 0f && t > releaseStart) level *= MathF.Max(0f, (length - t) / Release);
        return Math.Clamp(level, 0f, 1f);
    }
}
