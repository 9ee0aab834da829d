using System.Numerics;

namespace Ashfront.Engine.Scripting;

/// <summary>Writes what a run does as a play script: where it starts, each frame's input in the script's own lines, outside answers and state checkpoints.</summary>
/// <remarks>
/// Frames with nothing new are packed into one <c>frames N</c> line. A whole-run recorder starts at the run's first frame
/// and writes to its sink as it goes; a since-load recorder starts over at every scene load and keeps its lines in memory
/// (the crash buffer). Once its buffers have grown to the run's needs a frame allocates nothing.
/// </remarks>
public sealed partial class ReplayRecorder : IDisposable
{
    public enum Reach { WholeRun, SinceSceneLoad }

    // Flushed to the sink past this many chars, so a long run's file grows as it plays.
    const int FlushChars = 32 * 1024;

    readonly Runtime runtime;
    readonly TextWriter? sink;
    readonly Action onBeginning, onSampled, onEnded;
    readonly Action<Scene, Scene> onSwitching;
    readonly ReplayText header = new(1024), body, pending = new(1024);
    readonly List<KeyValuePair<string, object>> storedKeys = new();
    readonly List<KeyValuePair<string, string>> startInputs = new();
    bool started, frameOpen, disposed;
    int run, lastKills;

    public ReplayRecorder(Runtime runtime, Reach reach, TextWriter? sink = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        this.sink = sink;
        ReachOf = reach;
        body = new ReplayText(reach == Reach.WholeRun ? FlushChars * 2 : 256 * 1024);
        onBeginning = OnFrameBeginning;
        onSampled = OnFrameSampled;
        onEnded = OnFrameEnded;
        onSwitching = OnSceneSwitching;
        runtime.FrameBeginning += onBeginning;
        runtime.SceneSwitching += onSwitching;
        runtime.FrameEnded += onEnded;
        Input.FrameSampled += onSampled;
        Replays.Add(this);
    }

    public Reach ReachOf { get; }

    /// <summary>Frames recorded since the start (a since-load recorder: since the last scene load).</summary>
    public int Frames { get; private set; }

    /// <summary>The replay so far as a script that plays it; a frame under way (a crash inside it) is included.</summary>
    public string Snapshot()
    {
        var all = new ReplayText(header.Length + body.Length + pending.Length + 64);
        all.Add(header.Span).Add(body.Span);
        int frames = run + (frameOpen ? 1 : 0);
        if (pending.Length > 0 && frameOpen)
        {
            if (run > 0) all.Add("frames ").Add(run).Line();
            all.Add(pending.Span);
            frames = 1;
        }
        if (frames > 0) all.Add("frames ").Add(frames).Line();
        return all.ToString();
    }

    internal void NoteClick(string name)
    {
        if (!started) return;
        pending.Add("click ").Quoted(name).Line();
    }

    internal void NoteOutside(string channel, string first, string? second)
    {
        if (!started) return;
        pending.Add("outside ").Add(channel).Add(' ').Quoted(first);
        if (second is not null) pending.Add(' ').Quoted(second);
        pending.Line();
    }

    void OnFrameBeginning()
    {
        frameOpen = true;
        if (started || ReachOf != Reach.WholeRun) return;
        WriteHeader(null);
        sink?.Write(header.Span);
    }

    void OnSceneSwitching(Scene from, Scene to)
    {
        if (ReachOf == Reach.SinceSceneLoad) WriteHeader(to.Name);
        else if (Frames == 0) pending.Add("load ").Quoted(to.Name).Line();
    }

    void WriteHeader(string? scene)
    {
        started = true;
        header.Clear();
        body.Clear();
        pending.Clear();
        run = 0;
        Frames = 0;
        lastKills = Replays.Game?.Kills ?? 0;
        ResetModel();
        header.Add("# Ashfront replay. Check it: ./play --headless --data-dir EMPTY_FOLDER --script FILE; watch it: ./play --replay FILE").Line();
        header.Add("replay ").Add(Replays.FormatVersion).Add(' ').Quoted(GameVersion.Text).Add(' ').Quoted(Replays.ContentVersion).Line();
        header.Add("random ").Add(GameRandom.CurrentSeed).Add(' ').Add(GameRandom.Draws).Line();
        header.Add("debug ").Add(DebugMode.Enabled ? "on" : "off").Line();
        PrefStore.CopyAll(storedKeys);
        foreach (var (key, value) in storedKeys)
        {
            switch (value)
            {
                case int i: header.Add("set int ").Quoted(key).Add(' ').Add(i).Line(); break;
                case float f: header.Add("set float ").Quoted(key).Add(' ').Add(f).Line(); break;
                case string s: header.Add("set string ").Quoted(key).Add(' ').Quoted(s).Line(); break;
            }
        }
        header.Add("screen ").Add(Screen.Width).Add(' ').Add(Screen.Height).Line();
        modelWidth = Screen.Width;
        modelHeight = Screen.Height;
        startInputs.Clear();
        Replays.Game?.StartInputs(startInputs);
        foreach (var (channel, value) in startInputs) header.Add("outside ").Add(channel).Add(' ').Quoted(value).Line();
        if (scene is not null) header.Add("load ").Quoted(scene).Line();
    }

    void OnFrameEnded()
    {
        frameOpen = false;
        if (!started) return;
        Frames++;
        if (pending.Length > 0)
        {
            if (run > 0) body.Add("frames ").Add(run).Line();
            body.Add(pending.Span);
            pending.Clear();
            run = 1;
        }
        else run++;
        if (Replays.Game is { } game)
        {
            int kills = game.Kills;
            // Marks for the viewer's time bar; a kill count that drops (a new level) just starts over.
            for (int k = lastKills; k < kills; k++) pending.Add("mark kill").Line();
            lastKills = kills;
            if (Frames % Replays.CheckpointFrames == 0)
            {
                body.Add("frames ").Add(run).Line();
                run = 0;
                body.Add("expect state ").Add(game.HashState(runtime), "x16").Line();
            }
        }
        if (sink is not null && body.Length >= FlushChars) FlushBody();
    }

    void FlushBody()
    {
        sink!.Write(body.Span);
        body.Clear();
    }

    /// <summary>Ends the recording: the last frames are written and the sink flushed (the sink stays the caller's to close).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        runtime.FrameBeginning -= onBeginning;
        runtime.SceneSwitching -= onSwitching;
        runtime.FrameEnded -= onEnded;
        Input.FrameSampled -= onSampled;
        Replays.Remove(this);
        if (sink is null || !started) return;
        if (run > 0) body.Add("frames ").Add(run).Line();
        run = 0;
        FlushBody();
        sink.Flush();
    }
}
