/*
 * Plays each ad script in a full headless game and passes when the runner returns Ok. Every script
 * gets its own host and temporary data folder, so saved keys do not carry over.
 */
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using Xunit;

namespace Ashfront.Game.Tests;

/// <summary>The ads as a player meets them in the menu.</summary>
public sealed class AdScriptTests
{
    /// <summary>
    /// Reads from the test output folder, so the build has to copy the scripts there.
    /// </summary>
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "services", "ads", "scripts", name));

    [Theory]
    [InlineData("ads-rewarded.play")]
    [InlineData("ad-lab.play")]
    public void The_ads_play_as_a_player_meets_them(string script)
    {
        using var folder = new TempFolder();
        Log.EchoToStandardError = false;
        var errors = new StringWriter();
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(Script(script));
        // Shut down before the assertion, so a failed script still closes the game in order.
        host.Shutdown();
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
    }
}
