/*
 * Loads one scene per case in a fixture of its own and expects exactly one EventSystem in it.
 * Level01 runs once for each of three modes, and the other scenes run with no mode chosen. The log
 * capture opens before the load, so a message written while the scene is being built is caught
 * too.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>Every scene the game builds has one event system: a second one would take the pointer over and say so in the log.</summary>
public sealed class EventSystemTests
{
    [Theory]
    [InlineData(Level01Scene.Name, GameMode.Industrial)]
    [InlineData(Level01Scene.Name, GameMode.Subway)]
    [InlineData(Level01Scene.Name, GameMode.City)]
    [InlineData(MenuScene.Name, GameMode.None)]
    [InlineData(LoaderScene.Name, GameMode.None)]
    [InlineData(ShowcaseScene.Name, GameMode.None)]
    [InlineData(InventoryLabScene.Name, GameMode.None)]
    [InlineData(RangeScene.Name, GameMode.None)]
    public void ASceneBuildsOneEventSystemAndNoneTakesOver(string scene, GameMode mode)
    {
        using var game = new GameFixture(c =>
        {
            c.Add(LoaderScene.Name, LoaderScene.Build);
            c.Add(MenuScene.Name, MenuScene.Build);
            c.Add(Level01Scene.Name, Level01Scene.Build);
            c.Add(ShowcaseScene.Name, ShowcaseScene.Build);
            c.Add(InventoryLabScene.Name, InventoryLabScene.Build);
            c.Add(RangeScene.Name, RangeScene.Build);
        });
        using var log = new LogCapture();
        // Mode and level live outside the scene, so they are set before the load. None leaves the
        // mode unchosen.
        if (mode != GameMode.None) ModeKeys.Choose(mode);
        LevelSelection.Levelno = LevelSelection.subwayLevelno = LevelSelection.cityLevelno = 1;

        game.Runtime.Scenes.Load(scene);
        game.Step();

        Assert.Equal(scene, game.Scene.Name);
        var found = new List<EventSystem>();
        // Inactive objects count as well, so a duplicate on a hidden panel fails here before it is
        // ever switched on.
        Assert.Equal(1, game.Scene.FindAll(found, includeInactive: true));
        Assert.False(log.Has("second event system"), string.Join("\n", log.Lines));
    }
}
