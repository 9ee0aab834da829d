using System.Reflection;

namespace Ashfront.Engine.Hosting;

/// <summary>Boots the engine for a run: data folder, log file, stored keys, seed, input, the first scene.</summary>
/// <remarks>The headless run and the window both use it; only the window adds devices and drawing.</remarks>
public sealed class GameHost : IScriptTarget, IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    readonly List<string> logLines = new();
    readonly FileLogSink? fileSink;
    readonly DataFolderLock folderLock;
    readonly Action<LogLevel, string> onLine;
    bool shutDown;

    public Runtime Runtime { get; }
    public ScriptedInputSource Input { get; } = new();
    public HostOptions Options { get; }
    public IReadOnlyList<string> LogLines => logLines;
    public IReadOnlyList<Assembly> GameAssemblies { get; }
    public string DataFolderPath { get; }

    /// <summary>Optional: steps a frame differently (the window draws it); defaults to a fixed 1/60 s step.</summary>
    public Action<GameHost>? FrameStepper { get; set; }

    /// <summary>Set by the window: takes a PNG of the next frame it shows and returns true; unset in a headless run.</summary>
    public Func<string, bool>? ScreenshotTaker { get; set; }

    public bool RequestScreenshot(string path) => ScreenshotTaker?.Invoke(path) ?? false;

    public GameHost(HostOptions options, SceneCatalogue catalogue, IReadOnlyList<Assembly> gameAssemblies, IInputSource? device = null)
    {
        Options = options;
        GameAssemblies = gameAssemblies;
        onLine = (_, line) => { lock (logLines) logLines.Add(line); };

        DataFolderPath = DataFolder.Resolve(options.DataDir);
        // Before anything is written there: a second copy must not touch the log or the stored keys of the first.
        folderLock = DataFolderLock.Acquire(DataFolderPath);
        Log.LineWritten += onLine;
        fileSink = FileLogSink.Open(DataFolderPath);
        Log.AddSink(fileSink);

        SharedState.Reset();
        // The reset above cleared the notices; a log that would not open says so again.
        if (fileSink.Failure is { } logFailure)
            StorageNotice.Raise(StorageNotice.CannotLog, $"The log cannot be written: {logFailure} ({fileSink.FilePath}).", lasting: true);
        // After the reset, which turns it off.
        DebugMode.Enabled = options.Debug;
        GameRandom.Seed(options.Seed);
        Runtime = new Runtime(catalogue);
        PrefStore.Open(DataFolderPath);
        NavMeshCache.Folder = Path.Combine(DataFolderPath, NavMeshCache.FolderName);
        PrefStore.Attach(Runtime);
        Ashfront.Engine.Input.Attach(Runtime, device ?? Input);
        // What was played since the last scene load, for the crash file.
        crashBuffer = new ReplayRecorder(Runtime, ReplayRecorder.Reach.SinceSceneLoad);
        Replays.CrashBuffer = crashBuffer;
    }

    readonly ReplayRecorder crashBuffer;

    /// <summary>Loads the first scene: the one named in the options, else build index 0. It wakes on the next frame.</summary>
    public void Boot()
    {
        if (Options.Scene is { } name)
        {
            if (!Runtime.Scenes.Catalogue.Contains(name))
                throw new ArgumentException($"No scene named '{name}'. Scenes: {string.Join(", ", SceneNames())}.");
            Runtime.Scenes.Load(name);
        }
        else Runtime.Scenes.Load(0);
    }

    IEnumerable<string> SceneNames()
    {
        for (int i = 0; i < Runtime.Scenes.Catalogue.Count; i++) yield return Runtime.Scenes.Catalogue.NameOf(i);
    }

    public void StepFrame()
    {
        if (FrameStepper is { } stepper) stepper(this);
        else Runtime.Step(FrameSeconds);
    }

    /// <summary>Quits the game (OnApplicationQuit, stored keys flushed) and closes the log file.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        crashBuffer.Dispose();
        if (ReferenceEquals(Replays.CrashBuffer, crashBuffer)) Replays.CrashBuffer = null;
        Runtime.Quit();
        PrefStore.Close();
        Ashfront.Engine.Input.Detach();
        Runtime.Dispose();
        Log.LineWritten -= onLine;
        if (fileSink is not null) { Log.RemoveSink(fileSink); fileSink.Dispose(); }
        folderLock.Dispose();
    }

    public void Dispose() => Shutdown();
}
