using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.Menus;

public sealed class LoadingTests : IDisposable
{
    readonly GameFixture f;
    readonly MenuRig rig;

    // "Level01" builds in steps that report half, then all of its work, so the bar can be read in between.
    static IEnumerable<float> SlowBuild(Scene scene)
    {
        yield return 0.5f;
        yield return 0.5f;
        yield return 1f;
        scene.CreateObject("Built");
    }

    public LoadingTests()
    {
        f = new GameFixture(c => c.AddStaged("Level01", SlowBuild), "Test");
        rig = new MenuRig(f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheBarShowsTheLoadOverNinetyPercentAndTheSceneArrives()
    {
        rig.Menu.fillbar.FillAmount = 0f;
        rig.Menu.StartRoutine(rig.Menu.LoadingScene("Level01"));
        Assert.True(rig.LoadingPanel.ActiveSelf);
        var fills = new List<float>();
        for (int i = 0; i < 10 && f.Scene.Name != "Level01"; i++)
        {
            f.Step();
            if (f.Scene.Name != "Level01") fills.Add(rig.Menu.fillbar.FillAmount);
        }
        Assert.Equal("Level01", f.Scene.Name);
        Assert.Contains(0.5f, fills);  // progress 0.45 shows half a bar
        Assert.Equal(1f, fills[^1]);    // 0.9 and above is a full bar
    }

    [Fact]
    public void PlayShowsTheLoadingPanelAndLoadsTheGameplayScene()
    {
        rig.Levels.LoadSceneSurvival();
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Assert.True(rig.Menupanel.ActiveSelf); // the loading row only shows the loading panel
        f.Step(6);
        Assert.Equal("Level01", f.Scene.Name);
    }

    [Fact]
    public void AnUnknownSceneEndsTheRoutineWithALogLine()
    {
        using var log = new LogCapture();
        rig.Menu.StartRoutine(rig.Menu.LoadingScene("Nowhere"));
        f.Step(2);
        Assert.True(log.Has("MenuManager.LoadingScene"));
        Assert.False(rig.LoadingPanel.ActiveSelf);
        Assert.Equal("Test", f.Scene.Name);
    }
}
