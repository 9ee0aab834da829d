/*
 * Synthesises clips and measures their samples instead of comparing them with stored sound.
 * Crossings estimates pitch, Roughness brightness and Energy loudness, and each test turns a
 * property of the request into a range or ratio of these. Seeded noise, envelopes and layer mixes
 * are checked against exact or nearly exact values.
 */
using Xunit;

namespace Ashfront.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours inside the range. Zero counts as positive, so a wave
    /// that touches zero from above and rises again adds nothing.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>Mean size of sample-to-sample steps: high for bright sounds, low for dull ones.</summary>
    static float Roughness(ReadOnlySpan<float> s)
    {
        // There is one step fewer than there are samples, hence the divisor; the span needs at
        // least two samples.
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return (float)(sum / (s.Length - 1));
    }

    /// <summary>
    /// This is a sum and not a mean, so it only compares fairly between spans of equal length.
    /// </summary>
    static float Energy(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 0; i < s.Length; i++) sum += s[i] * s[i];
        return (float)sum;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 100f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void A_tone_has_its_frequency_and_length(Waveform wave, float hz)
    {
        var clip = ClipSynth.Tone("beep", 0.5f, hz, hz, wave);
        Assert.Equal(0.5f, clip.Length, 3);
        // At 440 Hz, half a second holds 220 cycles and so 440 crossings, which is why the count
        // can be compared with hz directly. The margin of two covers the cycles cut at the ends.
        int crossings = Crossings(clip.Samples, 0, clip.SampleCount);
        Assert.InRange(crossings, hz - 2, hz + 2); // two crossings a cycle over half a second
    }

    [Fact]
    public void A_sweep_rises_from_its_start_to_its_end_pitch()
    {
        var clip = ClipSynth.Tone("rise", 1f, 200f, 800f);
        int tenth = clip.SampleCount / 10;
        // A tenth of a second at 200 Hz holds 20 cycles and so 40 crossings, the lower bound for
        // the early part.
        int early = Crossings(clip.Samples, 0, tenth), late = Crossings(clip.Samples, clip.SampleCount - tenth, clip.SampleCount);
        Assert.InRange(early, 2 * 20, 2 * 24);   // about 200-230 Hz
        Assert.InRange(late, 2 * 70, 2 * 81);    // about 700-800 Hz
    }

    /// <summary>
    /// Halfway through the attack the level is 0.5, and halfway through the decay from 1 to 0.5 it
    /// is 0.75. Release starts at 1 - 0.3 = 0.7 s, so 0.85 s is halfway down from 0.5, at 0.25.
    /// </summary>
    public static TheoryData<float, float> EnvelopePoints() => new()
    {
        // envelope 0.1 attack, 0.2 decay to 0.5, 0.3 release, on a 1 s sound
        { 0f, 0f }, { 0.05f, 0.5f }, { 0.1f, 1f }, { 0.2f, 0.75f }, { 0.3f, 0.5f }, { 0.6f, 0.5f }, { 0.85f, 0.25f }, { 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopePoints))]
    public void The_envelope_rises_falls_holds_and_releases(float t, float expected) =>
        Assert.Equal(expected, new Adsr(0.1f, 0.2f, 0.5f, 0.3f).Level(t, 1f), 3);

    [Fact]
    public void Noise_repeats_for_a_seed_and_the_filters_shape_its_brightness()
    {
        var a = ClipSynth.Noise("hiss", 0.2f, Adsr.Flat, seed: 3);
        var b = ClipSynth.Noise("hiss", 0.2f, Adsr.Flat, seed: 3);
        var c = ClipSynth.Noise("hiss", 0.2f, Adsr.Flat, seed: 4);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        var dull = ClipSynth.Noise("rumble", 0.2f, Adsr.Flat, seed: 3, lowPassHz: 300f);
        var thin = ClipSynth.Noise("thin", 0.2f, Adsr.Flat, seed: 3, highPassHz: 8000f);
        Assert.True(Roughness(dull.Samples) < Roughness(a.Samples) * 0.3f);
        Assert.True(Roughness(thin.Samples) > Roughness(dull.Samples) * 3f);
        // The call passes no level, so 0.6 is the peak that Noise gives by default.
        Assert.Equal(0.6f, a.Peak, 3);
    }

    [Fact]
    public void A_gunshot_cracks_loud_at_once_and_dies_away()
    {
        var shot = ClipSynth.Gunshot("pistol", 0.4f);
        // A twentieth of the sample rate is 50 ms of samples. The first and last 50 ms are windows
        // of equal length, so their energies can be compared directly.
        int ms50 = ClipSynth.DefaultSampleRate / 20;
        var s = shot.Samples;
        Assert.Equal(0.9f, shot.Peak, 3);
        Assert.True(Energy(s[..ms50]) > 100f * Energy(s[^ms50..]));
        Assert.True(ClipSynth.Gunshot("pistol", 0.4f).Samples.SequenceEqual(s));
    }

    [Fact]
    public void A_mix_sums_layers_at_their_gains_and_offsets()
    {
        var one = new AudioClip("one", 1000, new[] { 0.5f, 0.5f });
        var two = new AudioClip("two", 1000, new[] { 0.25f, 0.25f });
        // At 1000 Hz an offset of 0.001 s is one sample, so the mix grows to three samples: 0.5,
        // then 0.5 + 2 × 0.25 = 1, then 0.5.
        var mix = ClipSynth.Mix("both", new ClipLayer(one), new ClipLayer(two, 2f, 0.001f));
        Assert.Equal(new[] { 0.5f, 1f, 0.5f }, mix.Samples.ToArray());
    }

    [Fact]
    public void Bad_synthesis_input_names_the_clip()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("whistle", 0f, 440f, 440f));
        Assert.Contains("whistle", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Tone("whistle", 1f, 440f, 30_000f));
        var a = new AudioClip("a", 1000, new float[4]);
        var b = new AudioClip("b", 2000, new float[4]);
        // Layers must share one sample rate. The message has to name the layer that differs from
        // the first, along with its rate.
        Assert.Contains("'b' is at 2000 Hz", Assert.Throws<ArgumentException>(() => ClipSynth.Mix("m", new ClipLayer(a), new ClipLayer(b))).Message);
    }
}
