using System.Buffers.Binary;

namespace Ashfront.Engine.Audio;

/// <summary>Writes stereo float samples to a 16-bit PCM WAV file as they come, through buffers of fixed size.</summary>
/// <remarks>
/// The header goes out first with empty sizes and is patched whenever the file is flushed and when it closes, so
/// a run cut short still leaves a file players can open up to the last flush. After the first write nothing is
/// allocated: a long run costs disk, never memory. A file that cannot be written any more (disk full) is logged
/// once and closed; the game goes on.
/// </remarks>
public sealed class WavFileWriter : IDisposable
{
    public const int HeaderBytes = 44;
    /// <summary>Sample frames converted per pass; the file buffer behind it is <see cref="FileBufferBytes"/>.</summary>
    public const int FramesPerChunk = 4096;
    public const int FileBufferBytes = 64 * 1024;
    // The RIFF sizes are 32-bit: the data stops short of 4 GiB (about 6.7 hours at 44.1 kHz).
    const long MaxDataBytes = uint.MaxValue - HeaderBytes - 8;

    readonly FileStream file;
    readonly byte[] chunk = new byte[FramesPerChunk * 4];
    readonly byte[] header = new byte[HeaderBytes];
    long dataBytes;
    bool failed, full, closed;

    public string Path { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (left and right pairs) written so far.</summary>
    public long FramesWritten => dataBytes / 4;

    /// <summary>False once a write failed: the file holds what came before.</summary>
    public bool Healthy => !failed;

    /// <summary>Creates (or replaces) <paramref name="path"/>; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be created, before anything plays.</summary>
    public WavFileWriter(string path, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (sampleRate < 1000 || sampleRate > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The rate must be 1000 to 192000 Hz.");
        Path = path;
        SampleRate = sampleRate;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, FileBufferBytes);
        FillHeader();
        file.Write(header, 0, HeaderBytes);
    }

    /// <summary>Appends interleaved stereo samples (left, right, ...); values outside -1..1 are clipped.</summary>
    public void Write(ReadOnlySpan<float> stereoInterleaved)
    {
        if ((stereoInterleaved.Length & 1) != 0)
            throw new ArgumentException($"A stereo buffer holds pairs of samples; got {stereoInterleaved.Length}.", nameof(stereoInterleaved));
        if (closed || failed || full) return;
        while (stereoInterleaved.Length > 0)
        {
            int samples = Math.Min(stereoInterleaved.Length, FramesPerChunk * 2);
            long room = (MaxDataBytes - dataBytes) / 4 * 2;
            if (samples > room)
            {
                samples = (int)room;
                full = true;
                Log.Warning($"audio-out: {Path} reached the largest size a WAV file holds; the rest of the run is not written.");
            }
            for (int i = 0; i < samples; i++)
            {
                float s = Math.Clamp(stereoInterleaved[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 2, 2), (short)MathF.Round(s * short.MaxValue));
            }
            try { file.Write(chunk, 0, samples * 2); }
            catch (IOException e) { Fail(e); return; }
            dataBytes += samples * 2;
            if (full) return;
            stereoInterleaved = stereoInterleaved[samples..];
        }
    }

    /// <summary>Patches the sizes and pushes everything to disk: the file is a whole WAV up to here.</summary>
    public void Flush()
    {
        if (closed || failed) return;
        try
        {
            file.Flush();
            long end = file.Position;
            FillHeader();
            file.Position = 0;
            file.Write(header, 0, HeaderBytes);
            file.Position = end;
            file.Flush();
        }
        catch (IOException e) { Fail(e); }
    }

    void Fail(IOException e)
    {
        failed = true;
        Log.Error($"audio-out: writing {Path} failed ({e.Message}); the file keeps the sound up to the last flush.");
    }

    void FillHeader()
    {
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
    }

    public void Dispose()
    {
        if (closed) return;
        Flush();
        closed = true;
        try { file.Dispose(); }
        catch (IOException e) { if (!failed) Fail(e); }
    }
}
