using System.Globalization;

namespace Ashfront.Engine.Scripting;

/// <summary>A replay's length in frames and the frames its kills came in, read from its lines before it plays (the viewer's time bar).</summary>
public sealed class ReplayTimeline
{
    readonly List<int> kills = new();

    public int Frames { get; private set; }

    /// <summary>The frame after which each kill was counted, rising.</summary>
    public IReadOnlyList<int> Kills => kills;

    public static ReplayTimeline Of(IReadOnlyList<ScriptCommand> commands)
    {
        var t = new ReplayTimeline();
        foreach (var c in commands)
        {
            // A file can ask for more frames than a whole number holds; the bar stops at the most it can show instead of wrapping round.
            if (c.Verb == "frames") t.Frames = (int)Math.Min(int.MaxValue, (long)t.Frames + int.Parse(c.Args[0], CultureInfo.InvariantCulture));
            else if (c.Verb == "mark" && c.Args[0] == "kill") t.kills.Add(t.Frames);
        }
        return t;
    }

    /// <summary>Kills counted by the end of <paramref name="frame"/>.</summary>
    public int KillsBy(int frame)
    {
        int n = 0;
        while (n < kills.Count && kills[n] <= frame) n++;
        return n;
    }
}
