/*
 * Records the engine's mix to WAV files in a temporary directory and reads them back. Loop starts
 * a constant-level sound, Start attaches an AudioFileOutput to the fixture's runtime, and stepping
 * the fixture makes the output write the samples for each frame. Tests that check the file dispose
 * the output first and then call ReadWav, which verifies the header before returning the samples.
 * The last test skips the engine and feeds WavFileWriter directly.
 */
using System.Buffers.Binary;
using Xunit;

namespace Ashfront.Engine.Tests.Audio;

/// <summary>The mix recorded to a WAV file frame by frame: the header, the samples each frame owes, and no garbage per frame.</summary>
public sealed class AudioFileOutputTests : IDisposable
{
    /// <summary>
    /// At this rate a 1/60 s frame is worth 133.33 samples per channel, not a whole number, so the
    /// tests notice if the fraction is dropped.
    /// </summary>
    const int Rate = 8000;
    readonly EngineFixture f = new();
    readonly string dir = Directory.CreateTempSubdirectory("ashfront-wav").FullName;

    public void Dispose()
    {
        SharedState.Reset();
        f.Dispose();
        // A file still held open must not fail a test that has passed, so an IOException just
        // leaves the temporary directory behind.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why ReadWav spells out the full name.
    /// </summary>
    string File(string name = "mix.wav") => Path.Combine(dir, name);

    /// <summary>
    /// Fails the test with the reported reason if recording cannot start. The caller owns the
    /// output and has to dispose it.
    /// </summary>
    AudioFileOutput Start(string path, int rate = Rate)
    {
        Assert.True(AudioFileOutput.TryStart(f.Runtime, path, out var output, out string error, rate), error);
        return output!;
    }

    AudioSource Loop(float level, string name = "Hum")
    {
        var data = new float[Rate];
        Array.Fill(data, level);
        var s = f.Create(name).AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, Rate, data);
        s.Loop = true;
        s.Play();
        return s;
    }

