using System.Numerics;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Puts a mode's crates and loose items into each of its levels, made when the level is chosen.</summary>
public static class LevelLoot
{
    public const string RootName = "Loot";
    public const string CrateName = "SupplyCrate";
    static readonly Color CrateColour = new(0.42f, 0.46f, 0.30f);
    static readonly Vector3 CrateSize = new(0.9f, 0.55f, 0.6f);

    /// <summary>Gives each level its loot root; the crates and items are made when the level is first woken.</summary>
    /// <remarks>Only one of a mode's levels is ever played per visit, and making every level's loot up front was a third of
    /// the time to the level's first frame.</remarks>
    public static void Place(Scene scene, SceneObject[] levels, ModePlan plan, LootTemplates templates)
    {
        if (plan.Loot.Count == 0) return;
        for (int i = 0; i < levels.Length; i++)
        {
            var root = scene.CreateObject(RootName, levels[i].Transform);
            var placement = root.AddComponent<LevelLootPlacement>();
            placement.Plan = plan;
            placement.Templates = templates;
        }
    }

    /// <summary>Makes the plan's crates and loose items under <paramref name="root"/>.</summary>
    public static void Fill(Scene scene, Transform root, ModePlan plan, LootTemplates templates)
    {
        for (int s = 0; s < plan.Loot.Count; s++)
        {
            var spot = plan.Loot[s];
            if (spot.Kind == LootSpot.CrateKind) Crate(scene, root, spot, templates);
            else Loose(root, spot, templates);
        }
    }

    static void Loose(Transform root, LootSpot spot, LootTemplates templates)
    {
        // A little above the ground: the item's own body lets it settle when the level wakes.
        var o = SceneObject.Instantiate(templates.For(spot.Items[0]), root);
        o.Transform.Position = spot.At + new Vector3(0f, 0.15f, 0f);
        o.Transform.Rotation = MapBuilder.Yaw(spot.Yaw);
    }

    static void Crate(Scene scene, Transform root, LootSpot spot, LootTemplates templates)
    {
        var crate = scene.CreateObject(CrateName, root);
        crate.Tag = "LootBox";
        crate.Transform.Position = spot.At + new Vector3(0f, CrateSize.Y * 0.5f, 0f);
        crate.Transform.Rotation = MapBuilder.Yaw(spot.Yaw);
        var model = scene.CreateObject("Model", crate.Transform);
        model.Transform.LocalScale = CrateSize;
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = new Material("supply crate", CrateColour);
        var lid = scene.CreateObject("Lid", crate.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, CrateSize.Y * 0.5f, 0f);
        lid.Transform.LocalScale = new Vector3(CrateSize.X * 1.04f, 0.05f, CrateSize.Z * 1.04f);
        var lr = lid.AddComponent<MeshRenderer>();
        lr.Mesh = Primitives.Cube();
        lr.Material = new Material("supply crate lid", MapProps.Darker(CrateColour, 0.7f));
        crate.AddComponent<BoxCollider>().Size = CrateSize;
        var box = crate.AddComponent<LootBox>();
        var list = new List<Item>(spot.Items.Count);
        foreach (var title in spot.Items)
        {
            // The crate's contents are its own hidden children until the player takes them.
            var o = SceneObject.Instantiate(templates.For(title), crate.Transform);
            o.SetActive(false);
            list.Add(o.GetComponent<Item>()!);
        }
        box.lootBoxItems = list;
    }
}
