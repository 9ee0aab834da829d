using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The menu's hints for a new player: shown on a fresh store, gone for good once the tutorial key holds anything else.</summary>
public sealed class MenuTutorialTests
{
    static readonly string[] Hints = { "PlayTutorial", "GunTutorial", "ModeSelectionTutorial", "LevelSelectionTutorial", "IndustrialAnimation" };

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_hints_follow_the_tutorial_key(int stored, bool shown)
    {
        using var f = new GameFixture(c => c.Add(MenuScene.Name, MenuScene.Build));
        GameKeys.TutorialLevel.Set(stored);
        GameKeys.UserInfo.Set(1);
        f.Runtime.Scenes.Load(MenuScene.Name);
        f.Step(2);
        foreach (var h in Hints)
            Assert.True(f.Runtime.Scenes.FindAny(h)!.ActiveSelf == shown, $"{h} shown is {!shown}");
        // On the main menu only its own hint is on screen; the others wait inside their steps.
        Assert.Equal(shown, f.Runtime.Scenes.FindAny("PlayTutorial")!.ActiveInHierarchy);
        Assert.False(f.Runtime.Scenes.FindAny("GunTutorial")!.ActiveInHierarchy);
    }
}
