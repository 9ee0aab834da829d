/*
 * Measures two loads separately, each in its own runtime: Particles steps whole frames through
 * FrameMeter, while Mixer times repeated calls to the audio mix with no frame steps between them.
 * Spawner feeds decals and floating texts into the particle run from its own update. Mixer ends by
 * closing its runtime and calling BusiestFight, so a caller gets the fight's figures along with
 * the synthetic ones.
 */
using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>What the effects simulation and the audio mixer cost in a busy firefight.</summary>
public static partial class EffectsAudioBench
{
    /// <summary>40 looping systems of up to 500 particles each, plus decals and floating texts being spawned.</summary>
    public static void Particles(Action<string, double, string> figure)
    {
        using var runtime = FrameMeter.EmptyScene();
        // A fixed seed makes the draws from GameRandom repeat from run to run, so the figures stay
        // comparable.
        GameRandom.Seed(5);
        var scene = runtime.Scenes.Active;
        for (int i = 0; i < 40; i++)
        {
            var p = scene.CreateObject("Smoke" + i).AddComponent<ParticleSystem>();
            p.Loop = true;
            // At 250 a second and lifetimes of 1.5 to 2 s, a system levels off between 375 and 500
            // particles, so the cap of 500 does not cut emission short.
            p.RateOverTime = 250f;
            p.StartLifetime = new FloatRange(1.5f, 2f);
            p.MaxParticles = 500;
            p.GravityModifier = -0.1f;
            p.Drag = 0.5f;
            p.ColorOverLifetime = ColorRamp.FadeOut;
            p.SizeOverLifetime = new Ramp(1f, 4f);
            // Alternate systems simulate in local space, so both paths are in the measurement.
            if (i % 2 == 0) p.SimulationSpace = SimulationSpace.Local;
            p.Play();
        }
        var effects = runtime.GetSystem<EffectsSystem>();
        var pool = effects.CreateDecalPool("concrete", 100);
        var spawner = scene.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.pool = pool;
        spawner.effects = effects;
        // The 180 warm frames are 3 s, longer than the longest lifetime of 2 s, so the particle
        // count has levelled off before timing starts.
        var (ms, bytes) = FrameMeter.Measure(runtime, 180, 600);
        int live = 0;
        foreach (var p in effects.ParticleSystems) live += p.ParticleCount;
        figure("EffectsAudio.Particles.particles_live", live, "particles");
        figure("EffectsAudio.Particles.ms_per_frame", ms, "ms");
        figure("EffectsAudio.Particles.bytes_per_frame", bytes, "B");
    }

    sealed class Spawner : Behaviour
    {
        public DecalPool pool = null!;
        public EffectsSystem effects = null!;
        int n;
        protected override void OnUpdate()
        {
            n++;
            // One decal a frame, moved along x in a cycle of 50 and turned 37 degrees further each
            // time.
            pool.Spawn(new Vector3(n % 50, 0, 0), Vector3.UnitY, 0.1f, Vector4.One, rotationDegrees: n * 37f);
            // Six texts a second at 60 frames; the number shown runs 10, 20 up to 90, then 0 when
            // n reaches 100.
            if (n % 10 == 0) effects.ShowFloatingText(n % 100, new Vector3(0, 2, 0), Vector4.One);
        }
    }

    /// <summary>48 voices (spatial one-shots and looped sources) mixed 1024 frames at a time at 48 kHz.</summary>
    public static void Mixer(Action<string, double, string> figure)
    {
        using var runtime = FrameMeter.EmptyScene();
        var scene = runtime.Scenes.Active;
        scene.CreateObject("Camera").AddComponent<AudioListener>();
        var shot = ClipSynth.Gunshot("shot", 2f);
        var hum = ClipSynth.Tone("hum", 1f, 110f, 110f, Waveform.Saw);
        for (int i = 0; i < 48; i++)
        {
            var o = scene.CreateObject("Speaker" + i);
            o.Transform.Position = new Vector3(i - 24, 0, 5);
            var s = o.AddComponent<AudioSource>();
            s.SpatialBlend = 1f;
            // Five pitches from 0.8 to 1.2, so sources read their clips at different rates: i = 7
            // gives 1.0.
            s.Pitch = 0.8f + i % 5 * 0.1f;
            if (i % 2 == 0) { s.Clip = hum; s.Loop = true; s.Play(); }
            else s.PlayOneShot(shot, 0.5f);
        }
        runtime.Step(1f / 60f);
        var audio = runtime.GetSystem<AudioSystem>();
        // Two floats per stereo frame, hence 2048 for 1024 frames.
        var buffer = new float[2048];
        // Fifty discarded mixes, about 1.07 s of sound, keep first-call costs out of the timed
        // rounds.
        for (int i = 0; i < 50; i++) audio.Mix(buffer, 48_000);
        const int rounds = 400;
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < rounds; i++) audio.Mix(buffer, 48_000);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double usPerBuffer = sw.Elapsed.TotalMilliseconds * 1000.0 / rounds;
        // Read once after the last round, so it counts the voices still sounding then, not a mean.
        figure("EffectsAudio.Mixer.voices", audio.ActiveVoices, "voices");
        figure("EffectsAudio.Mixer.us_per_1024_frames", usPerBuffer, "us");
        // 1024 frames at 48 kHz are 21.3 ms of sound: the share of real time the mixer takes.
        figure("EffectsAudio.Mixer.realtime_share", usPerBuffer / 21_333.0, "ratio");
        figure("EffectsAudio.Mixer.bytes_per_mix", (double)bytes / rounds, "B");
        // Closed here rather than at the end of the scope, because BusiestFight creates its own
        // runtime and resets the shared state.
        runtime.Dispose();
        SharedState.Reset();
        BusiestFight(figure);
    }
}
