/*
 * Checks the scene objects that ItemTemplates builds from catalogue entries, and the icons that
 * ItemIcons draws for them. One test walks the whole shipped catalogue, one looks at the pixels of
 * a single icon, and one makes sure that repeated builds reuse their mesh and icon.
 */
using Ashfront.Content;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory;

/// <summary>The item templates built from the catalogue: fields copied, a model, an icon of the footprint's shape, a body to pick.</summary>
public sealed class ItemTemplateTests
{
    [Fact]
    public void Every_catalogue_entry_becomes_a_template_with_its_fields_model_icon_and_collider()
    {
        var infos = ItemCatalogue.Shipped;
        var templates = ItemTemplates.BuildAll(infos);
        Assert.Equal(infos.Count, templates.Count);
        // Templates are paired with entries by index, so BuildAll has to keep the catalogue's
        // order.
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            var t = templates[i];
            var item = t.GetComponent<Item>()!;
            Assert.Equal(ItemTemplates.ItemTag, t.Tag);
            Assert.True(t.IsTemplate);
            Assert.Equal((info.Title, info.Id, info.Type, info.Width, info.Height, info.Stackable, info.MaxStackSize, info.StackSize),
                (item.title, item.id, item.type, item.width, item.height, item.stackable, item.maxStackSize, item.stackSize));
            Assert.Equal(info.Description, item.description);
            // Twelve triangles make one box, the least that passes as a model.
            Assert.True(t.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount >= 12, $"{info.Title} has no model");
            Assert.NotNull(t.GetComponent<BoxCollider>());
            Assert.NotNull(t.GetComponent<Rigidbody>());
            var icon = item.icon!;
            // The icon has the item's footprint in cells, so a 3 by 1 item gets a texture three
            // times as wide as it is high.
            Assert.Equal(info.Width * ItemIcons.PixelsPerCell, icon.Texture.Width);
            Assert.Equal(info.Height * ItemIcons.PixelsPerCell, icon.Texture.Height);
            // The link to a magazine is resolved from its title to an item; an entry without one
            // must leave the field null.
            if (info.Magazine is null) Assert.Null(item.weaponMagazine);
            else Assert.Equal(info.Magazine, item.weaponMagazine!.title);
        }
    }

    [Fact]
    public void An_icon_shows_its_model_in_the_middle_of_the_tile()
    {
        var parts = ItemShapes.For("rifle");
        var tex = ItemIcons.Draw(parts, new Color32(120, 100, 70), 3 * ItemIcons.PixelsPerCell, ItemIcons.PixelsPerCell);
        // A pixel near the corner is taken as the plain tile colour, so the model must not reach
        // it and the tile must be of one colour there.
        var tile = tex.GetPixel(5, 5);
        Assert.NotEqual(tile, tex.GetPixel(tex.Width / 2, tex.Height / 2));
        int drawn = 0;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                if (tex.GetPixel(x, y) != tile) drawn++;
        // The share of pixels that differ from the tile: below 15% the model would be hardly
        // visible, above 90% it would fill the tile. The cast avoids integer division, which would
        // give 0.
        Assert.InRange(drawn / (double)(tex.Width * tex.Height), 0.15, 0.9);
    }

    [Fact]
    public void Copies_of_one_kind_share_one_mesh_and_one_icon()
    {
        var info = ItemCatalogue.Shipped.First(i => i.Title == "Rifle ammo");
        var a = ItemTemplates.Build(info);
        var b = ItemTemplates.Build(info);
        // Same compares references, so two equal but separate meshes or icons would fail.
        Assert.Same(a.GetComponent<MeshRenderer>()!.Mesh, b.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(a.GetComponent<Item>()!.icon, b.GetComponent<Item>()!.icon);
        // An unknown shape name must throw rather than fall back to some default model.
        Assert.Throws<KeyNotFoundException>(() => ItemShapes.For("spaceship"));
    }
}
