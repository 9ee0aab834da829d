using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The game's scene catalogue: build order and the code that builds each scene.</summary>
public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue()
    {
        Ashfront.Services.GameReplay.Install();
        var c = new SceneCatalogue();
        VellInventory.InventoryScriptQuery.Install();
        c.Add(SplashScene.Name, SplashScene.Build);
        c.Add(LoaderScene.Name, LoaderScene.Build);
        c.AddStaged(MenuScene.Name, MenuScene.BuildStaged);
        c.Add(Level01Scene.Name, Level01Scene.Build);
        c.Add(SandboxScene.Name, SandboxScene.Build);
        // Labs: scenes to look at one part of the game at a time.
        c.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        c.Add(InventoryLabScene.Name, InventoryLabScene.Build);
        c.Add(RangeScene.Name, RangeScene.Build);
        MapLabScene.Register(c);
        c.Add(AdLabScene.Name, AdLabScene.Build);
        c.Add(BuildingLabScene.Name, BuildingLabScene.Build);
        return c;
    }

    /// <summary>The assemblies whose statics the scripted runner may read and set.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> Assemblies { get; } =
        new[] { typeof(GameScenes).Assembly, typeof(Runtime).Assembly };
}
