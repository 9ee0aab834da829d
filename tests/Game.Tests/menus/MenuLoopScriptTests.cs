/*
 * Runs the full game headless from an empty data folder and plays the menu loop from a script. The
 * seed is fixed to make runs repeatable.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The menu loop played from the first scene by the script beside this file.</summary>
public sealed class MenuLoopScriptTests
{
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "menus", "scripts", name));

    [Fact]
    public void TheWholeLoopPlaysFromAFreshStart()
    {
        using var folder = new TempFolder();
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using (var host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies))
        {
            host.Boot();
            int code = new ScriptRunner(host, errors).Run(Script("menu-loop.play"));
            host.Shutdown();
            // The runner writes its complaints to the string writer, so a failure shows them as
            // the assertion message.
            Assert.True(code == ScriptRunner.Ok, errors.ToString());
        }
    }
}
