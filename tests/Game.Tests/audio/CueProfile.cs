using Ashfront.Engine;

namespace Ashfront.Game.Tests.Audio;

/// <summary>What a cue sounds like in four numbers: how long, how loud, and where its energy sits.</summary>
public readonly record struct CueProfile(string Kind, string Name, float Seconds, float PeakDb, float RmsDb, float Low, float Mid, float High)
{
    public static CueProfile Of(string kind, AudioClip clip)
    {
        var s = clip.Samples;
        // Loudness over the part that sounds, so a long tail does not hide a loud hit.
        int end = s.Length;
        float peak = SoundMeter.Peak(s);
        while (end > 1 && MathF.Abs(s[end - 1]) < peak * 0.01f) end--;
        var body = s[..end];
        var (low, mid, high) = SoundMeter.Bands(body, clip.SampleRate);
        return new CueProfile(kind, clip.Name, end / (float)clip.SampleRate, Db(peak), Db(SoundMeter.Rms(body)), low, mid, high);
    }

    static float Db(float x) => 20f * MathF.Log10(MathF.Max(x, 1e-6f));

    /// <summary>How far apart two cues sound: an octave of length, 6 dB of loudness or a third of the energy moved between bands each count about one.</summary>
    public float DistanceTo(in CueProfile o) =>
        MathF.Abs(MathF.Log2(MathF.Max(Seconds, 1e-3f) / MathF.Max(o.Seconds, 1e-3f)))
        + MathF.Abs(RmsDb - o.RmsDb) / 6f
        + (MathF.Abs(Low - o.Low) + MathF.Abs(Mid - o.Mid) + MathF.Abs(High - o.High)) * 1.5f;

    public const string Header = "kind            cue                    length   peak dB   rms dB   low   mid   high";

    public override string ToString() =>
        $"{Kind,-15} {Name,-22} {Seconds,6:0.000}s {PeakDb,8:0.0} {RmsDb,8:0.0} {Low,5:0.00} {Mid,5:0.00} {High,5:0.00}";
}
