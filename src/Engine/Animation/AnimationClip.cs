namespace Ashfront.Engine.Animation;

/// <summary>A named animation: keyed bone tracks and named events over a length in seconds, looping or not.</summary>
/// <remarks>
/// Clips are shared read-only data once the game runs; the scene builder fills them. The length is the last key or
/// event time unless set larger. Animators bind to a clip when they first play it and notice later edits.
/// </remarks>
public sealed class AnimationClip
{
    readonly List<BoneTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    float length, explicitLength;

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; at least the last key or event time.</summary>
    public float Length
    {
        get => length;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Clip '{Name}': the length must be 0 or more seconds.");
            explicitLength = value;
            length = MathF.Max(length, value);
            Version++;
        }
    }

    /// <summary>Bumped on every edit, so bound animators know to bind again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;
    internal List<BoneTrack> TrackList => tracks;
    internal List<AnimationEvent> EventList => events;
    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of the bone at <paramref name="path"/>, made on first use.</summary>
    public BoneTrack Bone(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (int i = 0; i < tracks.Count; i++) if (tracks[i].Path == path) return tracks[i];
        var t = new BoneTrack(this, path);
        tracks.Add(t);
        Version++;
        return t;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentException.ThrowIfNullOrEmpty(e.Function);
        if (!float.IsFinite(e.Time) || e.Time < 0f)
            throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"Clip '{Name}': event '{e.Function}' needs a time of 0 or more seconds.");
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        TrackChanged(e.Time);
        return this;
    }

    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));

    internal void TrackChanged(float time)
    {
        length = MathF.Max(MathF.Max(length, time), explicitLength);
        Version++;
    }

    public override string ToString() => $"{Name} ({length:0.###} s{(Loop ? ", loop" : "")})";
}
