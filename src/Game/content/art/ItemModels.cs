/*
 * Merges an item's parts into one vertex-coloured mesh and keeps it per name and colour. For
 * checks the cache under the lock and calls Build on a miss. Build takes the parts from ItemShapes
 * and scales, turns and places a primitive for them. An unknown name throws there, before anything
 * is cached.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>World meshes of the items, composed from their parts; one mesh per model and colour, shared by every copy.</summary>
public static class ItemModels
{
    static readonly Dictionary<(string, Color32), Mesh> meshes = new();
    static readonly object gate = new();
    /// <summary>
    /// Made by the first Build and reused by later ones; Build runs inside the lock, which guards
    /// these too.
    /// </summary>
    static Mesh? cylinder, sphere;

    /// <summary>The mesh of <paramref name="model"/> in the item's colour; built on first use and kept.</summary>
    public static Mesh For(string model, Color32 color)
    {
        lock (gate)
        {
            if (meshes.TryGetValue((model, color), out var mesh)) return mesh;
            return meshes[(model, color)] = Build(model, color);
        }
    }

    static Mesh Build(string model, Color32 color)
    {
        var parts = ItemShapes.For(model);
        cylinder ??= Primitives.Cylinder(10);
        sphere ??= Primitives.Sphere(10, 7);
        var b = new MeshBuilder();
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var c = p.ColorFor(color);
            switch (p.Kind)
            {
                case ItemPartKind.Box:
                    b.AddBox(p.Center, p.Size, c);
                    break;
                case ItemPartKind.CylinderY:
                    // The unit cylinder is 1 across and 2 tall.
                    b.AddMesh(cylinder, Matrix4x4.CreateScale(p.Size.X, p.Size.Y * 0.5f, p.Size.Z) * Matrix4x4.CreateTranslation(p.Center), c);
                    break;
                case ItemPartKind.CylinderX:
                    // Turning -90° about Z sends the cylinder's Y axis to +X, so the length goes
                    // into the Y scale: a 0.22 barrel gets 0.11.
                    b.AddMesh(cylinder, Matrix4x4.CreateScale(p.Size.Y, p.Size.X * 0.5f, p.Size.Z)
                        * Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(p.Center), c);
                    break;
                case ItemPartKind.CylinderZ:
                    // Turning +90° about X sends Y to +Z and Z to -Y, so depth goes into the Y
                    // scale and Size.Y into Z.
                    b.AddMesh(cylinder, Matrix4x4.CreateScale(p.Size.X, p.Size.Z * 0.5f, p.Size.Y)
                        * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(p.Center), c);
                    break;
                case ItemPartKind.Sphere:
                    b.AddMesh(sphere, Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Center), c);
                    break;
            }
        }
        return b.ToMesh("Item " + model);
    }
}
