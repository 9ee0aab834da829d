using System.Diagnostics;
using Ashfront.Engine;
using Ashfront.Game.Tests.Services.Time;
using Ashfront.SceneBuilders;
using Ashfront.Services;
using Xunit;

namespace Ashfront.Game.Tests;

/// <summary>
/// Five clicks on the menu's banner suspend the ads across runs of the game, until our time service (a local stub
/// on a free port, named in the folder's settings.json) says two days have passed.
/// </summary>
public sealed class AdSuspensionScriptTests
{
    const string Day0 = "12-17-2026/18:05:09", Day1 = "12-18-2026/18:05:09", Day2 = "12-19-2026/18:05:09";

    // The splash, then the menu; the network answer arrives on its own thread, so the run waits for it after this.
    const string ToMenu = """
        seed 7
        frames 1
        seconds 3.1
        frames 8
        expect scene Menu
        """;

    const string FiveClicks = """
        seconds 2
        expect active AdBanner
        expect log [time] 12-17-2026/18:05:09 from
        expect key AdDay = 17
        click AdBannerVisit
        frames 2
        click AdBannerVisit
        frames 2
        click AdBannerVisit
        frames 2
        click AdBannerVisit
        frames 2
        expect key bannerClicked = 4
        expect active AdBanner
        click AdBannerVisit
        frames 2
        expect key adsDisabled = 1
        expect inactive AdBanner
        expect log ads are suspended for 2 days
        expect key AdDay = 17
        expect key AdHour = 18
        seconds 12
        expect inactive AdBanner
        expect inactive AdFullScreen
        """;

    // One day later: the schedule compared the stamp with the new answer and kept the ads away.
    const string NextDay = """
        expect log 2026NY 12NM 18ND 18NH
        seconds 12
        expect key adsDisabled = 1
        expect inactive AdBanner
        expect inactive AdFullScreen
        expect key AdDay = 17
        """;

    // Two days after the stamp: the ads come back with the click counts cleared.
    const string TwoDaysLater = """
        expect log 2026NY 12NM 19ND 18NH
        expect log ads are back
        seconds 2
        expect key adsDisabled = 0
        expect key bannerClicked = 0
        expect active AdBanner
        expect key AdDay = 19
        """;

    [Fact]
    public void Five_banner_clicks_keep_the_ads_away_until_two_days_have_passed_on_the_network_clock()
    {
        using var folder = new TempFolder();
        using var stub = new TimeServiceStub();
        File.WriteAllText(folder.File(GameSettings.FileName), $$"""{ "timeServiceUrl": "{{stub.Address}}" }""");

        string answer = Day0;
        stub.Answer = _ => StubAnswer.Text(answer);
        PlayInMenu(folder.Path, FiveClicks);

        answer = Day1;
        PlayInMenu(folder.Path, NextDay);

        answer = Day2;
        PlayInMenu(folder.Path, TwoDaysLater);

        Assert.All(stub.Requests, r => Assert.Equal("/Time.php", r.Path));
    }

    static void PlayInMenu(string dataDir, string checks)
    {
        Log.EchoToStandardError = false;
        var errors = new StringWriter();
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        var runner = new ScriptRunner(host, errors);
        int code = runner.Run(ToMenu);
        if (code == ScriptRunner.Ok)
        {
            WaitForTheDateCheck(host);
            code = runner.Run(checks);
        }
        host.Shutdown();
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
    }

    /// <summary>Steps frames until the menu's time request has ended and the schedule has read its answer.</summary>
    static void WaitForTheDateCheck(GameHost host)
    {
        var clock = Stopwatch.StartNew();
        while (GameServices.Time is not { HasTime: true, IsFetching: false } && clock.Elapsed.TotalSeconds < 20)
        {
            Thread.Sleep(2);
            host.StepFrame();
        }
        Assert.True(GameServices.Time is { HasTime: true, IsFetching: false }, "the time service gave no answer within 20 s of wall time");
        // The date check reads the answer on the frame after the request ends.
        for (int i = 0; i < 3; i++) host.StepFrame();
    }
}
