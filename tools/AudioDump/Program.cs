/*
 * Runs the game without a window, records its mixed sound and saves chosen stretches as WAV files.
 * Listen boots a fresh host for each recording and replaces its frame stepper, so that each game
 * step is followed by one frame's worth of mixing. Main supplies what to play, picks a stretch
 * (the end for the menu, the loudest part for a fight) and passes it to Write. Samples are
 * interleaved left and right, so list counts are halved to get stereo frames.
 */
using Ashfront.Bot;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.AudioDump;

/// <summary>
/// Writes what a player would hear, headless, as 16-bit stereo WAVs for tools/sound_picture.py: menu.wav (the menu after the
/// splash) and mapN.wav (the loudest stretch, once the level is up, of the bot's fight on each map's first level).
/// Usage: dotnet run --project tools/AudioDump -- OUTDIR [SECONDS]
/// </summary>
public static class Program
{
    /// <summary>
    /// 735 stereo frames per game step. This fits 60 steps a second; with another step length the
    /// sound would drift from game time.
    /// </summary>
    const int Rate = 44_100, FrameSamples = Rate / 60;

    static readonly (string file, GameMode mode)[] Maps = [("map1", GameMode.Industrial), ("map2", GameMode.Subway), ("map3", GameMode.City)];

    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: AudioDump OUTDIR [SECONDS]"); return 2; }
        // A missing, unreadable, zero or negative length falls back to 6 seconds. The invariant
        // culture makes 2.5 parse alike on every machine.
        float seconds = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 6f;
        Directory.CreateDirectory(args[0]);
        Log.EchoToStandardError = false;

        var menu = Listen(host =>
        {
            for (int i = 0; i < (int)((3.3f + seconds) * 60); i++) host.StepFrame();
        });
        // Counts back from the end, so the opening 3.3 s or so are left out however many frames
        // booting adds.
        Write(Path.Combine(args[0], "menu.wav"), menu, menu.Count / 2 - (int)(seconds * Rate), (int)(seconds * Rate));

        foreach (var (file, mode) in Maps)
        {
            int fightFrom = 0;
            // Notes where the level first becomes active, so that loading and menus are not
            // searched. Zero means not seen yet; if the level never comes up, the whole recording
            // is searched.
            var heard = Listen(host => AutoplayBot.Play(host.Runtime, host.Input, host.StepFrame, mode, 1, frameLimit: 60 * 60),
                (h, count) => { if (fightFrom == 0 && h.Runtime.Scenes.Active.Name == Level01Scene.Name) fightFrom = count / 2; });
            int window = (int)(seconds * Rate);
            int at = Loudest(heard, fightFrom, window);
            Write(Path.Combine(args[0], file + ".wav"), heard, at, window);
            Console.WriteLine($"{file} ({mode}): {heard.Count / 2 / (float)Rate:0.0} s heard, {seconds} s from {at / (float)Rate:0.0} s");
        }
        return 0;
    }

    static List<float> Listen(Action<GameHost> play, Action<GameHost, int>? afterFrame = null)
    {
        // Declared before the host, so it is disposed after it: the data folder is deleted only
        // once the host is done with it.
        using var folder = new TempDir();
        var samples = new List<float>();
        var buffer = new float[FrameSamples * 2];
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        var audio = host.Runtime.GetSystem<AudioSystem>();
        // Set before Boot, so frames run while booting are recorded too. Mixing follows the step,
        // so sounds started in a frame are heard in that frame.
        host.FrameStepper = h =>
        {
            h.Runtime.Step(GameHost.FrameSeconds);
            audio.Mix(buffer, Rate);
            samples.AddRange(buffer);
            afterFrame?.Invoke(h, samples.Count);
        };
        host.Boot();
        play(host);
        host.Shutdown();
        return samples;
    }

    /// <summary>The start (in stereo frames) of the window with the most energy, stepped by a tenth of a second.</summary>
    static int Loudest(List<float> stereo, int from, int window)
    {
        // If less than a full window remains after from, the loop never runs and from itself is
        // returned.
        int frames = stereo.Count / 2, best = from;
        double bestEnergy = -1;
        for (int start = from; start + window <= frames; start += Rate / 10)
        {
            double e = 0;
            for (int i = start * 2; i < (start + window) * 2; i++) e += stereo[i] * (double)stereo[i];
            // The strict comparison keeps the earliest of equally loud windows.
            if (e > bestEnergy) { bestEnergy = e; best = start; }
        }
        return best;
    }

    static void Write(string path, List<float> stereo, int from, int frames)
    {
        // The start is clamped first because the length depends on it. A recording shorter than
        // the window gives a shorter file instead of reading past the end.
        from = Math.Max(0, from);
        frames = Math.Min(frames, stereo.Count / 2 - from);
        using var w = new BinaryWriter(File.Create(path));
        int bytes = frames * 4;
        // The size field leaves out the first 8 bytes of the 44-byte header, hence 36 + bytes. The
        // u8 literals are written as bare bytes, whereas a string would get a length prefix; the
        // short casts keep the two-byte fields two bytes wide.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(Rate); w.Write(Rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping comes before scaling: a sample of 1.2 would become 39320, which wraps to a
        // negative number as a short and is heard as a crack.
        for (int i = from * 2; i < (from + frames) * 2; i++) w.Write((short)Math.Round(Math.Clamp(stereo[i], -1f, 1f) * 32767f));
    }

    sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ashfront-audio-").FullName;
        /// <summary>
        /// A folder that cannot be deleted because of an I/O error is left behind, so cleanup does
        /// not spoil a finished recording.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
