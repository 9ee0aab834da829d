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
    /// <summary>The texts handed to the clipboard.</summary>
    public readonly List<string> Copied = new();
    readonly DesktopActivity rules;

    public RecordingActivity() => rules = new DesktopActivity(Record, Copy);

    void Record(ProcessStartInfo info) => Launched.Add(info.ArgumentList[0]);

    bool Copy(ProcessStartInfo tool, string text)
    {
        Copied.Add(text);
        return true;
    }

    public void OpenUrl(string address) => rules.OpenUrl(address);

    public void ShareText(string subject, string body) => rules.ShareText(subject, body);
}
