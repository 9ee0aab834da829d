using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The level's sounds, synthesised once per run: button click, win and loss stings, the mission calls, music and ambience.</summary>
public static class LevelSounds
{
    public const int MissionCalls = 13;
    // Lower rate than the mixer's default: these are soft, short sounds, and the build stays quick.
    const int Rate = 22_050;

    static AudioClip? buttonPress, levelComplete, gameOver, music, ambience;
    static AudioClip[]? missionCalls;

    public static AudioClip ButtonPress => buttonPress ??=
        ClipSynth.Tone("ButtonPress", 0.07f, 1400f, 900f, Waveform.Triangle, Adsr.Pluck(0.06f), 0.5f, Rate);

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip LevelComplete => levelComplete ??= ClipSynth.Mix("LevelComplete",
        new ClipLayer(Note(523.25f, 0.35f), 1f, 0f),
        new ClipLayer(Note(659.25f, 0.35f), 1f, 0.14f),
        new ClipLayer(Note(783.99f, 0.35f), 1f, 0.28f),
        new ClipLayer(Note(1046.5f, 0.7f), 1f, 0.42f));

    /// <summary>A falling minor line over a low drone.</summary>
    public static AudioClip GameOver => gameOver ??= ClipSynth.Mix("GameOver",
        new ClipLayer(Note(392f, 0.4f, Waveform.Saw), 0.6f, 0f),
        new ClipLayer(Note(311.13f, 0.4f, Waveform.Saw), 0.6f, 0.3f),
        new ClipLayer(Note(261.63f, 0.9f, Waveform.Saw), 0.6f, 0.6f),
        new ClipLayer(ClipSynth.Tone("GameOverDrone", 1.5f, 65.4f, 55f, Waveform.Sine, new Adsr(0.05f, 0.2f, 0.7f, 0.6f), 0.6f, Rate), 1f, 0f));

    /// <summary>Thirteen short horn calls, one picked at random as the level begins.</summary>
    public static IReadOnlyList<AudioClip> MissionStartCalls => missionCalls ??= MakeCalls();

    /// <summary>A slow two-chord loop under the level.</summary>
    public static AudioClip Music => music ??= ClipSynth.Mix("LevelMusic",
        new ClipLayer(Pad(110f, 4f), 0.5f, 0f),
        new ClipLayer(Pad(164.81f, 4f), 0.35f, 0f),
        new ClipLayer(Pad(98f, 4f), 0.5f, 4f),
        new ClipLayer(Pad(146.83f, 4f), 0.35f, 4f));

    /// <summary>Low wind under everything.</summary>
    public static AudioClip Ambience => ambience ??=
        ClipSynth.Noise("Wind", 6f, new Adsr(0.5f, 0f, 1f, 0.5f), 0.25f, seed: 11, lowPassHz: 400f, highPassHz: 60f, sampleRate: Rate);

    static AudioClip Note(float hz, float seconds, Waveform wave = Waveform.Square) =>
        ClipSynth.Tone("Note" + hz, seconds, hz, hz, wave, new Adsr(0.01f, 0.1f, 0.6f, 0.15f), 0.4f, Rate);

    static AudioClip Pad(float hz, float seconds) =>
        ClipSynth.Tone("Pad" + hz, seconds, hz, hz, Waveform.Triangle, new Adsr(1f, 0.5f, 0.8f, 1.2f), 0.5f, Rate);

    static AudioClip[] MakeCalls()
    {
        var calls = new AudioClip[MissionCalls];
        for (int i = 0; i < calls.Length; i++)
        {
            // Each call climbs from its own root, so the thirteen are told apart by ear.
            float root = 220f * MathF.Pow(2f, i / 12f);
            calls[i] = ClipSynth.Mix("MissionCall" + i,
                new ClipLayer(ClipSynth.Tone("CallA" + i, 0.25f, root, root, Waveform.Saw, new Adsr(0.02f, 0.05f, 0.7f, 0.1f), 0.35f, Rate), 1f, 0f),
                new ClipLayer(ClipSynth.Tone("CallB" + i, 0.5f, root * 1.5f, root * 1.5f, Waveform.Saw, new Adsr(0.02f, 0.1f, 0.6f, 0.25f), 0.35f, Rate), 1f, 0.22f));
        }
        return calls;
    }
}
