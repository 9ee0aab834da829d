using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>Static ground or blocker for the navigation bake where no collider describes it: a box, or a mesh in local space.</summary>
public sealed class NavGeometry : Component, INavGeometrySource
{
    /// <summary>Full size of the box in local units; ignored when <see cref="Vertices"/> is set.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center;

    /// <summary>Local-space mesh corners; with <see cref="Indices"/> this replaces the box.</summary>
    public Vector3[]? Vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public int[]? Indices;

    /// <summary>Overrides the kind the bake asks for: a wall placed as geometry is an obstacle whatever the level says.</summary>
    public NavSurfaceKind? Kind;

    public void CollectNavGeometry(NavBakeInput input, NavSurfaceKind kind)
    {
        ArgumentNullException.ThrowIfNull(input);
        NavSurfaceKind use = Kind ?? kind;
        Matrix4x4 toWorld = Transform.LocalToWorld;
        if (Vertices is not null)
        {
            if (Indices is null)
                throw new InvalidOperationException($"NavGeometry on '{SceneObject.Path}' has vertices but no indices.");
            input.AddMesh(Vertices, Indices, use, toWorld);
            return;
        }
        input.AddMesh(BoxCorners(), BoxIndices, use, Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * toWorld, convexSolid: true);
    }

    static Vector3[] BoxCorners()
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        return corners;
    }

    // Corners numbered by bits: 1 = +X, 2 = +Y, 4 = +Z.
    static readonly int[] BoxIndices =
    {
        0, 2, 3, 0, 3, 1, // -Z
        4, 5, 7, 4, 7, 6, // +Z
        0, 4, 6, 0, 6, 2, // -X
        1, 3, 7, 1, 7, 5, // +X
        2, 6, 7, 2, 7, 3, // +Y
        0, 1, 5, 0, 5, 4, // -Y
    };
}
