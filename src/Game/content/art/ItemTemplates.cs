using System.Numerics;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Object templates of every item kind of the catalogue: an <see cref="Item"/>, its world model, its icon and a collider to pick it by.</summary>
public static class ItemTemplates
{
    /// <summary>The tag the pickup looks for on an item lying in the world.</summary>
    public const string ItemTag = "Item";

    static IReadOnlyList<ItemInfo>? catalogue;
    static readonly object gate = new();
    static Material? material;

    /// <summary>The shipped catalogue, read and checked once; a broken file stops the game with every problem listed.</summary>
    public static IReadOnlyList<ItemInfo> Catalogue
    {
        get
        {
            lock (gate) return catalogue ??= ItemCatalogue.Shipped;
        }
    }

    /// <summary>One template per catalogue entry, in catalogue order; weapons point at their ammunition's template.</summary>
    public static List<SceneObject> BuildAll(IReadOnlyList<ItemInfo> infos)
    {
        var templates = new List<SceneObject>(infos.Count);
        var byTitle = new Dictionary<string, Item>(StringComparer.Ordinal);
        for (int i = 0; i < infos.Count; i++)
        {
            var t = Build(infos[i]);
            templates.Add(t);
            byTitle.TryAdd(infos[i].Title, t.GetComponent<Item>()!);
        }
        for (int i = 0; i < infos.Count; i++)
            if (infos[i].Magazine is { } mag && byTitle.TryGetValue(mag, out var ammo))
                templates[i].GetComponent<Item>()!.weaponMagazine = ammo;
        return templates;
    }

    /// <summary>Fills a scene's asset database with a template of every item kind.</summary>
    public static void Fill(AssetsDatabase database) => database.items.AddRange(BuildAll(Catalogue));

    /// <summary>A template (outside any scene) of one item kind.</summary>
    public static SceneObject Build(ItemInfo info)
    {
        var color = (Color32)Color.FromHex(info.Color);
        var o = new SceneObject(info.Title) { Tag = ItemTag };
        var item = o.AddComponent<Item>();
        info.CopyTo(item);
        item.icon = ItemIcons.For(info.Model, color, info.Width, info.Height);

        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = ItemModels.For(info.Model, color);
        renderer.Material = SharedMaterial;
        var (min, max) = ItemShapes.Bounds(ItemShapes.For(info.Model));
        var box = o.AddComponent<BoxCollider>();
        // Small things get a roomier box, so the look ray finds a key on the floor.
        box.Size = Vector3.Max(max - min, new Vector3(0.12f));
        box.Center = (min + max) * 0.5f;
        // A body of its own, so a dropped item falls to the floor instead of hanging where it was let go,
        // and so items lying about are never baked into the navigation mesh as static ground.
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        if (info.Restores is { } restores && VellFPS.ConsumeEvents.TryParse(restores, out var kind))
        {
            var use = o.AddComponent<VellFPS.ConsumeEvents>();
            use.m_Event = kind;
            use.pointsToAdd = info.Points;
            (use.actionWaitText, use.actionWaitTimer) = kind switch
            {
                VellFPS.ConsumableEvents.addHydration => ("Drinking", 1.5f),
                VellFPS.ConsumableEvents.addSatiety => ("Eating", 2f),
                _ => ("Healing", 2.5f),
            };
        }
        return o;
    }

    static Material SharedMaterial
    {
        get { lock (gate) return material ??= new Material("Item", Color.White); }
    }
}
