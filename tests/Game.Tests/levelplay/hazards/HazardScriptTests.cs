using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>Each hazard met in its level through the menu, with only what a player has: walking, looking and firing.</summary>
public sealed class HazardScriptTests
{
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levelplay", "hazards", "scripts", name));

    [Theory]
    // Survival 12: the radiation zone by the south lane costs health and its Geiger counter is captioned.
    [InlineData("hazards-radiation.play")]
    // Survival 12: the anomaly beside the gate strikes.
    [InlineData("hazards-anomaly.play")]
    // Survival 2: one drum shot sets off the row along the north lane.
    [InlineData("hazards-drums.play")]
    // Subway 1: wading, then swimming in the flooded sump, and out again.
    [InlineData("hazards-water.play")]
    // City 1: the gunship's trigger on the road wakes it and its rounds land.
    [InlineData("hazards-heli.play")]
    public void EachHazardIsMetInItsLevel(string script)
    {
        using var folder = new TempFolder();
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(Script(script));
        host.Shutdown();
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
    }
}
