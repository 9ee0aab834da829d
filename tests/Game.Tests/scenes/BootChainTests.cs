/*
 * Runs a catalogue of loader, menu and level through one GameFixture and checks the hand-over
 * between them: the loader's bar, the menu's play buttons and the level keys the menu writes.
 * xUnit makes a new instance of the class, and so a new fixture, for every test case, and Dispose
 * ends it. Tests load a scene by name and step a frame before they look into it, and stored keys
 * are set before the load.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.SceneBuilders;

public sealed class BootChainTests : IDisposable
{
    // "Menu" builds in four steps reporting 0.25, 0.5, 0.75 and 1 of its work, so the bar has something to show.
    readonly GameFixture game = new(c =>
    {
        c.Add(LoaderScene.Name, LoaderScene.Build);
        c.AddStaged(MenuScene.Name, StagedMenu);
        c.Add(Level01Scene.Name, Level01Scene.Build);
    });

    static IEnumerable<float> StagedMenu(Scene s)
    {
        // The menu is built when the iterator is resumed after its fourth value, so whatever runs
        // it must carry on past 1 or the scene stays empty.
        for (int i = 1; i <= 4; i++) yield return i / 4f;
        MenuScene.Build(s);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLoaderShowsTheMenusLoadOnItsBarAndAFullBarFromNinetyPercent()
    {
        game.Runtime.Scenes.Load(LoaderScene.Name);
        game.Step();
        var bar = game.Scene.FindFirst<LoadingPanel>()!.LoadSlider;
        var seen = new List<float>();
        // The bar is read before each step, so the last sample is what it showed while the loader
        // was still the current scene. The limit of 8 ends the loop if the menu never arrives.
        for (int i = 0; i < 8 && game.Scene.Name == LoaderScene.Name; i++)
        {
            seen.Add(bar.Value);
            game.Step();
        }
        Assert.Equal(MenuScene.Name, game.Scene.Name);
        // Progress 0.225, 0.45, 0.675, 0.9 over the 0.9 that building reaches.
        Assert.Contains(0.25f, seen);
        Assert.Contains(0.5f, seen);
        Assert.Equal(1f, seen[^1]);
    }

    /// <summary>
    /// The stored level is held to a range: 7 passes unchanged, 11 comes out as 10 for Subway and 0
    /// as 1 for City.
    /// </summary>
    [Theory]
    [InlineData("Survival", GameMode.Industrial, "PlayerLevel", 7, 7)]
    [InlineData("Subway", GameMode.Subway, "SubwayPlayerLevel", 11, 10)]
    [InlineData("City", GameMode.City, "CityPlayerLevel", 0, 1)]
    public void APlayButtonChoosesItsModeAndTheHighestOpenLevel(string modeName, GameMode mode, string key, int stored, int level)
    {
        PrefStore.SetInt(key, stored);
        // Starting from City means the Survival and Subway cases pass the mode check only if the
        // click changed it.
        ModeKeys.Choose(GameMode.City);
        game.Runtime.Scenes.Load(MenuScene.Name);
        game.Step();
        MenuManager.instance!.PanelSelect("ModeSelection");
        // A card off the centre comes to the centre on the first click and opens on the second.
        for (int i = 0; i < 2 && game.Scene.Find(modeName + "Play") is null; i++)
        {
            Assert.True(game.Scene.Find(modeName + "Card")!.GetComponent<Button>()!.TryClick(out _));
            game.Step(40);
        }
        Assert.True(game.Scene.Find(modeName + "Play")!.GetComponent<Button>()!.TryClick(out _));
        Assert.True(game.Scene.Find("LoadingPanel")!.ActiveSelf);
        Assert.Equal(mode, ModeKeys.Chosen());
        int chosen = mode switch { GameMode.Industrial => LevelSelection.Levelno, GameMode.Subway => LevelSelection.subwayLevelno, _ => LevelSelection.cityLevelno };
        Assert.Equal(level, chosen);
        game.Step(4);
        Assert.Equal(Level01Scene.Name, game.Scene.Name);
    }

    [Fact]
    public void TheMenuRaisesEveryLevelKeyToOne()
    {
        // A stored value below 1 shows that the menu raises what is there as well as filling in
        // unset keys. At 1, the first level's lock is off and the second's is on.
        PrefStore.SetInt("SubwayPlayerLevel", -1);
        game.Runtime.Scenes.Load(MenuScene.Name);
        game.Step();
        Assert.Equal((1, 1, 1), (GameKeys.PlayerLevel.Get(), GameKeys.SubwayPlayerLevel.Get(), GameKeys.CityPlayerLevel.Get()));
        Assert.False(game.Runtime.Scenes.FindAny("SubwayLevel01Lock")!.ActiveSelf);
        Assert.True(game.Runtime.Scenes.FindAny("SubwayLevel02Lock")!.ActiveSelf);
    }
}
