namespace Ashfront.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, for every camera whose culling mask has the object's layer.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>The layer the renderer draws into (its object's layer); cameras pick layers by their culling mask.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True on renderers <see cref="StaticBatcher"/> made; their source renderers are switched off.</summary>
    public bool IsCombined { get; internal set; }

    /// <summary>The box the mesh covers in world space this frame.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
