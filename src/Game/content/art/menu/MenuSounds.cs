using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The menu's own music, synthesised once: a plucked arpeggio above a soft bass, brighter than the level's pads so the two scenes never sound alike.</summary>
public static class MenuSounds
{
    const int Rate = 22_050;
    const float Beat = 0.25f;

    static AudioClip? music;

    // A minor, F, C, G: one chord a bar of eight plucks, four bars to the loop.
    static readonly float[][] Chords =
    [
        [220f, 261.63f, 329.63f, 440f],
        [174.61f, 220f, 261.63f, 349.23f],
        [261.63f, 329.63f, 392f, 523.25f],
        [196f, 246.94f, 293.66f, 392f],
    ];

    public static AudioClip Music => music ??= Build();

    static AudioClip Build()
    {
        var layers = new List<ClipLayer>(Chords.Length * 9);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            float start = bar * 8 * Beat;
            layers.Add(new ClipLayer(ClipSynth.Tone("MenuBass" + bar, 8 * Beat, chord[0] / 2f, chord[0] / 2f, Waveform.Sine, new Adsr(0.05f, 0.6f, 0.5f, 0.3f), 0.5f, Rate), 0.3f, start));
            for (int step = 0; step < 8; step++)
            {
                // Up the chord and back down again.
                int k = step < 4 ? step : 7 - step;
                float hz = chord[k] * 2f;
                layers.Add(new ClipLayer(ClipSynth.Tone("MenuPluck", 0.4f, hz, hz, Waveform.Triangle, Adsr.Pluck(0.35f), 0.5f, Rate), 0.45f, start + step * Beat));
            }
        }
        return ClipSynth.Mix("MenuMusic", layers.ToArray());
    }
}
