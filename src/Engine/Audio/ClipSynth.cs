namespace Ashfront.Engine.Audio;

/// <summary>Makes the game's sounds in code: tones with sweeps, noise bursts, filtered gunshots, and mixes of them.</summary>
/// <remarks>
/// Noise comes from a small generator seeded per call rather than <see cref="GameRandom"/>, so a sound comes out
/// the same whatever the game drew before it.
/// </remarks>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44_100;

    /// <summary>A tone whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/> (evenly in octaves).</summary>
    public static AudioClip Tone(string name, float seconds, float startHz, float endHz, Waveform wave = Waveform.Sine,
        Adsr? envelope = null, float gain = 0.8f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(name, seconds, sampleRate);
        if (!(startHz > 0f) || !(endHz > 0f) || startHz >= sampleRate / 2f || endHz >= sampleRate / 2f)
            throw new ArgumentOutOfRangeException(nameof(startHz), $"Clip '{name}': tone frequencies must be above 0 and below half the sample rate.");
        var env = envelope ?? Adsr.Flat;
        var data = new float[n];
        double phase = 0;
        double ratio = endHz / (double)startHz;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            double hz = startHz * Math.Pow(ratio, n > 1 ? i / (double)(n - 1) : 0);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
            data[i] = Oscillator(wave, (float)phase) * env.Level(t, seconds) * gain;
        }
        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>White noise shaped by an envelope, optionally band-limited by one-pole low and high passes (0 = off).</summary>
    public static AudioClip Noise(string name, float seconds, Adsr envelope, float gain = 0.6f, int seed = 1,
        float lowPassHz = 0f, float highPassHz = 0f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(name, seconds, sampleRate);
        var data = new float[n];
        var rng = new Noise32(seed);
        float low = 0f, highLow = 0f;
        float aLow = lowPassHz > 0f ? OnePole(lowPassHz, sampleRate) : 1f;
        float aHigh = highPassHz > 0f ? OnePole(highPassHz, sampleRate) : 0f;
        for (int i = 0; i < n; i++)
        {
            float x = rng.Next();
            low += aLow * (x - low);
            highLow += aHigh * (low - highLow);
            float y = highPassHz > 0f ? low - highLow : low;
            data[i] = y * envelope.Level((float)i / sampleRate, seconds) * gain;
        }
        Normalize(data, gain);
        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>
    /// A gunshot: a sharp noise crack whose brightness falls away, over a low thump that drops in pitch.
    /// <paramref name="brightnessHz"/> sets the crack's starting cutoff, <paramref name="thumpHz"/> the body
    /// (0 for none); the tail decays exponentially over <paramref name="seconds"/>.
    /// </summary>
    public static AudioClip Gunshot(string name, float seconds = 0.4f, float brightnessHz = 6000f, float thumpHz = 90f,
        float gain = 0.9f, int seed = 7, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(name, seconds, sampleRate);
        if (!(brightnessHz > 0f)) throw new ArgumentOutOfRangeException(nameof(brightnessHz), brightnessHz, $"Clip '{name}': the crack needs a cutoff above 0 Hz.");
        var data = new float[n];
        var rng = new Noise32(seed);
        float low = 0f;
        double thumpPhase = 0;
        // Loudness falls by about 60 dB over the clip, which reads as a shot rather than a hiss.
        float decayRate = 6.9f / seconds;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float attack = MathF.Min(1f, t / 0.0015f);
            float env = attack * MathF.Exp(-decayRate * t);
            float cutoff = 300f + brightnessHz * MathF.Exp(-t * 25f);
            low += OnePole(MathF.Min(cutoff, sampleRate * 0.45f), sampleRate) * (rng.Next() - low);
            float crack = low * env;
            float body = 0f;
            if (thumpHz > 0f)
            {
                float hz = thumpHz * (1f + 1.5f * MathF.Exp(-t * 30f));
                thumpPhase += hz / sampleRate;
                body = MathF.Sin((float)(thumpPhase * 2 * Math.PI)) * MathF.Exp(-t * decayRate * 1.5f) * attack * 0.8f;
            }
            data[i] = crack + body;
        }
        Normalize(data, gain);
        return new AudioClip(name, sampleRate, data);
    }

    /// <summary>Sums clips (each with a gain and a start offset) into one; all must share a sample rate.</summary>
    public static AudioClip Mix(string name, params ClipLayer[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Length == 0) throw new ArgumentException($"Clip '{name}': a mix needs at least one clip.", nameof(layers));
        int rate = layers[0].Clip.SampleRate;
        int n = 1;
        foreach (var l in layers)
        {
            ArgumentNullException.ThrowIfNull(l.Clip);
            if (l.Clip.SampleRate != rate)
                throw new ArgumentException($"Clip '{name}': '{l.Clip.Name}' is at {l.Clip.SampleRate} Hz, the mix at {rate} Hz.", nameof(layers));
            if (!(l.OffsetSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(layers), $"Clip '{name}': offsets must be 0 or more seconds.");
            n = Math.Max(n, (int)MathF.Round(l.OffsetSeconds * rate) + l.Clip.SampleCount);
        }
        var data = new float[n];
        foreach (var l in layers)
        {
            int at = (int)MathF.Round(l.OffsetSeconds * rate);
            var src = l.Clip.data;
            for (int i = 0; i < src.Length; i++) data[at + i] += src[i] * l.Gain;
        }
        for (int i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, rate, data);
    }

    static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => MathF.Sin(phase * 2f * MathF.PI),
    };

    static int SampleCount(string name, float seconds, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(seconds > 0f) || seconds > 60f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}': length must be above 0 and at most 60 seconds.");
        if (sampleRate < 1000 || sampleRate > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rates run from 1000 to 192000 Hz.");
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    static float OnePole(float hz, int sampleRate) => 1f - MathF.Exp(-2f * MathF.PI * hz / sampleRate);

    static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        for (int i = 0; i < data.Length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= k;
    }

    /// <summary>xorshift32: tiny, fast, and the same on every machine.</summary>
    struct Noise32
    {
        uint state;
        public Noise32(int seed) { state = (uint)seed * 2654435761u; if (state == 0) state = 0x9E3779B9u; }
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / 2147483648f - 1f;
        }
    }
}
