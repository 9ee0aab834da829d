using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>One mesh placed for a merge: where it goes and the colour baked into its vertices.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color32 Tint);
