using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The hazards' sounds and looks, made once per run: Geiger counters, the anomaly's crack, the gunship's rotor and gun, the drums' wreck and the tracer.</summary>
public static class HazardArt
{
    const int Rate = 22_050;

    public static readonly Color DrumRed = new(0.72f, 0.14f, 0.1f), Charred = new(0.12f, 0.1f, 0.09f);
    public static readonly Color Water = new(0.18f, 0.36f, 0.42f, 0.62f);
    public static readonly Color Glow = new(0.45f, 0.95f, 0.3f, 0.55f), Rift = new(0.65f, 0.45f, 1f, 0.45f);

    static AudioClip? geigerLow, geigerHigh, anomaly, rotor, heliGun;

    /// <summary>A few irregular clicks over a second, looped.</summary>
    public static AudioClip GeigerLow => geigerLow ??= Clicks("GeigerLow", [0.05f, 0.31f, 0.47f, 0.83f]);

    /// <summary>A dense crackle, looped.</summary>
    public static AudioClip GeigerHigh => geigerHigh ??= Clicks("GeigerHigh",
        [0.02f, 0.07f, 0.13f, 0.16f, 0.24f, 0.29f, 0.36f, 0.41f, 0.43f, 0.52f, 0.58f, 0.61f, 0.7f, 0.74f, 0.81f, 0.88f, 0.9f, 0.96f]);

    /// <summary>A falling electric snap over a hiss.</summary>
    public static AudioClip AnomalyCrack => anomaly ??= ClipSynth.Mix("AnomalyCrack",
        new ClipLayer(ClipSynth.Tone("AnomalyZap", 0.5f, 1800f, 90f, Waveform.Saw, new Adsr(0.005f, 0.3f, 0.2f, 0.15f), 0.45f, Rate), 1f, 0f),
        new ClipLayer(ClipSynth.Noise("AnomalyHiss", 0.5f, new Adsr(0.01f, 0.3f, 0.1f, 0.1f), 0.3f, seed: 71, lowPassHz: 5000f, highPassHz: 800f, sampleRate: Rate), 1f, 0f));

    /// <summary>The low thud of rotor blades, looped.</summary>
    public static AudioClip Rotor => rotor ??= ClipSynth.Mix("Rotor",
        new ClipLayer(ClipSynth.Noise("RotorA", 0.12f, new Adsr(0.005f, 0.08f, 0f, 0.03f), 0.7f, seed: 81, lowPassHz: 220f, highPassHz: 30f, sampleRate: Rate), 1f, 0f),
        new ClipLayer(ClipSynth.Noise("RotorB", 0.12f, new Adsr(0.005f, 0.08f, 0f, 0.03f), 0.7f, seed: 82, lowPassHz: 220f, highPassHz: 30f, sampleRate: Rate), 1f, 0.125f));

    /// <summary>The gunship's chain gun, one round.</summary>
    public static AudioClip HeliGun => heliGun ??= ClipSynth.Gunshot("HeliGun", 0.15f, 4000f, 70f);

    static AudioClip Clicks(string name, float[] at)
    {
        var layers = new ClipLayer[at.Length + 1];
        for (int i = 0; i < at.Length; i++)
            layers[i] = new ClipLayer(ClipSynth.Noise(name + i, 0.012f, Adsr.Pluck(0.01f), 0.6f, seed: 90 + i, lowPassHz: 7000f, highPassHz: 1500f, sampleRate: Rate), 1f, at[i]);
        // A silent tail, so the loop lasts a whole second.
        layers[at.Length] = new ClipLayer(ClipSynth.Tone(name + "Tail", 0.01f, 100f, 100f, Waveform.Sine, Adsr.Pluck(0.01f), 0f, Rate), 1f, 0.99f);
        return ClipSynth.Mix(name, layers);
    }

    /// <summary>A drawn shape with no collider.</summary>
    public static SceneObject Shape(Scene? scene, string name, Transform? parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene is null ? new SceneObject(name) : scene.CreateObject(name, parent);
        if (scene is null && parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Water, the spill's glow and the rift are seen through; the drums and hulls are not.
        r.Material = new Material(name, color) { Transparent = color.A < 1f, DoubleSided = color.A < 1f };
        if (color.A < 1f && color == Glow) r.Material.Emission = new Color(0.12f, 0.3f, 0.08f);
        return o;
    }

    /// <summary>The burst drum a standing drum leaves when set off: a scorched stub carrying the fuse and the blast.</summary>
    public static SceneObject BurstDrum(Ashfront.LevelPlay.DrumTuning tuning)
    {
        var o = new SceneObject("BurstDrum");
        o.SetActive(false);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MapBuilder.Cylinder;
        r.Material = new Material("burst drum", Charred);
        var drum = o.AddComponent<VellFPS.DrumDestroyed>();
        drum.Tune(tuning);
        drum.explosionEffects = ImpactEffects.ExplosionEffect();
        return o;
    }

    /// <summary>A tracer: a thin bright streak along its forward.</summary>
    public static SceneObject Tracer()
    {
        var o = new SceneObject("HeliTracer");
        o.SetActive(false);
        var streak = new SceneObject("Streak");
        streak.Transform.SetParent(o.Transform, false);
        streak.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        streak.Transform.LocalScale = new Vector3(0.06f, 0.06f, 3f);
        var r = streak.AddComponent<MeshRenderer>();
        r.Mesh = MapBuilder.Cube;
        r.Material = new Material("tracer", new Color(1f, 0.85f, 0.4f));
        return o;
    }
}
