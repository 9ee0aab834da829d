using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Entry point for navigation meshes: baking, and queries on the mesh of the loaded level.</summary>
/// <remarks>The queries use <see cref="NavigationSystem.Mesh"/> of the running engine and answer "nothing" without one.</remarks>
public static class NavMesh
{
    /// <summary>Bakes a mesh for <see cref="NavBakeInput.Settings"/> from the input's triangles.</summary>
    /// <exception cref="ArgumentException">Bad settings or geometry; the message names what and why.</exception>
    public static NavMeshData Bake(NavBakeInput input) => NavBaker.Bake(input);

    /// <summary>
    /// Bakes the scene's static geometry (every active <see cref="INavGeometrySource"/>) and makes the result the mesh
    /// agents walk on while the scene is loaded.
    /// </summary>
    /// <param name="classify">Walkable, obstacle or null to leave a source out; without it everything counts as walkable ground.</param>
    public static NavMeshData BakeFromScene(Scene scene, NavAgentSettings settings, Func<INavGeometrySource, NavSurfaceKind?>? classify = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        var sources = new List<INavGeometrySource>();
        scene.FindAll(sources);
        var input = new NavBakeInput(settings);
        for (int i = 0; i < sources.Count; i++)
        {
            NavSurfaceKind? kind = classify is null ? NavSurfaceKind.Walkable : classify(sources[i]);
            if (kind is { } k) sources[i].CollectNavGeometry(input, k);
        }
        NavMeshData mesh = Bake(input);
        if (mesh.IsEmpty) Log.Warning($"Navigation bake of scene '{scene.Name}' found no walkable ground in {sources.Count} geometry sources.");
        Runtime.Current.GetSystem<NavigationSystem>().SetMesh(mesh, scene);
        return mesh;
    }

    /// <summary>The mesh agents walk on now, or null.</summary>
    public static NavMeshData? Active => Runtime.HasCurrent ? Runtime.Current.FindSystem<NavigationSystem>()?.Mesh : null;

    /// <summary>The point of the active mesh nearest to <paramref name="point"/> within <paramref name="maxDistance"/> metres.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (Active is { } mesh) return mesh.SamplePosition(point, maxDistance, out hit);
        hit = default;
        return false;
    }

    /// <summary>Plans a path on the active mesh into <paramref name="path"/>; see <see cref="NavMeshData.FindPath"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Active is { } mesh) return mesh.FindPath(from, to, path);
        path.Clear();
        return false;
    }

    /// <summary>Walks the active mesh from <paramref name="from"/> toward <paramref name="to"/>; true when an edge stops it.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (Active is { } mesh) return mesh.Raycast(from, to, out hit);
        hit = default;
        hit.Position = from;
        hit.Hit = true;
        return true;
    }
}
