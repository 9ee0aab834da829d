using System.Diagnostics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The navigation meshes of the maps: made from each map's static level geometry, once per geometry, through the engine's mesh cache.</summary>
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

    /// <summary>The level geometry of a scene as the bake sees it: solid colliders on "Level" or "Default", walkable.</summary>
    public static NavSurfaceKind? Classify(INavGeometrySource source) =>
        source is Collider c && !c.IsTrigger && (c.SceneObject.Layer == EnemyLayers.Level || c.SceneObject.Layer == PhysicsLayers.Default)
            ? NavSurfaceKind.Walkable : null;

    /// <summary>Starts making the mesh of every map under <paramref name="maps"/> now, on worker threads, so it is there when the map starts.</summary>
    /// <remarks>For a scene still being built: its maps must already be laid out as they will be played.</remarks>
    public static void Prepare(IReadOnlyList<SceneObject> maps)
    {
        ArgumentNullException.ThrowIfNull(maps);
        for (int i = 0; i < maps.Count; i++)
        {
            if (maps[i].GetComponent<MapSetup>() is { navigationKey.Length: > 0 } setup)
                NavMeshCache.Request(setup.navigationKey, Collect(setup.SceneObject));
        }
    }

    /// <summary>Makes the mesh of <paramref name="setup"/>'s map the one agents walk on, waiting for it if it is still being made.</summary>
    /// <remarks>The map's geometry is read again here: if it is not what <see cref="Prepare"/> saw, the right mesh is made instead.</remarks>
    public static NavMeshData ForMap(MapSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.navigationKey.Length == 0) throw new ArgumentException($"MapSetup on '{setup.SceneObject.Path}' has no navigation key.", nameof(setup));
        NavMeshRequest request = NavMeshCache.Request(setup.navigationKey, Collect(setup.SceneObject));
        NavMeshData mesh;
        if (request.IsDone) mesh = request.Wait();
        else
        {
            // The level must not start without its mesh: soldiers placed off it stand still, and a run would not repeat.
            long started = Stopwatch.GetTimestamp();
            mesh = request.Wait();
            Log.Info($"[navigation] the level waited {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms for the mesh of '{setup.navigationKey}'.");
        }
        if (mesh.IsEmpty) Log.Warning($"Navigation mesh of map '{setup.SceneObject.Path}' has no walkable ground.");
        Runtime.Current.GetSystem<NavigationSystem>().SetMesh(mesh, setup.Scene);
        Playing = setup;
        return mesh;
    }

    /// <summary>The map whose mesh the agents walk on, set when it started.</summary>
    public static MapSetup? Playing { get; private set; }

    /// <summary>Starts making the playing map's mesh with <paramref name="extras"/> standing on it (the player's buildings), on a worker thread.</summary>
    /// <remarks>Under its own name in the cache, so the map's plain mesh stays there for the next start; with no extras it is the plain mesh.</remarks>
    public static NavMeshRequest? RequestWith(IReadOnlyList<SceneObject> extras)
    {
        if (Playing is not { navigationKey.Length: > 0, IsDestroyed: false } setup) return null;
        return NavMeshCache.Request(extras.Count == 0 ? setup.navigationKey : setup.navigationKey + ".buildings", Collect(setup.SceneObject, extras));
    }

    /// <summary>Makes <paramref name="mesh"/> the one agents walk on; each drops its path and plans again.</summary>
    public static void Use(NavMeshData mesh)
    {
        if (Playing is not { IsDestroyed: false } setup) return;
        setup.navigation = mesh;
        Runtime.Current.GetSystem<NavigationSystem>().SetMesh(mesh, setup.Scene);
    }

    /// <summary>Bakes what is active in <paramref name="scene"/> now and makes it the mesh agents walk on.</summary>
    /// <param name="key">With a name the mesh goes through the cache under it (and waits for it); null bakes afresh.</param>
    public static NavMeshData Bake(Scene scene, string? key)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (key is null) return NavMesh.BakeFromScene(scene, Agent, Classify);
        var sources = new List<INavGeometrySource>();
        scene.FindAll(sources);
        NavMeshData mesh = NavMeshCache.Request(key, Collect(sources)).Wait();
        Runtime.Current.GetSystem<NavigationSystem>().SetMesh(mesh, scene);
        return mesh;
    }

    static NavBakeInput Collect(SceneObject root, IReadOnlyList<SceneObject>? extras = null)
    {
        var sources = new List<INavGeometrySource>();
        root.GetComponentsInChildren(sources);
        // The lookup adds to the list, so the extras' shapes follow the map's.
        if (extras is not null)
            for (int i = 0; i < extras.Count; i++) extras[i].GetComponentsInChildren(sources);
        return Collect(sources);
    }

    static NavBakeInput Collect(List<INavGeometrySource> sources)
    {
        var input = new NavBakeInput(Agent);
        for (int i = 0; i < sources.Count; i++)
        {
            if (Classify(sources[i]) is { } kind) sources[i].CollectNavGeometry(input, kind);
        }
        return input;
    }
}
