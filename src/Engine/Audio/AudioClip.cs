namespace Ashfront.Engine.Audio;

/// <summary>A mono sound as float samples in -1..1 at a sample rate; made in code by <see cref="ClipSynth"/>.</summary>
/// <remarks>Clips are shared read-only data: many sources and voices play one clip at once.</remarks>
public sealed class AudioClip
{
    internal readonly float[] data;

    /// <summary>Wraps <paramref name="samples"/>; the array becomes the clip's and must not be changed afterwards.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rates run from 1000 to 192000 Hz.");
        Name = name;
        SampleRate = sampleRate;
        data = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => data.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)data.Length / SampleRate;
    public ReadOnlySpan<float> Samples => data;

    /// <summary>The largest absolute sample, for tests and level checks.</summary>
    public float Peak
    {
        get
        {
            float p = 0f;
            for (int i = 0; i < data.Length; i++) p = MathF.Max(p, MathF.Abs(data[i]));
            return p;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz)";
}
