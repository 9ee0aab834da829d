using System.Buffers.Binary;

namespace Ashfront.Desktop.Tests.Cli;

/// <summary>--audio-out on a real headless run: the same script writes the same bytes, and a failed run still finishes its file.</summary>
public sealed class AudioOutRunTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    // From the splash through the menu (its music) into a survival level, a player who finished the tutorial.
    const string IntoTheLevel = """
        set int TutorialLevel 1
        frames 1
        seconds 3.1
        frames 8
        expect scene Menu
        click PlayButton
        click Gun01
        seconds 0.6
        click SelectButtton
        click SurvivalCard
        frames 1
        click SurvivalPlay
        frames 4
        expect scene Level01
        click SkipButton
        seconds 1
        """;

    (HeadlessProcess.Result result, byte[] wav) Play(string name, string script)
    {
        // Each run in a fresh folder: what one run stores must not change what the next one plays.
        var data = Directory.CreateDirectory(Path.Combine(dir, name + "-data")).FullName;
        var wav = Path.Combine(dir, name + ".wav");
        var r = HeadlessProcess.Run("--headless", "--seed", "4", "--data-dir", data, "--script", HeadlessProcess.Script(dir, script), "--audio-out", wav);
        return (r, File.ReadAllBytes(wav));
    }

    static void AssertHeader(byte[] wav)
    {
        var h = wav.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal((uint)(wav.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(h[22..]));
        Assert.Equal(44_100u, BinaryPrimitives.ReadUInt32LittleEndian(h[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(h[34..]));
        Assert.Equal((uint)(wav.Length - 44), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
    }

    static bool Sounds(byte[] wav)
    {
        for (int i = 44; i + 1 < wav.Length; i += 2) if (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i)) != 0) return true;
        return false;
    }

    [Fact]
    public void Two_runs_of_the_same_script_write_the_same_bytes()
    {
        var first = Play("first", IntoTheLevel);
        var second = Play("second", IntoTheLevel);
        Assert.True(first.result.ExitCode == 0, first.result.Stderr);
        Assert.True(second.result.ExitCode == 0, second.result.Stderr);
        AssertHeader(first.wav);
        Assert.True(Sounds(first.wav), "the run wrote only silence");
        Assert.Equal(first.wav, second.wav);
    }

    [Fact]
    public void A_failed_run_still_finishes_its_file()
    {
        var run = Play("failed", "frames 90\nexpect scene Nowhere\nframes 30");
        Assert.Equal(1, run.result.ExitCode);
        AssertHeader(run.wav);
        // Every frame stepped is in the file: 120 frames of 735 sample frames, 4 bytes each.
        Assert.Equal(44 + 120 * 735 * 4, run.wav.Length);
    }

    [Fact]
    public void A_file_that_cannot_be_made_stops_the_run_before_it_plays()
    {
        var r = HeadlessProcess.Run("--headless", "--data-dir", dir, "--frames", "5", "--audio-out", Path.Combine(dir, "missing", "mix.wav"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--audio-out", r.Stderr);
        Assert.Contains("cannot be written", r.Stderr);
    }
}
