using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The screen-reporting facade the level flow calls 1.2 seconds after a level ends; it reports nothing anywhere.</summary>
/// <remarks>We keep a log line per call so the delayed hooks stay visible while nothing consumes them.</remarks>
public sealed class ScreenAnalytics : Behaviour
{
    protected override void OnCreate()
    {
        // One facade per process: a copy brought by a later scene goes away.
        var kept = Runtime.Current.Scenes.Persistent.FindFirst<ScreenAnalytics>();
        if (kept is not null && !ReferenceEquals(kept, this))
        {
            SceneObject.Destroy(this);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void ScreenVisit(string screen) => Log.Info($"[screen] visit \"{screen}\"");

    public void CustomEvent(string eventName, string parameterName, int value) =>
        Log.Info($"[screen] event \"{eventName}\" {parameterName}={value}");
}
