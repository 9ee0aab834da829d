/*
 * Plays input scripts through a complete headless game and judges them by the runner's exit code
 * and error text. Run boots a host on a data folder, runs the script, lets an optional callback
 * drive further frames and shuts down. The data folder is what links one run to the next: the same
 * folder carries a rebinding over, and a fresh one starts from the defaults.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The controls as a player meets them: rebinding on the pause screen, the binding on the next run, a gamepad.</summary>
public sealed class ControlsScriptTests
{
    static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "menus", "scripts", name));

    static (int Code, string Errors) Run(string scriptText, string dataDir, Action<GameHost>? after = null)
    {
        var errors = new StringWriter();
        Log.EchoToStandardError = false;
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = dataDir, Seed = 7 }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        int code = new ScriptRunner(host, errors).Run(scriptText);
        // Called before the shutdown, while the scene and the input are still live, and whatever
        // code the script returned.
        after?.Invoke(host);
        host.Shutdown();
        return (code, errors.ToString());
    }

    [Fact]
    public void AFireKeyRemappedOnThePauseScreenFiresOnTheNextRunAndTheOldOneDoesNot()
    {
        using var folder = new TempFolder();
        var first = Run(Script("controls-remap-fire.play"), folder.Path);
        Assert.True(first.Code == ScriptRunner.Ok, first.Errors);
        // A new host on the same folder, so the new fire key can reach this run only through what
        // the first one saved.
        var second = Run(Script("controls-fire-after-remap.play"), folder.Path);
        Assert.True(second.Code == ScriptRunner.Ok, second.Errors);

        // The second script tells the bindings apart: with the defaults the left button fires and K does nothing.
        using var fresh = new TempFolder();
        // No earlier run has written to this folder, so the tutorial level is set by an added
        // first line.
        var unmapped = Run("set int TutorialLevel 1\n" + Script("controls-fire-after-remap.play"), fresh.Path);
        Assert.Equal(ScriptRunner.ExpectFailed, unmapped.Code);
        // The script expects 8 rounds and finds 7, because under the default bindings the left
        // button fired one. Checking the text ties the failure to that shot and not to some other
        // unmet expectation.
        Assert.Contains("AmmoText = \"8|5\", found \"7|5\"", unmapped.Errors);
    }

    [Fact]
    public void APadPlayerFiresAimsCrouchesReloadsPausesAndLeavesWithThePadAlone()
    {
        using var folder = new TempFolder();
        var run = Run(Script("pad-play.play"), folder.Path);
        Assert.True(run.Code == ScriptRunner.Ok, run.Errors);
    }

    [Fact]
    public void ThePadsAJumps()
    {
        using var folder = new TempFolder();
        // Into the level and settled on the ground, then A once.
        string script = string.Join('\n', Script("pad-play.play").Split('\n').TakeWhile(l => !l.StartsWith("press Alpha1", StringComparison.Ordinal)))
            + "\nseconds 1\n";
        float start = 0f, top = float.MinValue;
        var run = Run(script, folder.Path, host =>
        {
            var player = host.Runtime.Scenes.Active.FindFirst<FPSController>()!;
            // Taken after the script's closing second, when he stands still on the ground.
            start = player.Transform.Position.Y;
            host.Input.Press(PadButtons.A);
            for (int i = 0; i < 30; i++)
            {
                host.StepFrame();
                // The highest point is kept because he may have landed again before the 30 frames
                // are over.
                top = MathF.Max(top, player.Transform.Position.Y);
            }
        });
        Assert.True(run.Code == ScriptRunner.Ok, run.Errors);
        Assert.True(top > start + 0.3f, $"the player rose from {start} to {top} only");
    }
}
