namespace Ashfront.Engine;

/// <summary>Whether the run was started with <c>--debug</c> (or a play script said <c>debug on</c>): only then do debug keys work.</summary>
/// <remarks>Off after every shared-state reset, so a test or a fresh run never inherits a shortcut from the one before.</remarks>
public static class DebugMode
{
    static DebugMode() => SharedState.Register(typeof(DebugMode).FullName!, static () => Enabled = false);

    public static bool Enabled { get; set; }
}
