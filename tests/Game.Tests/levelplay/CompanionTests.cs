/*
 * Tests two small pieces of level flow against the game clock. KillFeedbackTests drives
 * GameManager1 through the static inventory and death flags and watches the texts, the canvas and
 * the look pad react after their delays. SceneHopTests registers three tiny scenes and checks
 * which one is loaded after a wait or a key press. The delays are tested by stepping to just
 * before and just after the moment, so changing one in the game code means moving both steps.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.LevelPlay;

public sealed class KillFeedbackTests : IDisposable
{
    readonly GameFixture game = new();
    readonly GameManager1 feedback;

    public KillFeedbackTests()
    {
        var o = game.Create("GameManager");
        // The object stays off until its references are filled in, so the component doesn't run a
        // frame with empty fields.
        o.SetActive(false);
        feedback = o.AddComponent<GameManager1>();
        feedback.gameplayCanvas = game.Create("GameplayCanvas");
        feedback.trackPad = game.Create("TrackPad");
        feedback.headShotText = game.Create("HeadShotText");
        feedback.headShotText.SetActive(false);
        feedback.headShotText.AddComponent<Animator>().Enabled = false;
        feedback.xpText = game.Create("XpText");
        feedback.xpText.SetActive(false);
        o.SetActive(true);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLookPadTurnsTheViewThreeSecondsAfterTheInventoryCloses()
    {
        game.StepSeconds(2.9f);
        Assert.False(FPSController.isTrackActive);
        // Takes the total to 3.1 s, just past the three-second delay; the check before it stood at
        // 2.9 s.
        game.StepSeconds(0.2f);
        Assert.True(FPSController.isTrackActive);

        InventoryManager.showInventory = true;
        game.Step();
        Assert.False(FPSController.isTrackActive);
        Assert.False(feedback.gameplayCanvas.ActiveSelf || feedback.trackPad.ActiveSelf);
        // Calls asked for before the inventory opened must not switch the look back on under it.
        game.StepSeconds(3.5f);
        Assert.False(FPSController.isTrackActive);

        feedback.HideInventory();
        game.Step();
        Assert.True(feedback.gameplayCanvas.ActiveSelf && feedback.trackPad.ActiveSelf);
        game.StepSeconds(2.8f);
        Assert.False(FPSController.isTrackActive);
        game.StepSeconds(0.3f);
        Assert.True(FPSController.isTrackActive);
    }

    [Fact]
    public void ADeathShowsTheHeadShotThenTheXpAndClearsTheFlag()
    {
        // Counted from this flag: it is still set at 0.45 s and cleared by 0.55 s, the XP is
        // hidden at 0.75 s and shown by 0.85 s, and both texts are gone by 4.5 s.
        NPC.isDead = true;
        game.Step();
        Assert.True(feedback.headShotText.ActiveSelf);
        Assert.True(feedback.headShotText.GetComponent<Animator>()!.Enabled);
        Assert.False(feedback.xpText.ActiveSelf);
        game.StepSeconds(0.45f);
        Assert.True(NPC.isDead);
        game.StepSeconds(0.1f);
        Assert.False(NPC.isDead);
        game.StepSeconds(0.2f);
        Assert.False(feedback.xpText.ActiveSelf);
        game.StepSeconds(0.1f);
        Assert.True(feedback.xpText.ActiveSelf);
        // The first death routine hides both texts 4.5 seconds after the death.
        game.StepSeconds(3.5f);
        Assert.True(feedback.headShotText.ActiveSelf);
        game.StepSeconds(0.15f);
        Assert.False(feedback.headShotText.ActiveSelf);
        Assert.False(feedback.xpText.ActiveSelf);
        Assert.False(feedback.headShotText.GetComponent<Animator>()!.Enabled);
    }
}

public sealed class SceneHopTests : IDisposable
{
    /// <summary>
    /// The order of the Add calls decides the build indices, so a scene put before Loader would
    /// shift the index the splash test compares.
    /// </summary>
    readonly GameFixture game = new(c =>
    {
        c.Add("Splash", s => s.CreateObject("Splash").AddComponent<tempScene>());
        c.Add("Loader", s => s.CreateObject("LoaderMarker"));
        c.Add("Level", s => s.CreateObject("Demo").AddComponent<GameManagerDemo>());
    }, first: "Splash");

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheSplashWaitsThreeSecondsOfPlayThenLoadsBuildIndexOne()
    {
        // The fixture's own empty scene is build index 0 here, so the splash stands at 1 and the loader at 2.
        Assert.Equal("Splash", game.Scene.Name);
        Time.TimeScale = 0f;
        // Five real seconds at scale 0 bring nothing closer, so the splash counts game time.
        game.StepSeconds(5f);
        Assert.Equal("Splash", game.Scene.Name);
        Time.TimeScale = 1f;
        game.StepSeconds(2.95f);
        Assert.Equal("Splash", game.Scene.Name);
        game.StepSeconds(0.1f);
        game.Step();
        Assert.Equal(tempScene.LoaderBuildIndex, game.Scene.BuildIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugKeyTReloadsTheLevelOnlyInADebugRun(bool debug)
    {
        DebugMode.Enabled = debug;
        game.Runtime.Scenes.Load("Level");
        game.Step();
        var first = game.Scene;
        game.Input.Press(Key.T);
        game.Step(2);
        // The name is the same after a reload, so only a different scene object shows that one
        // happened.
        Assert.Equal(debug, !ReferenceEquals(first, game.Scene));
        Assert.Equal("Level", game.Scene.Name);
    }
}
