using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The game's scene catalogue: build order and the code that builds each scene.</summary>
public static class GameScenes
{
    public static SceneCatalogue CreateCatalogue()
    {
        var c = new SceneCatalogue();
        // Until the splash, the loader and the menu exist, a small yard is the first scene.
        c.Add(SandboxScene.Name, SandboxScene.Build);
        return c;
    }

    /// <summary>The assemblies whose statics the scripted runner may read and set.</summary>
    public static IReadOnlyList<System.Reflection.Assembly> Assemblies { get; } =
        new[] { typeof(GameScenes).Assembly, typeof(Runtime).Assembly };
}
