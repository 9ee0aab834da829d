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

    /// <summary>Bakes what is active in <paramref name="scene"/> now (or takes the mesh baked before from the same geometry under <paramref name="key"/>) and makes it the mesh agents walk on.</summary>
    /// <param name="key">Names the map; null bakes afresh.</param>
    /// <remarks>
    /// The cache is keyed by the map's name and a fingerprint of the triangles the bake would read, so a map whose
    /// ground differs from the last bake (another level's props, a different build of the data) is never handed a mesh
    /// that does not fit it.
    /// </remarks>
    public static NavMeshData Bake(Scene scene, string? key)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var input = Collect(scene);
        string? cacheKey = key is null ? null : key + "#" + Fingerprint(input).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        NavMeshData? mesh = null;
        if (cacheKey is not null) lock (baked) baked.TryGetValue(cacheKey, out mesh);
        if (mesh is null)
        {
            mesh = NavMesh.Bake(input);
            if (mesh.IsEmpty) Log.Warning($"Navigation bake of scene '{scene.Name}' found no walkable ground.");
            if (cacheKey is not null) lock (baked) baked[cacheKey] = mesh;
        }
        Runtime.Current.GetSystem<NavigationSystem>().SetMesh(mesh, scene);
        return mesh;
    }

    static NavBakeInput Collect(Scene scene)
    {
        var sources = new List<INavGeometrySource>();
        scene.FindAll(sources);
        var input = new NavBakeInput(Agent);
        for (int i = 0; i < sources.Count; i++)
            if (Classify(sources[i]) is { } kind) sources[i].CollectNavGeometry(input, kind);
        return input;
    }

    /// <summary>FNV-1a over every vertex, index and surface kind, in the order the scene gave them.</summary>
    internal static ulong Fingerprint(NavBakeInput input)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v)
        {
            h ^= v;
            h *= 1099511628211UL;
        }
        var vertices = input.Vertices;
        for (int i = 0; i < vertices.Count; i++)
        {
            Mix(BitConverter.SingleToUInt32Bits(vertices[i].X));
            Mix(BitConverter.SingleToUInt32Bits(vertices[i].Y));
            Mix(BitConverter.SingleToUInt32Bits(vertices[i].Z));
        }
        var indices = input.Indices;
        for (int i = 0; i < indices.Count; i++) Mix((uint)indices[i]);
        var kinds = input.Kinds;
        for (int i = 0; i < kinds.Count; i++) Mix((uint)kinds[i]);
        return h;
    }
}
