using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Feeds the engine's mixer into one Raylib audio stream: each frame, every buffer the device has played is refilled.</summary>
/// <remarks>Pumped from the frame loop rather than the device thread, so the mix never races a scene switch. Two buffers of
/// 2048 frames at 44.1 kHz hold about 90 ms, enough for frames as slow as 15 per second.</remarks>
sealed unsafe class AudioStreamOutput : IDisposable
{
    public const int SampleRate = 44_100, FramesPerBuffer = 2048;

    readonly float[] buffer = new float[FramesPerBuffer * 2];
    AudioStream stream;
    AudioSystem? fedLast;
    bool open;

    public AudioStreamOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        open = Raylib.IsAudioStreamValid(stream);
        if (!open) { HostLog.Warning("audio: could not open a stream; running silent"); return; }
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Buffers filled since the stream opened, for the debug line and the tests.</summary>
    public long BuffersFed { get; private set; }

    public void Pump(AudioSystem? audio)
    {
        if (!open) return;
        if (!ReferenceEquals(audio, fedLast))
        {
            // A new runtime's mixer takes over; the old one goes back to advancing by frame time.
            fedLast?.DeviceClosed();
            fedLast = audio;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (audio is null) Array.Clear(buffer);
            else audio.Mix(buffer, SampleRate);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, FramesPerBuffer);
            BuffersFed++;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        fedLast?.DeviceClosed();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
