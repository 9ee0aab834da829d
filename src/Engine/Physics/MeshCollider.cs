using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>A static triangle-mesh collider for level geometry that boxes fit badly: terrain, ramps, rubble.</summary>
/// <remarks>Triangles are solid from the front only (counter-clockwise, right-handed). A mesh cannot ride a dynamic rigid body.</remarks>
public sealed class MeshCollider : Collider, INavGeometrySource
{
    Vector3[] vertices = [];
    int[] indices = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Sets the triangles in the object's frame (before its scale); three indices per triangle.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshIndices);
        if (meshIndices.Length == 0 || meshIndices.Length % 3 != 0)
            throw new ArgumentException($"A mesh collider needs whole triangles: {meshIndices.Length} indices is not a positive multiple of 3.", nameof(meshIndices));
        vertices = meshVertices;
        indices = meshIndices;
        GeometryChanged();
    }

    internal bool HasMesh => indices.Length > 0;

    internal override PhysicsShape Build(PhysicsBody body, in ColliderPlacement p)
    {
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = p.Place(vertices[i] + Center);
        var shape = body.AddMesh(placed, indices);
        builtFor = p;
        return shape;
    }

    // A mesh bakes its placement into its triangles, so any change means building it again.
    [NonSerialized] ColliderPlacement builtFor;

    internal override bool Refit(PhysicsShape shape, in ColliderPlacement p) =>
        !geometryDirty && ColliderPlacement.Near(builtFor.Offset, p.Offset) && ColliderPlacement.Near(builtFor.Rotation, p.Rotation)
        && ColliderPlacement.Near(builtFor.Scale, p.Scale);

    /// <summary>A static mesh is walkable ground (or an obstacle) for the navigation bake.</summary>
    public void CollectNavGeometry(NavBakeInput input, NavSurfaceKind kind)
    {
        if (!ActiveAndEnabledOnceAwake || IsTrigger || !HasMesh || SceneObject.GetComponentInParent<Rigidbody>() is not null) return;
        input.AddMesh(vertices, indices, kind, Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorld);
    }
}
