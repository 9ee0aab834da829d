using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Builds "Menu" as a placeholder until the real menu lands: a title and one play button per mode.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var menu = scene.CreateObject("Menu");
        var loading = scene.CreateObject("MenuLoadingPanel", menu.Transform);
        loading.SetActive(false);
        menu.AddComponent<PlaceholderMenu>().loadingPanel = loading;
    }
}
