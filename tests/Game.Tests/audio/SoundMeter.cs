namespace Ashfront.Game.Tests.Audio;

/// <summary>Loudness and a three-way band split of samples: enough to tell a thump from a hiss without an FFT.</summary>
public static class SoundMeter
{
    public const float LowTopHz = 300f, MidTopHz = 3000f;

    /// <summary>Root mean square of every <paramref name="stride"/>-th sample from <paramref name="offset"/>.</summary>
    public static float Rms(ReadOnlySpan<float> samples, int stride = 1, int offset = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = offset; i < samples.Length; i += stride) { sum += samples[i] * (double)samples[i]; n++; }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public static float Peak(ReadOnlySpan<float> samples, int stride = 1, int offset = 0)
    {
        float p = 0f;
        for (int i = offset; i < samples.Length; i += stride) p = MathF.Max(p, MathF.Abs(samples[i]));
        return p;
    }

    /// <summary>Energy below 300 Hz, from 300 Hz to 3 kHz and above 3 kHz, as shares of the whole (they sum to 1; silence gives zeros).</summary>
    /// <remarks>Two cascaded one-pole low passes per split keep the bands apart by about 12 dB an octave.</remarks>
    public static (float Low, float Mid, float High) Bands(ReadOnlySpan<float> mono, int sampleRate)
    {
        float aLow = OnePole(LowTopHz, sampleRate), aMid = OnePole(MidTopHz, sampleRate);
        float l1 = 0f, l2 = 0f, m1 = 0f, m2 = 0f;
        double low = 0, mid = 0, high = 0;
        for (int i = 0; i < mono.Length; i++)
        {
            float x = mono[i];
            l1 += aLow * (x - l1); l2 += aLow * (l1 - l2);
            m1 += aMid * (x - m1); m2 += aMid * (m1 - m2);
            float lo = l2, mi = m2 - l2, hi = x - m2;
            low += lo * (double)lo; mid += mi * (double)mi; high += hi * (double)hi;
        }
        double all = low + mid + high;
        return all < 1e-12 ? (0f, 0f, 0f) : ((float)(low / all), (float)(mid / all), (float)(high / all));
    }

    /// <summary>The left (0) or right (1) channel of an interleaved stereo stretch, as mono.</summary>
    public static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var m = new float[stereo.Length / 2];
        for (int i = 0; i < m.Length; i++) m[i] = stereo[2 * i + channel];
        return m;
    }

    static float OnePole(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * hz / rate);
}
