namespace Ashfront.Engine.Scripting;

/// <summary>A whole-run recording into a file, written as the game plays and finished when disposed, however the run ended.</summary>
public sealed class ReplayFile : IDisposable
{
    readonly StreamWriter writer;
    readonly ReplayRecorder recorder;

    ReplayFile(StreamWriter writer, ReplayRecorder recorder)
    {
        this.writer = writer;
        this.recorder = recorder;
    }

    public string Path { get; private init; } = "";
    public int Frames => recorder.Frames;

    /// <summary>Starts recording <paramref name="runtime"/> from its next frame into <paramref name="path"/>; false, with the reason, when the file cannot be made.</summary>
    public static bool TryStart(Runtime runtime, string path, out ReplayFile? file, out string problem)
    {
        file = null;
        problem = "";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), bufferSize: 64 * 1024) { NewLine = "\n" };
            file = new ReplayFile(writer, new ReplayRecorder(runtime, ReplayRecorder.Reach.WholeRun, writer)) { Path = path };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--record: cannot write '{path}': {e.Message}";
            return false;
        }
    }

    public void Dispose()
    {
        try { recorder.Dispose(); }
        catch (IOException e) { Log.Error($"[replay] the recording '{Path}' could not be finished: {e.Message}"); }
        finally { writer.Dispose(); }
    }
}
