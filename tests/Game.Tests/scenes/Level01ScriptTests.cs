using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>Whole runs of the game from its first scene, driven by the play scripts beside this file.</summary>
public sealed class Level01ScriptTests
{
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scenes", "scripts", name));

    static (int code, string errors) Run(string scriptName, string dataDir)
    {
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(Script(scriptName));
        host.Shutdown();
        return (code, errors.ToString());
    }

    [Theory]
    [InlineData("level01-win.play")]
    [InlineData("level01-loss.play")]
    [InlineData("level01-no-debug-keys.play")]
    // Tab opens the backpack, Escape shuts it without pausing, and it stays shut while paused.
    [InlineData("level01-inventory.play")]
    // Through the menu to the last Survival level, past the tutorial's skip, and shot while standing still.
    [InlineData("survival20-hurt.play")]
    // The bottle beside the start taken with the use key and drunk from the backpack.
    [InlineData("level01-water.play")]
    // The level's grenade thrown from its stack, and the count falling by one.
    [InlineData("level01-grenade.play")]
    // Sandbags picked up beside the start become a wall: chosen in the backpack's building list, refused at the
    // player's feet, turned with the wheel, placed, and paid for in full.
    [InlineData("level01-building.play")]
    // The wall put up before F5 stands at its spot after F9, and its sandbags stay spent.
    [InlineData("level01-building-save.play")]
    // F5 on Survival level 3, everything changed, F9 brings back the kills, the health, the bottle's cell and the spot.
    [InlineData("survival3-save.play")]
    public void AWholeLevelPlaysOutFromTheSplash(string script)
    {
        using var folder = new TempFolder();
        var (code, errors) = Run(script, folder.Path);
        Assert.True(code == ScriptRunner.Ok, errors);
        Assert.True(File.Exists(Path.Combine(folder.Path, "analytics.log")));
    }

    [Fact]
    public void ASecondRunOnTheSameFolderLoadsTheSavedGameFromThePausePanel()
    {
        using var folder = new TempFolder();
        var first = Run("survival3-save.play", folder.Path);
        Assert.True(first.code == ScriptRunner.Ok, first.errors);
        var second = Run("survival3-pause-load.play", folder.Path);
        Assert.True(second.code == ScriptRunner.Ok, second.errors);
    }

    [Fact]
    public void ASecondWinInTheSameFolderPaysAgainAndUnlocksTheThirdLevel()
    {
        using var folder = new TempFolder();
        Assert.Equal(ScriptRunner.Ok, Run("level01-win.play", folder.Path).code);
        Run("level01-win.play", folder.Path);
        PrefStore.Open(folder.Path);
        try
        {
            Assert.Equal(3, PrefStore.GetInt("PlayerLevel"));
            Assert.Equal(80 + 105, PrefStore.GetInt("TotalGold"));
        }
        finally { PrefStore.Close(); }
    }
}
