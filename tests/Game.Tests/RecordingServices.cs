using System.Diagnostics;
using Ashfront.Engine;
using Ashfront.Services;

namespace Ashfront.Game.Tests;

/// <summary>Analytics that remember each event with the game time it was sent at.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string name, float gameTime)> Events = new();

    public void SendEvent(string eventName) => Events.Add((eventName, Time.GameTime));

    public List<string> Names()
    {
        var names = new List<string>();
        foreach (var e in Events) names.Add(e.name);
        return names;
    }
}

/// <summary>A platform activity that records the addresses it was asked to open, after the desktop rules.</summary>
public sealed class RecordingActivity : IPlatformActivity
{
    public readonly List<string> Launched = new();
    readonly DesktopActivity rules;

    public RecordingActivity() => rules = new DesktopActivity(Record);

    void Record(ProcessStartInfo info) => Launched.Add(info.ArgumentList[0]);

    public void OpenUrl(string address) => rules.OpenUrl(address);
}
