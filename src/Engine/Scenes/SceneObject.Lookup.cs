namespace Ashfront.Engine;

public sealed partial class SceneObject
{
    static SceneManager Scenes => Ashfront.Engine.Runtime.Current.Scenes;

    /// <summary>The first active object with this name in the loaded scenes; null when none.</summary>
    public static SceneObject? Find(string name) => Scenes.Find(name);

    /// <summary>The first active object with this tag in the loaded scenes; null when none.</summary>
    public static SceneObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);

    public static int FindAllWithTag(string tag, List<SceneObject> results) => Scenes.FindAllWithTag(tag, results);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Scenes.FindFirst<T>(includeInactive);

    public static int FindAll<T>(List<T> results, bool includeInactive = false) where T : class => Scenes.FindAll(results, includeInactive);
}
