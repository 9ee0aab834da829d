using Ashfront.Engine;

namespace VellFPS;

/// <summary>The scene object "GamePrefab" that holds the pools of projectiles, shells and impact effects, made on first use.</summary>
public static class GamePrefab
{
    public const string Name = "GamePrefab";

    /// <summary>The scene's "GamePrefab" node; created at the root when the scene has none.</summary>
    public static Transform Root(Scene scene)
    {
        var found = scene.Find(Name);
        return (found ?? scene.CreateObject(Name)).Transform;
    }
}
