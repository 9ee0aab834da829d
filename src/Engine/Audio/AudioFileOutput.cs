namespace Ashfront.Engine.Audio;

/// <summary>Records the runtime's mix to a WAV file in game time: after each frame, exactly that frame's samples.</summary>
/// <remarks>
/// The file, not a device, drives playback while this is attached (<see cref="AudioSystem.MixerDrivesPlayback"/>), so
/// the same seed and script give the same bytes on any machine, with or without sound hardware. Frames are counted
/// in unscaled time: a paused stretch is written too, as the silence (or the menu clicks) a player hears.
/// Samples due are worked out from the running total, so frames of any length never drift from the clock.
/// The host that starts it disposes it when the run ends, however it ends; that finishes the file.
/// </remarks>
public sealed class AudioFileOutput : IDisposable
{
    /// <summary>The rate the mix is written at: the same as the desktop device's.</summary>
    public const int DefaultSampleRate = 44_100;
    /// <summary>Sample frames mixed per pass; a frame longer than this is mixed in several.</summary>
    public const int FramesPerMix = 2048;
    // About a second of sound between header patches: a killed run loses at most that much.
    const int FlushEveryFrames = 60;

    readonly Runtime runtime;
    readonly AudioSystem audio;
    readonly WavFileWriter writer;
    readonly float[] mix = new float[FramesPerMix * 2];
    readonly Action onFrameEnded;
    double seconds;
    int framesSinceFlush;
    bool closed;

    AudioFileOutput(Runtime runtime, WavFileWriter writer)
    {
        this.runtime = runtime;
        this.writer = writer;
        audio = runtime.GetSystem<AudioSystem>();
        audio.TakeClock();
        onFrameEnded = WriteFrame;
        runtime.FrameEnded += onFrameEnded;
    }

    /// <summary>Starts recording <paramref name="runtime"/> into <paramref name="path"/>; false (with the reason) when the file cannot be made.</summary>
    public static bool TryStart(Runtime runtime, string path, out AudioFileOutput? output, out string error, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        output = null;
        error = "";
        try
        {
            output = new AudioFileOutput(runtime, new WavFileWriter(path, sampleRate));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--audio-out {path}: the file cannot be written ({e.Message})";
            return false;
        }
    }

    public WavFileWriter Writer => writer;
    public int SampleRate => writer.SampleRate;

    /// <summary>Sample frames the next frame of <paramref name="frameSeconds"/> will write, given what was written so far.</summary>
    public long FramesDue(double frameSeconds) => (long)Math.Round((seconds + frameSeconds) * writer.SampleRate) - writer.FramesWritten;

    void WriteFrame()
    {
        if (closed) return;
        long due = FramesDue(Time.UnscaledDeltaTime);
        seconds += Time.UnscaledDeltaTime;
        while (due > 0)
        {
            int n = (int)Math.Min(due, FramesPerMix);
            var span = mix.AsSpan(0, n * 2);
            audio.Mix(span, writer.SampleRate);
            writer.Write(span);
            due -= n;
            if (!writer.Healthy) break;
        }
        if (++framesSinceFlush >= FlushEveryFrames)
        {
            framesSinceFlush = 0;
            writer.Flush();
        }
    }

    /// <summary>Patches the header, closes the file and hands playback back to frame time.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        runtime.FrameEnded -= onFrameEnded;
        audio.DeviceClosed();
        writer.Dispose();
    }
}
