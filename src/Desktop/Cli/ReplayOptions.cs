using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>The command line's rules for --record and --replay.</summary>
public static class ReplayOptions
{
    /// <summary>Null when the options fit together, else what the player should change.</summary>
    public static string? Problem(HostOptions o)
    {
        if (o.ReplayPath is null) return null;
        if (o.Headless) return "--replay shows a replay in the window; to check one headless, play it as a script: --headless --script FILE";
        if (o.ScriptPath is not null) return "--replay plays its own file; leave out --script";
        if (o.Autoplay) return "--replay plays a recorded run; leave out --autoplay";
        if (o.RecordPath is not null) return "--replay cannot record at the same time; leave out --record";
        return null;
    }
}
