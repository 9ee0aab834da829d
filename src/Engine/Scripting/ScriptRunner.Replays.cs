namespace Ashfront.Engine.Scripting;

public sealed partial class ScriptRunner
{
    int stateFailures;

    /// <summary>The frame of the first <c>expect state</c> that did not match; 0 while all did.</summary>
    public int FirstDivergence { get; private set; }

    // Every later checkpoint of a diverged replay differs too; the first one is the news, so it says so.
    void ExpectState(ScriptCommand c, string want)
    {
        string have = ReplayLines.StateNow(host.Runtime);
        if (string.Equals(have, want, StringComparison.OrdinalIgnoreCase)) return;
        stateFailures++;
        if (FirstDivergence == 0)
        {
            FirstDivergence = FramesStepped;
            Fail(c, $"state {want} at frame {FramesStepped} (the first checkpoint where the replay diverges)", have);
        }
        else Fail(c, $"state {want} at frame {FramesStepped}", have);
    }
}
