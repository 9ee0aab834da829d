using Ashfront.Engine;

namespace Ashfront.Game.Tests.Audio;

/// <summary>Listens to a headless host: after every 1/60 s frame it pulls that frame's stretch of the engine mix, as a device would.</summary>
/// <remarks>Keeps every sample (interleaved stereo at <see cref="Rate"/>), so it is for runs of seconds, not minutes.</remarks>
public sealed class MixTap
{
    public const int Rate = 44_100;
    public const int FrameSamples = Rate / 60;

    readonly Runtime runtime;
    readonly AudioSystem audio;
    readonly float[] buffer = new float[FrameSamples * 2];
    readonly List<float> samples = new();

    /// <summary>Listens to every frame the host steps from now on.</summary>
    public MixTap(GameHost host) : this(host.Runtime) => host.FrameStepper = _ => Step();

    /// <summary>Listens to the frames stepped through <see cref="Step"/>; from the first one the mix drives playback, so step only through it.</summary>
    public MixTap(Runtime runtime)
    {
        this.runtime = runtime;
        audio = runtime.GetSystem<AudioSystem>();
    }

    /// <summary>Frames heard so far.</summary>
    public int Heard => samples.Count / (FrameSamples * 2);

    public ReadOnlySpan<float> All => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(samples);

    /// <summary>Interleaved stereo of frames [<paramref name="from"/>, <paramref name="to"/>).</summary>
    public ReadOnlySpan<float> Frames(int from, int to)
    {
        from = Math.Clamp(from, 0, Heard);
        to = Math.Clamp(to, from, Heard);
        return All.Slice(from * FrameSamples * 2, (to - from) * FrameSamples * 2);
    }

    public float Peak(int from, int to) => SoundMeter.Peak(Frames(from, to));
    public float Rms(int from, int to) => SoundMeter.Rms(Frames(from, to));

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s, mixing each frame's stretch after it.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(GameHost.FrameSeconds);
            audio.Mix(buffer, Rate);
            samples.AddRange(buffer);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>The frames heard so far as a 16-bit stereo WAV, for looking at the mix by eye.</summary>
    public void WriteWav(string path)
    {
        var all = All;
        using var w = new BinaryWriter(File.Create(path));
        int bytes = all.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(Rate); w.Write(Rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float s in all) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
