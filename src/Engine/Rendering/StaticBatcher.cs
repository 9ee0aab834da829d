using System.Numerics;

namespace Ashfront.Engine.Rendering;

/// <summary>Merges the meshes of a level's static geometry into a few renderers, so a yard of boxes costs a few draw calls.</summary>
/// <remarks>Call once the static objects are placed; moving them afterwards no longer moves what is drawn. Renderers are grouped by
/// layer and by everything in the material but its colour, which is baked into the vertex colours. Transparent renderers stay as they are,
/// since they must be sorted one by one.
/// Merged groups are also split by ground cell: a whole map in one mesh could never be culled and, drawn last for its size,
/// would hide nothing behind the walls next to the camera, where most pixels are.</remarks>
public static class StaticBatcher
{
    /// <summary>Side of the square ground cells (metres) a merged group is split into.</summary>
    public const float DefaultCellSize = 16f;

    readonly record struct Key(int Layer, Texture2D? Texture, Vector2 Tiling, Color Emission, bool Unlit, bool DoubleSided, int CellX, int CellZ);

    /// <summary>Merges the enabled renderers under <paramref name="root"/> (itself included) and switches them off.</summary>
    /// <param name="cellSize">Parts whose bounds centres fall in one square of this side (metres, world X and Z) share a mesh;
    /// zero or less keeps one mesh per material whatever the distance.</param>
    /// <returns>How many combined renderers were made.</returns>
    public static int Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found, includeInactive: false);
        var groups = new Dictionary<Key, List<MeshPart>>();
        var sources = new Dictionary<Key, List<MeshRenderer>>();
        var order = new List<Key>();
        var toRoot = root.Transform.WorldToLocal;
        foreach (var r in found)
        {
            if (!r.Enabled || r.IsCombined || r.Mesh is null || r.Material is null || r.Material.Transparent) continue;
            var m = r.Material;
            var world = r.Transform.LocalToWorld;
            int cellX = 0, cellZ = 0;
            if (cellSize > 0f)
            {
                var centre = r.Mesh.Bounds.Transformed(world).Center;
                cellX = (int)MathF.Floor(centre.X / cellSize);
                cellZ = (int)MathF.Floor(centre.Z / cellSize);
            }
            var key = new Key(r.SceneObject.Layer, m.Texture, m.TextureTiling, m.Emission, m.Unlit, m.DoubleSided, cellX, cellZ);
            if (!groups.TryGetValue(key, out var parts))
            {
                groups[key] = parts = new List<MeshPart>();
                sources[key] = new List<MeshRenderer>();
                order.Add(key);
            }
            parts.Add(new MeshPart(r.Mesh, world * toRoot, m.Color.ToColor32()));
            sources[key].Add(r);
        }

        int made = 0;
        var meshes = new List<Mesh>();
        foreach (var key in order)
        {
            meshes.Clear();
            MeshBuilder.Merge(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(groups[key]), $"{root.Name} combined", meshes);
            var material = new Material($"{root.Name} combined", Color.White)
            {
                Texture = key.Texture, TextureTiling = key.Tiling, Emission = key.Emission, Unlit = key.Unlit, DoubleSided = key.DoubleSided,
            };
            foreach (var mesh in meshes)
            {
                var holder = root.Scene is { } scene ? scene.CreateObject(mesh.Name, root.Transform) : Child(root, mesh.Name);
                holder.Layer = key.Layer;
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = material;
                renderer.IsCombined = true;
                made++;
            }
            foreach (var r in sources[key]) r.Enabled = false;
        }
        return made;
    }

    static SceneObject Child(SceneObject root, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        return o;
    }
}
