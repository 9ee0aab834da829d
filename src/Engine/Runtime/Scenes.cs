namespace Ashfront.Engine;

/// <summary>Scene loading for game code: the active scene, load now or asynchronously, by name or build index.</summary>
public static class Scenes
{
    public static Scene Active => Runtime.Current.Scenes.Active;
    public static void Load(string name) => Runtime.Current.Scenes.Load(name);
    public static void Load(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);
    public static SceneLoadOperation LoadAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
    public static SceneLoadOperation LoadAsync(int buildIndex) => Runtime.Current.Scenes.LoadAsync(buildIndex);
}
