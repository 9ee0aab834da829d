/*
 * Plays a stored script through a headless game host and passes only when the runner returns its
 * Ok code. The script text is first checked against the weapon catalogue, so a weapon without a
 * hit line fails before the game even boots.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>The range's play script: every weapon of the holder is handed out, aimed and fired, and each lands a hit on its target.</summary>
public sealed class RangeScriptTests
{
    static string ScriptPath()
    {
        // Climbs from the test output folder towards the drive root, whose Parent is null; that
        // ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "Game.Tests", "scenes", "scripts", "range-every-weapon.play");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("range-every-weapon.play is not beside the tests");
    }

    [Fact]
    public void Every_weapon_fired_on_the_range_hits_its_target()
    {
        string script = File.ReadAllText(ScriptPath());
        // The closing quote in the searched text keeps a short weapon name from matching the start
        // of a longer one.
        foreach (var name in VellFPS.WeaponCatalogue.RequiredNames)
            Assert.Contains($"hit by {name}\"", script, StringComparison.Ordinal);
        using var folder = new TempFolder();
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using var log = new LogCapture();
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 5 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(script);
        host.Shutdown();
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
        Assert.DoesNotContain(log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
