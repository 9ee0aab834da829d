using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The weapons' and the player's sounds, synthesised once per run and shared: shots, reloads, clicks, steps, pain and blasts.</summary>
public static class WeaponSounds
{
    static readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);
    static readonly object gate = new();

    static AudioClip Get(string name, Func<AudioClip> build)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var clip)) return clip;
            clip = build();
            made[name] = clip;
            return clip;
        }
    }

    /// <summary>The shot of one weapon, from its look: length, crack and thump.</summary>
    public static AudioClip Shot(WeaponInfo w) => Get("shot " + w.weaponName, () =>
        w.weaponType == WeaponType.Grenade
            ? Explosion()
            : ClipSynth.Gunshot("shot " + w.weaponName, w.look.ShotSeconds, w.look.ShotBrightnessHz, w.look.ShotThumpHz, seed: Seed(w.weaponName)));

    /// <summary>A magazine change: out, in, and the bolt; longer weapons sound heavier.</summary>
    public static AudioClip Reload(WeaponInfo w) => Get("reload " + w.look.Model, () =>
    {
        float heavy = w.look.Model is "heavy" or "sniper" or "launcher" ? 0.75f : 1f;
        return ClipSynth.Mix("reload " + w.look.Model,
            new ClipLayer(Click("mag out", 2600f * heavy, 11), 0.8f, 0.15f),
            new ClipLayer(Click("mag in", 1900f * heavy, 12), 1f, 0.9f),
            new ClipLayer(Click("bolt", 3200f * heavy, 13), 0.9f, 1.5f));
    });

    /// <summary>The dry click of an empty magazine.</summary>
    public static AudioClip Empty => Get("empty", () => Click("empty", 4200f, 21));

    /// <summary>One shell pushed into a shotgun: a duller click with a short hollow knock, so it never passes for the empty click.</summary>
    public static AudioClip ShellIn => Get("shell in", () => ClipSynth.Mix("shell in",
        new ClipLayer(Click("shell click", 1300f, 31), 0.8f),
        new ClipLayer(ClipSynth.Tone("shell knock", 0.11f, 420f, 260f, Waveform.Triangle, Adsr.Pluck(0.1f), 0.5f), 1f, 0.01f)));

    public static AudioClip Explosion() => Get("explosion", () =>
        ClipSynth.Mix("explosion",
            new ClipLayer(ClipSynth.Gunshot("blast crack", 1.4f, 2600f, 45f, seed: 41), 1f),
            new ClipLayer(ClipSynth.Noise("blast rumble", 1.6f, new Adsr(0.01f, 1.4f, 0f, 0.1f), 0.7f, 42, lowPassHz: 260f), 0.8f)));

    /// <summary>A weapon going down or coming up in the hands: a soft, slow rustle of strap and cloth, darker than any footstep.</summary>
    public static AudioClip Holster(bool hide) => Get(hide ? "holster" : "draw", () =>
        ClipSynth.Noise(hide ? "holster" : "draw", 0.34f, new Adsr(0.06f, 0.26f, 0f, 0f), 0.35f, hide ? 51 : 52, lowPassHz: hide ? 700f : 1100f, highPassHz: 140f));

    /// <summary>Three steps for one surface: dull on dirt, hard on concrete, hollow on wood, ringing on metal.</summary>
    public static List<AudioClip> Steps(string surface)
    {
        var list = new List<AudioClip>(3);
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            list.Add(Get($"step {surface} {k}", () => surface switch
            {
                "Wood" => ClipSynth.Mix("step wood",
                    new ClipLayer(ClipSynth.Noise("w", 0.12f, Adsr.Pluck(0.09f), 0.5f, 61 + k, lowPassHz: 1400f, highPassHz: 120f), 1f),
                    new ClipLayer(ClipSynth.Tone("w body", 0.1f, 180f + 15f * k, 120f, Waveform.Triangle, Adsr.Pluck(0.08f), 0.4f), 0.6f)),
                "Concrete" => ClipSynth.Noise("step concrete", 0.09f, Adsr.Pluck(0.06f), 0.55f, 71 + k, lowPassHz: 3600f, highPassHz: 400f),
                "Metal" => ClipSynth.Mix("step metal",
                    new ClipLayer(ClipSynth.Noise("m", 0.08f, Adsr.Pluck(0.05f), 0.45f, 81 + k, lowPassHz: 5000f, highPassHz: 800f), 1f),
                    new ClipLayer(ClipSynth.Tone("m ring", 0.25f, 720f + 40f * k, 690f, Waveform.Sine, Adsr.Pluck(0.22f), 0.25f), 0.5f)),
                _ => ClipSynth.Noise("step dirt", 0.14f, Adsr.Pluck(0.1f), 0.5f, 91 + k, lowPassHz: 900f, highPassHz: 80f),
            }));
        }
        return list;
    }

    public static List<AudioClip> Pain()
    {
        var list = new List<AudioClip>(2);
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            list.Add(Get("pain " + k, () => ClipSynth.Mix("pain",
                new ClipLayer(ClipSynth.Tone("grunt", 0.28f, 190f - 20f * k, 120f, Waveform.Saw, new Adsr(0.02f, 0.22f, 0.1f, 0.04f), 0.35f), 1f),
                new ClipLayer(ClipSynth.Noise("breath", 0.25f, Adsr.Pluck(0.2f), 0.2f, 101 + k, lowPassHz: 1200f), 0.6f))));
        }
        return list;
    }

    public static AudioClip Landing(bool hard) => Get(hard ? "land hard" : "land soft", () =>
        ClipSynth.Noise(hard ? "land hard" : "land soft", hard ? 0.35f : 0.18f, Adsr.Pluck(hard ? 0.3f : 0.14f), hard ? 0.8f : 0.45f, hard ? 111 : 112, lowPassHz: hard ? 500f : 800f));

    public static List<AudioClip> Ricochets()
    {
        var list = new List<AudioClip>(2);
        for (int i = 0; i < 2; i++)
        {
            int k = i;
            list.Add(Get("ricochet " + k, () => ClipSynth.Tone("ricochet", 0.35f, 2400f + 500f * k, 900f, Waveform.Sine, Adsr.Pluck(0.3f), 0.25f)));
        }
        return list;
    }

    static AudioClip Click(string name, float hz, int seed) =>
        ClipSynth.Noise(name, 0.05f, Adsr.Pluck(0.035f), 0.6f, seed, lowPassHz: hz * 2f, highPassHz: hz * 0.3f);

    static int Seed(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h & 0x7fffffff;
    }
}
