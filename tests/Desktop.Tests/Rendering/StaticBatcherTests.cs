/*
 * Checks that static batching merges the boxes under a root into as few renderers as their layer,
 * material and position allow. Each test builds boxes with Box, calls Combine on the root, and
 * compares the returned count with the combined renderers found among the root's children. The
 * sources stay in the scene but are disabled, so nothing is drawn twice.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class StaticBatcherTests : IDisposable
{
    readonly SceneFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The position is local to the parent, so moving the root moves its boxes too.
    /// </summary>
    MeshRenderer Box(SceneObject parent, Vector3 at, Material material, int layer = 0)
    {
        var o = f.Create("Box", parent.Transform);
        o.Layer = layer;
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = material;
        return r;
    }

    [Fact]
    public void Boxes_that_differ_only_in_colour_merge_into_one_renderer_with_the_colours_in_the_vertices()
    {
        var root = f.Create("Yard");
        // Off the origin on purpose: mixing up local and world space would shift the merged boxes
        // by 100 and fail the bounds check.
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var red = new Material("red", Color.Red);
        var blue = new Material("blue", Color.Blue);
        var a = Box(root, new Vector3(0f, 0f, 0f), red);
        var b = Box(root, new Vector3(5f, 0f, 0f), blue);

        Assert.Equal(1, StaticBatcher.Combine(root));

        // The merged mesh now draws these boxes; left enabled, they would be drawn a second time.
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        // Single also fails if there is more than one combined renderer.
        var combined = all.Single(r => r.IsCombined);
        // The box colours are in the vertices, so the shared material has to be white or it would
        // tint them again.
        Assert.Equal(Color.White, combined.Material!.Color);
        // Drawn at the combined object's transform, the boxes are where they were in the world.
        var world = combined.WorldBounds;
        // The first box is centred at 100 and the second at 105, each reaching 0.5 further out,
        // which gives 99.5 to 105.5.
        Assert.True(Vector3.Distance(new Vector3(99.5f, -0.5f, -0.5f), world.Min) < 1e-4f, $"{world}");
        Assert.True(Vector3.Distance(new Vector3(105.5f, 0.5f, 0.5f), world.Max) < 1e-4f, $"{world}");
        Assert.Contains(new Color32(255, 0, 0), combined.Mesh!.Colors);
        Assert.Contains(new Color32(0, 0, 255), combined.Mesh!.Colors);
    }

    [Fact]
    public void Layers_textures_and_transparency_keep_renderers_apart()
    {
        var root = f.Create("Yard");
        var plain = new Material("plain", Color.White);
        var textured = new Material("textured", Color.White) { Texture = new Texture2D(4, 4) };
        var glass = new Material("glass", Color.White.WithAlpha(0.5f)) { Transparent = true };
        Box(root, Vector3.Zero, plain);
        Box(root, Vector3.One, plain);
        Box(root, Vector3.Zero, plain, layer: 3);
        Box(root, Vector3.Zero, textured);
        var window = Box(root, Vector3.Zero, glass);

        // One for the two plain boxes, one for the plain box on layer 3 and one for the textured
        // box. A box with no partner still gets a combined renderer, while the glass is left
        // alone.
        Assert.Equal(3, StaticBatcher.Combine(root));
        Assert.True(window.Enabled, "transparent renderers are drawn one by one, sorted");
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        // The merged object has to carry its boxes' layer, or anything that selects by layer would
        // treat them differently.
        Assert.Contains(all, r => r.IsCombined && r.SceneObject.Layer == 3);
    }

    [Fact]
    public void Disabled_and_inactive_renderers_are_left_out()
    {
        var root = f.Create("Yard");
        var m = new Material("m", Color.White);
        var off = Box(root, Vector3.Zero, m);
        off.Enabled = false;
        var hidden = Box(root, Vector3.Zero, m);
        hidden.SceneObject.SetActive(false);
        // Merging these would make boxes that were switched off visible again, so there is nothing
        // to combine.
        Assert.Equal(0, StaticBatcher.Combine(root));
    }

    // Far-apart boxes must not share a mesh, or the camera could never skip the far ones nor draw the near ones first.
    [Theory]
    [InlineData(16f, new[] { 1f, 3f, 5f }, 1)]          // one cell
    [InlineData(16f, new[] { 1f, 3f, 40f, 42f }, 2)]    // two clusters far apart
    [InlineData(16f, new[] { -1f, 1f }, 2)]             // either side of a cell line
    [InlineData(0f, new[] { 1f, 40f, 200f }, 1)]        // no cells: one mesh for the material
    public void Boxes_share_a_mesh_only_within_their_ground_cell(float cellSize, float[] xs, int meshes)
    {
        var root = f.Create("Yard");
        var m = new Material("m", Color.White);
        foreach (var x in xs) Box(root, new Vector3(x, 0f, 0f), m);

        // With 16-unit cells, 1, 3 and 5 share cell 0, while 40 and 42 fall in cell 2. The pair -1
        // and 1 must split: rounding down gives cells -1 and 0, where truncating towards zero
        // would put both in 0.
        Assert.Equal(meshes, StaticBatcher.Combine(root, cellSize));
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        // Sorted by their left edge, so the checks below don't depend on the order in which the
        // meshes were made.
        var bounds = all.Where(r => r.IsCombined).Select(r => r.WorldBounds).OrderBy(b => b.Min.X).ToList();
        Assert.Equal(meshes, bounds.Count);
        // Each mesh spans only its own boxes.
        if (meshes == 2 && xs.Length == 4)
        {
            // The near cluster ends at 3 + 0.5 and the far one starts at 40 - 0.5, so neither
            // mesh's bounds reach across the gap.
            Assert.Equal(3.5f, bounds[0].Max.X, 3);
            Assert.Equal(39.5f, bounds[1].Min.X, 3);
        }
    }
}