    /// <summary>The 16-bit samples after the header, with the header checked against the file's length.</summary>
    static short[] ReadWav(string path, int rate)
    {
        var bytes = System.IO.File.ReadAllBytes(path);
        var h = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // The RIFF size leaves out its own 8 leading bytes, and the size at offset 40 counts the
        // sample data alone.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(h[16..]));
        // Format 1 is PCM. A stereo frame is 2 channels of 2 bytes, hence 4 bytes per frame and
        // rate * 4 bytes per second.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal((uint)rate, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal((uint)rate * 4, BinaryPrimitives.ReadUInt32LittleEndian(h[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadUInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal((uint)(bytes.Length - WavFileWriter.HeaderBytes), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
        var samples = new short[(bytes.Length - WavFileWriter.HeaderBytes) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(h[(WavFileWriter.HeaderBytes + 2 * i)..]);
        return samples;
    }

    [Fact]
    public void Each_frame_writes_its_own_samples_and_the_header_counts_them()
    {
        var hum = Loop(0.5f);
        hum.PanStereo = 1f;
        var path = File();
        using (Start(path)) f.Step(30);
        var samples = ReadWav(path, Rate);
        // 30 frames of 1/60 s at 8 kHz: 4000 sample frames, every one the loop's level, in the right ear only.
        Assert.Equal(4000 * 2, samples.Length);
        for (int i = 0; i < samples.Length; i += 2)
        {
            Assert.Equal(0, samples[i]);
            // 0.5 * 32767 is 16383.5, which MathF.Round takes to the even neighbour, 16384;
            // cutting the fraction off would give 16383.
            Assert.Equal((short)MathF.Round(0.5f * short.MaxValue), samples[i + 1]);
        }
    }

    [Fact]
    public void Frames_of_any_length_never_drift_from_the_clock()
    {
        Loop(0.25f);
        var path = File();
        float[] deltas = [1f / 60f, 1f / 30f, 0.0123f, 0.1f, 1f / 144f, 0f, 0.05f];
        double total = 0;
        using (var output = Start(path))
        {
            for (int round = 0; round < 20; round++)
                foreach (float dt in deltas)
                {
                    f.Runtime.Step(dt);
                    total += Time.UnscaledDeltaTime;
                    // The running total is rounded, not each frame. Rounding frame by frame would
                    // lose a third of a sample at every 1/60 s step, while this way the count
                    // stays within half a sample of the clock. The zero delta must add nothing.
                    Assert.Equal((long)Math.Round(total * Rate), output.Writer.FramesWritten);
                }
        }
        Assert.Equal((long)Math.Round(total * Rate) * 2, ReadWav(path, Rate).Length);
    }

    [Fact]
    public void A_file_ended_early_is_still_a_whole_wav_and_the_clock_goes_back_to_frame_time()
    {
        var hum = Loop(0.5f);
        var audio = f.Runtime.GetSystem<AudioSystem>();
        var path = File();
        var output = Start(path);
        f.Step(3);
        Assert.True(audio.MixerDrivesPlayback);
        // Three frames of 1/60 s make 400 sample frames. The second Dispose must do nothing, and
        // the first must hand playback back to frame time, so six more frames move the clip by 0.1
        // s without the file growing.
        output.Dispose();
        output.Dispose();
        Assert.False(audio.MixerDrivesPlayback);
        Assert.Equal(400 * 2, ReadWav(path, Rate).Length);
        // Nothing writes any more, and playback still moves with the frames.
        float before = hum.Time;
        f.Step(6);
        Assert.Equal(400 * 2, ReadWav(path, Rate).Length);
        Assert.Equal(before + 0.1f, hum.Time, 3);
    }

    [Theory]
    [InlineData("no-such-folder/mix.wav")]
    [InlineData("")]
    public void A_file_that_cannot_be_made_is_refused_with_the_reason(string name)
    {
        // An empty name stands for the directory itself, which cannot be opened as a file; the
        // other case names a folder that does not exist.
        string path = name.Length == 0 ? dir : File(name);
        Assert.False(AudioFileOutput.TryStart(f.Runtime, path, out var output, out string error));
        Assert.Null(output);
        Assert.StartsWith($"--audio-out {path}: the file cannot be written", error);
        Assert.False(f.Runtime.GetSystem<AudioSystem>().MixerDrivesPlayback);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_after_warm_up()
    {
        Loop(0.3f, "A");
        Loop(0.2f, "B");
        using var output = Start(File(), AudioFileOutput.DefaultSampleRate);
        f.Step(120);
        // The best of four rounds: a recorder that allocates does so in every round, while the runtime's own work on a
        // loaded machine (a method compiled again mid-round) shows in one round at most. Each round is long enough to
        // pass several header patches and file-buffer spills.
        long least = long.MaxValue;
        int frames = 120;
        // Stops at the first round without allocations, so the number of rounds varies and frames
        // has to be counted along for the final check.
        for (int round = 0; round < 4 && least > 0; round++)
        {
            // Counts this thread's allocations only; work done on another thread would not show
            // here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(600);
            frames += 600;
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // 735 sample frames per 1/60 s step correspond to 44100 per second. After one round that
        // is 720 * 735 = 529200.
        Assert.Equal(frames * 735, output.Writer.FramesWritten);
    }

    /// <summary>
    /// Both directions stop at the same size, so -2 becomes -32767 and not -32768, and NaN is
    /// written as silence.
    /// </summary>
    [Fact]
    public void Samples_beyond_full_scale_are_clipped_not_wrapped()
    {
        var path = File();
        using (var w = new WavFileWriter(path, Rate)) w.Write([2f, -2f, 1f, -1f, 0f, float.NaN]);
        var s = ReadWav(path, Rate);
        Assert.Equal([short.MaxValue, (short)-short.MaxValue, short.MaxValue, (short)-short.MaxValue, 0, 0], s);
    }
}
