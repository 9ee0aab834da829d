using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Bakes the navigation mesh of a map from its static level geometry and keeps it, so a map is baked once per run.</summary>
/// <remarks>Only solid static colliders on "Level" (the maps) and "Default" (props) count: soldiers, zombies, cover markers and triggers are not ground.</remarks>
public static class MapNavigation
{
    /// <summary>The agent our soldiers and zombies walk as: half a metre wide, steps of 0.45 m.</summary>
    public static readonly NavAgentSettings Agent = new()
    {
        Radius = 0.45f,
        Height = 1.8f,
        MaxStep = 0.45f,
        MaxSlopeDegrees = 40f,
        CellSize = 0.25f,
        MinRegionArea = 2f,
    };

    static readonly Dictionary<string, NavMeshData> baked = new();

    /// <summary>The level geometry of a scene as the bake sees it: solid colliders on "Level" or "Default", walkable.</summary>
    public static NavSurfaceKind? Classify(INavGeometrySource source) =>
        source is Collider c && !c.IsTrigger && (c.SceneObject.Layer == EnemyLayers.Level || c.SceneObject.Layer == PhysicsLayers.Default)
            ? NavSurfaceKind.Walkable : null;

    /// <summary>Bakes what is active in <paramref name="scene"/> now (or takes the mesh baked before under <paramref name="key"/>) and makes it the mesh agents walk on.</summary>
    /// <param name="key">Names the geometry; the same key must always mean the same geometry. Null bakes afresh.</param>
    public static NavMeshData Bake(Scene scene, string? key)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (key is not null)
        {
            NavMeshData? known;
            lock (baked) baked.TryGetValue(key, out known);
            if (known is not null)
            {
                Runtime.Current.GetSystem<NavigationSystem>().SetMesh(known, scene);
                return known;
            }
        }
        var mesh = NavMesh.BakeFromScene(scene, Agent, Classify);
        if (key is not null) lock (baked) baked[key] = mesh;
        return mesh;
    }
}
