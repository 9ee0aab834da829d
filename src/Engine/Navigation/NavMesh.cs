namespace Ashfront.Engine;

/// <summary>Entry point for navigation meshes: baking one from triangles.</summary>
public static class NavMesh
{
    /// <summary>Bakes a mesh for <see cref="NavBakeInput.Settings"/> from the input's triangles.</summary>
    /// <exception cref="ArgumentException">Bad settings or geometry; the message names what and why.</exception>
    public static NavMeshData Bake(NavBakeInput input) => NavBaker.Bake(input);
}
