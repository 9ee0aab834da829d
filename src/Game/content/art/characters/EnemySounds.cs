/*
 * Synthesises each enemy sound the first time its property is read and keeps it in a static field,
 * so templates built later reuse the same clips. One lock covers all the fields, so a sound is
 * never made twice by two threads. The arrays are handed out without copying: a caller that
 * changed one would change it for everybody.
 */
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The enemies' sounds, synthesised once and shared: the soldiers' rifle, their grunts of pain, the zombie's roar and strikes.</summary>
public static class EnemySounds
{
    static AudioClip? rifle;
    static AudioClip[]? pain;
    static AudioClip? roar;
    static AudioClip[]? strikes;
    static readonly object gate = new();

    public static AudioClip Rifle
    {
        get { lock (gate) return rifle ??= ClipSynth.Gunshot("enemy rifle", 0.32f, brightnessHz: 5200f, thumpHz: 80f, gain: 0.8f, seed: 11); }
    }

    public static AudioClip[] Pain
    {
        get
        {
            lock (gate)
            {
                // All three grunts last 0.28 s; they differ in pitch and in the seed of the breath
                // noise.
                return pain ??=
                [
                    Grunt("pain low", 150f, 95f, 3),
                    Grunt("pain high", 210f, 130f, 5),
                    Grunt("pain short", 180f, 120f, 8),
                ];
            }
        }
    }

    public static AudioClip Roar
    {
        get
        {
            lock (gate)
            {
                // Two layers of equal length, 1.1 s: a saw tone sliding down from 110 to 70 Hz,
                // and muffled noise as breath.
                return roar ??= ClipSynth.Mix("zombie roar",
                    new ClipLayer(ClipSynth.Tone("roar tone", 1.1f, 110f, 70f, Waveform.Saw, new Adsr(0.08f, 0.3f, 0.6f, 0.4f), 0.5f)),
                    new ClipLayer(ClipSynth.Noise("roar breath", 1.1f, new Adsr(0.05f, 0.4f, 0.5f, 0.4f), 0.35f, seed: 21, lowPassHz: 900f)));
            }
        }
    }

    public static AudioClip[] Strikes
    {
        get
        {
            lock (gate)
            {
                return strikes ??=
                [
                    ClipSynth.Noise("zombie swipe", 0.25f, Adsr.Pluck(0.2f), 0.5f, seed: 31, lowPassHz: 2500f, highPassHz: 300f),
                    ClipSynth.Noise("zombie thud", 0.2f, Adsr.Pluck(0.15f), 0.6f, seed: 37, lowPassHz: 600f),
                ];
            }
        }
    }

    /// <summary>
    /// A falling saw tone is the voice, with softer noise over it. The seed changes only the noise.
    /// </summary>
    static AudioClip Grunt(string name, float fromHz, float toHz, int seed) => ClipSynth.Mix(name,
        new ClipLayer(ClipSynth.Tone(name + " voice", 0.28f, fromHz, toHz, Waveform.Saw, new Adsr(0.01f, 0.12f, 0.4f, 0.1f), 0.45f)),
        new ClipLayer(ClipSynth.Noise(name + " breath", 0.28f, Adsr.Pluck(0.2f), 0.25f, seed: seed, lowPassHz: 1500f)));
}
