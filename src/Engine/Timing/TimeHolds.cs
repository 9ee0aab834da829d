namespace Ashfront.Engine;

/// <summary>The one owner of the time scale: named holds that freeze or slow the game, each released by whoever took it.</summary>
/// <remarks>
/// The scale is 0 while any freeze is held, else the lowest slow motion, else 1. While slowed, the fixed step
/// shrinks with the scale (0.03 × scale) so physics stays smooth; it goes back to the step it had before once no
/// slow motion is held. A scene switch clears every hold, so nothing a level froze or slowed outlives it.
/// Game code takes holds here and never writes <see cref="Time.TimeScale"/> itself.
/// </remarks>
public static class TimeHolds
{
    /// <summary>The fixed step per unit of time scale while slowed.</summary>
    public const float SlowFixedStepPerScale = 0.03f;

    struct Hold
    {
        public string Name;
        public float Scale;
        /// <summary>Seconds of scaled time until the hold lets go by itself; infinity holds until released.</summary>
        public float SecondsLeft;
    }

    static readonly List<Hold> holds = new(8);
    static float normalFixedStep = -1f;

    /// <summary>Freezes the game (scale 0) until <paramref name="name"/> is released; taking it again changes nothing.</summary>
    public static void Freeze(string name) => Take(name, 0f, float.PositiveInfinity);

    /// <summary>Slows the game to <paramref name="scale"/> (above 0, at most 1) until <paramref name="name"/> is released.</summary>
    public static void SlowMotion(string name, float scale) => SlowMotion(name, scale, float.PositiveInfinity);

    /// <summary>Slows the game for <paramref name="seconds"/> of scaled time, then lets go by itself; a pause in between does not count.</summary>
    public static void SlowMotion(string name, float scale, float seconds)
    {
        if (!(scale > 0f) || scale > 1f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A slow motion's scale must be above 0 and at most 1.");
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A slow motion must last more than 0 seconds.");
        Take(name, scale, seconds);
    }

    /// <summary>Lets go of <paramref name="name"/>; false when nobody held it.</summary>
    public static bool Release(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        holds.RemoveAt(i);
        Apply();
        return true;
    }

    public static bool IsHeld(string name) => IndexOf(name) >= 0;

    /// <summary>True while any freeze is held.</summary>
    public static bool Frozen
    {
        get
        {
            for (int i = 0; i < holds.Count; i++) if (holds[i].Scale == 0f) return true;
            return false;
        }
    }

    public static int Count => holds.Count;

    /// <summary>Goes up whenever the holds change, so a watcher asks which are held only when something moved.</summary>
    public static int Changes { get; private set; }

    /// <summary>Lets go of every hold: a scene switch, a level's end, a fresh run.</summary>
    public static void ReleaseAll()
    {
        holds.Clear();
        Apply();
    }

    /// <summary>Counts down the timed holds by one frame of scaled time; the engine calls it at the end of each frame.</summary>
    internal static void Tick(float scaledDelta)
    {
        if (!(scaledDelta > 0f)) return;
        bool changed = false;
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            if (float.IsPositiveInfinity(h.SecondsLeft)) continue;
            h.SecondsLeft -= scaledDelta;
            if (h.SecondsLeft <= 0f) { holds.RemoveAt(i); changed = true; }
            else holds[i] = h;
        }
        if (changed) Apply();
    }

    /// <summary>Forgets every hold and the remembered fixed step without touching <see cref="Time"/> (the engine resets that itself).</summary>
    internal static void Reset()
    {
        holds.Clear();
        normalFixedStep = -1f;
        Changes++;
    }

    static void Take(string name, float scale, float seconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = IndexOf(name);
        var hold = new Hold { Name = name, Scale = scale, SecondsLeft = seconds };
        if (i >= 0) holds[i] = hold;
        else holds.Add(hold);
        Apply();
    }

    static int IndexOf(string name)
    {
        for (int i = 0; i < holds.Count; i++) if (string.Equals(holds[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    static void Apply()
    {
        Changes++;
        bool frozen = false;
        float slowest = 1f;
        for (int i = 0; i < holds.Count; i++)
        {
            float s = holds[i].Scale;
            if (s == 0f) frozen = true;
            else if (s < slowest) slowest = s;
        }
        Time.TimeScale = frozen ? 0f : slowest;

        if (slowest < 1f)
        {
            if (normalFixedStep < 0f) normalFixedStep = Time.FixedDeltaTime;
            Time.FixedDeltaTime = SlowFixedStepPerScale * slowest;
        }
        else if (normalFixedStep > 0f)
        {
            Time.FixedDeltaTime = normalFixedStep;
            normalFixedStep = -1f;
        }
    }
}
