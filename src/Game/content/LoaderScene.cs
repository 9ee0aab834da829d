using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Builds the loader at build index 1, which brings up "Menu" behind a progress bar.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene)
    {
        scene.CreateObject("Loader").AddComponent<Ashfront.Menus.LoadingPanel>();
    }
}
