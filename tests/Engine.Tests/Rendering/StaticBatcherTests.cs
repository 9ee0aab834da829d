using System.Numerics;

namespace Ashfront.Engine.Tests.Rendering;

/// <summary>Merging a level's static boxes: one mesh per material and ground cell, so a camera can still skip what is far off.</summary>
public sealed class StaticBatcherTests
{
    // Crates at these x positions (metres), all in one material; returns the merged renderers' world bounds.
    static List<Bounds> Merge(float cellSize, params float[] xs)
    {
        var root = new SceneObject("yard");
        var material = new Material("crate", Color.White);
        foreach (var x in xs)
        {
            var crate = new SceneObject("crate");
            crate.Transform.SetParent(root.Transform, worldPositionStays: false);
            crate.Transform.Position = new Vector3(x, 0.5f, 0f);
            var r = crate.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube();
            r.Material = material;
        }
        StaticBatcher.Combine(root, cellSize);
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found, includeInactive: false);
        var merged = new List<Bounds>();
        foreach (var r in found)
        {
            if (r.IsCombined) { Assert.True(r.Enabled); merged.Add(r.WorldBounds); }
            else Assert.False(r.Enabled);
        }
        merged.Sort((a, b) => a.Min.X.CompareTo(b.Min.X));
        return merged;
    }

    [Theory]
    [InlineData(16f, new[] { 1f, 3f, 5f }, 1)]          // one cell
    [InlineData(16f, new[] { 1f, 3f, 40f, 42f }, 2)]    // two clusters far apart
    [InlineData(16f, new[] { -1f, 1f }, 2)]             // either side of the cell line at 0
    [InlineData(0f, new[] { 1f, 40f, 200f }, 1)]        // no cells: one mesh for the material
    public void CratesShareAMeshOnlyWithinTheirCell(float cellSize, float[] xs, int meshes)
    {
        Assert.Equal(meshes, Merge(cellSize, xs).Count);
    }

    [Fact]
    public void EachCellsMeshBoundsHoldOnlyItsOwnCrates()
    {
        var merged = Merge(16f, 1f, 3f, 40f, 42f);
        Assert.Equal(0.5f, merged[0].Min.X, 3);
        Assert.Equal(3.5f, merged[0].Max.X, 3);
        Assert.Equal(39.5f, merged[1].Min.X, 3);
        Assert.Equal(42.5f, merged[1].Max.X, 3);
    }
}
