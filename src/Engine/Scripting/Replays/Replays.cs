namespace Ashfront.Engine.Scripting;

/// <summary>Where recording and playing back meet: the game's side of a replay, whether one is playing, and the notes from outside the input layer.</summary>
public static class Replays
{
    /// <summary>The layout of replay files; a file of another format is refused rather than played wrongly.</summary>
    public const int FormatVersion = 1;

    /// <summary>Frames between two state checkpoints.</summary>
    public const int CheckpointFrames = 300;

    static readonly List<ReplayRecorder> recorders = new();

    static Replays() => SharedState.Register("Replays", static () => Playing = false);

    /// <summary>The game's side; set once per process by the game (it outlives shared-state resets, as the game's catalogue does).</summary>
    public static IReplayGame? Game { get; set; }

    /// <summary>True while a replay plays back: outside services answer from the file, not from the world.</summary>
    public static bool Playing { get; internal set; }

    /// <summary>True while some recorder listens, so callers can skip building a note no one keeps.</summary>
    public static bool Recording => recorders.Count > 0;

    /// <summary>The crash buffer of the running game, if one is kept.</summary>
    public static ReplayRecorder? CrashBuffer { get; internal set; }

    /// <summary>A click by name (a script's or the bot's) that a control took; every recorder writes it as a click line.</summary>
    public static void NoteClick(string name)
    {
        for (int i = 0; i < recorders.Count; i++) recorders[i].NoteClick(name);
    }

    /// <summary>An answer from outside the game (the time service) that the simulation reads this frame.</summary>
    public static void NoteOutside(string channel, string first, string? second = null)
    {
        for (int i = 0; i < recorders.Count; i++) recorders[i].NoteOutside(channel, first, second);
    }

    internal static void Add(ReplayRecorder r) { if (!recorders.Contains(r)) recorders.Add(r); }
    internal static void Remove(ReplayRecorder r) => recorders.Remove(r);

    /// <summary>The header words a replay of this build carries: format, game version, content version.</summary>
    public static string ContentVersion => Game?.ContentVersion ?? "none";

    /// <summary>Null when a replay written as <paramref name="format"/>, <paramref name="version"/>, <paramref name="content"/> plays here; else why not.</summary>
    public static string? Mismatch(string format, string version, string content)
    {
        string ours = $"format {FormatVersion}, Ashfront {GameVersion.Text}, content {ContentVersion}";
        string theirs = $"format {format}, Ashfront {version}, content {content}";
        if (format != FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) || version != GameVersion.Text || content != ContentVersion)
            return $"this replay was written by another build ({theirs}); this build is {ours}. It would not play the same here, so it is not played";
        return null;
    }
}
