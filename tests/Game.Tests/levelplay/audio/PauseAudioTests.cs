/*
 * Records the mix of a headless game to a WAV file and measures its loudness before, during and
 * after a pause. Run owns the host, the recording and the temporary folder. Play runs a piece of
 * script and returns the stretch of frames it wrote, so the test can name each phase and measure
 * it later. The samples can be read only after Finish has closed the file, so all playing comes
 * first and all measuring last.
 */
using System.Buffers.Binary;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Engine.Audio;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay.Audio;

/// <summary>The level's mix as written to a file, around the player's pause: the effects hold, the panel click sounds.</summary>
public sealed class PauseAudioTests
{
    // A player who has been through the tutorial, into a survival level from the menu.
    const string IntoTheLevel = "set int TutorialLevel 1\n" + MenuRoute.ToMenu + MenuRoute.MenuToSurvival + "seconds 0.5\n";

    sealed class Run : IDisposable
    {
        readonly TempFolder folder = new();
        readonly StringWriter errors = new();
        public readonly GameHost Host;
        public readonly AudioFileOutput Output;
        public readonly string Path;

        public Run()
        {
            Log.EchoToStandardError = false;
            // The data goes into the run's own folder, so a player's saved settings stay out of
            // it, and the fixed seed keeps runs comparable.
            Host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
            Host.Boot();
            Path = System.IO.Path.Combine(folder.Path, "mix.wav");
            Assert.True(AudioFileOutput.TryStart(Host.Runtime, Path, out var output, out string error), error);
            Output = output!;
        }

        /// <summary>Plays <paramref name="script"/> and returns the sample frames it wrote: [from, to).</summary>
        public (long from, long to) Play(string script)
        {
            // The frame count before and after the script marks its stretch. The end is exclusive,
            // so consecutive calls meet without overlapping.
            long from = Output.Writer.FramesWritten;
            int code = new ScriptRunner(Host, errors).Run(script);
            Assert.True(code == ScriptRunner.Ok, errors.ToString());
            return (from, Output.Writer.FramesWritten);
        }

        public short[] Finish()
        {
            // The file has to be closed before it is read. Dispose closes the output again
            // afterwards, so closing it twice must be harmless.
            Output.Dispose();
            var bytes = File.ReadAllBytes(Path);
            var s = new short[(bytes.Length - WavFileWriter.HeaderBytes) / 2];
            for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFileWriter.HeaderBytes + 2 * i));
            return s;
        }

        public void Dispose()
        {
            // The order matters: the recording ends while its host still exists, and the folder
            // goes last because the WAV file lies in it.
            Output.Dispose();
            Host.Shutdown();
            Host.Dispose();
            folder.Dispose();
        }
    }

    static double Rms(short[] s, (long from, long to) w)
    {
        double sum = 0;
        // Windows count frames but the array holds single samples, two to a frame, so frame 100
        // starts at index 200.
        for (long i = w.from * 2; i < w.to * 2; i++) sum += (double)s[i] * s[i];
        // An empty window gives 0 because the divisor is at least 1. The result is a share of full
        // scale.
        return Math.Sqrt(sum / Math.Max(1, (w.to - w.from) * 2)) / short.MaxValue;
    }

    static double Peak(short[] s, (long from, long to) w)
    {
        int peak = 0;
        // Widened to int first, because the absolute value of -32768 does not fit in a short and
        // Math.Abs would throw.
        for (long i = w.from * 2; i < w.to * 2; i++) peak = Math.Max(peak, Math.Abs((int)s[i]));
        return peak / (double)short.MaxValue;
    }

    [Fact]
    public void Pause_holds_the_levels_effects_while_the_click_and_the_music_play_on()
    {
        using var run = new Run();
        run.Play(IntoTheLevel);
        // Only the effects and the clicks in the mix: the music is heard on its own further down.
        AudioMixer.SetVolume(AudioGroup.Music, 0f);
        var playing = run.Play("seconds 1");
        // The click gets a window of its own, so its sound does not count against the silence
        // measured in the next one.
        var click = run.Play("press Escape\nframes 1\nexpect active PausePanel\nseconds 0.15");
        var paused = run.Play("seconds 1\nexpect active PausePanel");
        // The groups swap places while the pause lasts, so what is heard in the next window can
        // only be music. They are swapped back before the game resumes.
        AudioMixer.SetVolume(AudioGroup.Music, 1f);
        AudioMixer.SetVolume(AudioGroup.Effects, 0f);
        var music = run.Play("seconds 0.5\nexpect active PausePanel");
        AudioMixer.SetVolume(AudioGroup.Music, 0f);
        AudioMixer.SetVolume(AudioGroup.Effects, 1f);
        var resumed = run.Play("press Escape\nframes 1\nexpect inactive PausePanel\nseconds 1");
        var s = run.Finish();

        double level = Rms(s, playing);
        Assert.True(level > 0.005, $"the level's effects were silent before the pause (rms {level:F4})");
        Assert.True(Peak(s, click) > 0.05, $"the pause click did not sound (peak {Peak(s, click):F4})");
        // The limit of 0.0001 of full scale is about 3 steps of a 16-bit sample, which is as good
        // as silent.
        Assert.True(Rms(s, paused) < 1e-4, $"the effects kept playing under the pause (rms {Rms(s, paused):F5} against {level:F4})");
        Assert.True(Rms(s, music) > 0.005, $"the music stopped with the pause (rms {Rms(s, music):F4})");
        Assert.True(Rms(s, resumed) > 0.005, $"the effects did not come back after the pause (rms {Rms(s, resumed):F4})");
        Assert.False(AudioListener.Pause);
    }
}
