/*
 * Sets up the game in which the ad tests run, with a fake clock service and a recorder for opened
 * pages. The constructor fills the static service slots and then loads the menu; that first load
 * creates the scheduler, so the slots must be filled before it. Tests then change scenes and click
 * cards through the helpers.
 */
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using Ashfront.Services.Ads;

namespace Ashfront.Game.Tests;

/// <summary>A menu and a level scene, a scheduler on our local network with short clocks, and a time service we set.</summary>
public sealed class AdScheduleFixture : IDisposable
{
    /// <summary>
    /// Whole seconds only, because the stored stamp has no finer part and would not compare equal
    /// otherwise.
    /// </summary>
    public static readonly DateTime Start = new(2026, 12, 17, 10, 30, 0);

    public readonly GameFixture Game;
    public readonly FakeNetworkTime Time = new() { Answer = Start };
    public readonly RecordingActivity Activity = new();
    public readonly LogCapture Log = new();
    public AdsIds Ads = null!;

    public AdScheduleFixture(Action? storedBefore = null, bool timeAnswers = true)
    {
        Game = new GameFixture(c =>
        {
            c.Add("Menu", s => s.CreateObject("Settings").AddComponent<GameSettingHandler>());
            c.Add("Level01", _ => { });
        }, first: "Test");
        // Runs once the game exists but before the scheduler does, so a test can store keys for
        // the scheduler to find at start-up.
        storedBefore?.Invoke();
        if (!timeAnswers) Time.Answer = null;
        GameServices.Time = Time;
        GameServices.Activity = Activity;
        AdNetworks.SettingsForNext = new LocalAdSettings { LoadSeconds = 0.1f, WatchSeconds = 1f, CloseDelaySeconds = 0.5f, HousePage = "https://example.org/ashfront" };
        LoadScene("Menu");
    }

    public LocalAdNetwork Network => Ads.Network;

    public void LoadScene(string name)
    {
        Game.Runtime.Scenes.Load(name);
        Game.Step();
        // Only the first load creates a scheduler; later loads reuse the one that survived the
        // scene change.
        if (AdsIds.Instance is null)
        {
            Game.Create("Ads").AddComponent<AdsIds>();
            Game.Step();
        }
        Ads = AdsIds.Instance!;
        // Outlasts the 0.1 s load time, so cards are ready when a test goes on.
        Game.StepSeconds(0.5f);
    }

    /// <summary>
    /// Needs a banner on screen, so it throws on a level or during a suspension. It steps no frame;
    /// the caller does.
    /// </summary>
    public void ClickBanner() => Network.ShownBanner!.Visit();

    public void ClickInterstitial()
    {
        Game.StepSeconds(0.3f); // a clicked card is replaced by a new one that needs its load
        Ads.ShowInterstitial();
        Network.ShownInterstitial!.Visit();
        Game.Step();
    }

    public static void StoreStamp(DateTime t)
    {
        // The time is stored both as text and as numbers; StoredStamp reads only the numbers.
        GameKeys.AdTime.Set(t.ToString("HH:mm:ss"));
        GameKeys.AdYear.Set(t.Year); GameKeys.AdMonth.Set(t.Month); GameKeys.AdDay.Set(t.Day);
        GameKeys.AdHour.Set(t.Hour); GameKeys.AdMinutes.Set(t.Minute); GameKeys.AdSeconds.Set(t.Second);
    }

    public static DateTime StoredStamp() => new(GameKeys.AdYear.Get(), GameKeys.AdMonth.Get(), GameKeys.AdDay.Get(),
        GameKeys.AdHour.Get(), GameKeys.AdMinutes.Get(), GameKeys.AdSeconds.Get());

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
