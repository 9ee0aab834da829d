using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace VellInventory;

/// <summary>Rolls what one soldier carries and gives him the pack it is in; the pack opens on the ground when he falls.</summary>
/// <remarks>Each soldier rolls for himself when he comes, so two soldiers of one template carry different things.</remarks>
public sealed class SoldierPack : Behaviour
{
    /// <summary>Templates of what he may carry.</summary>
    public List<SceneObject> items = new();
    /// <summary>Chance, 0 to 1, for each template, by index.</summary>
    public List<float> chances = new();

    public const string PackName = "Pack";
    static readonly Vector3 PackSize = new(0.4f, 0.25f, 0.3f);
    static readonly Color PackColour = new(0.30f, 0.33f, 0.22f);
    static Material? material;

    protected override void OnCreate()
    {
        var npc = GetComponent<NPC>();
        if (npc is null || npc.lootBox is not null || Scene is not { } scene) return;
        SceneObject? pack = null;
        List<Item>? list = null;
        for (int i = 0; i < items.Count && i < chances.Count; i++)
        {
            if (items[i] is null || GameRandom.Value >= chances[i]) continue;
            if (pack is null)
            {
                pack = MakePack(scene);
                list = new List<Item>();
            }
            var o = SceneObject.Instantiate(items[i], pack.Transform);
            o.SetActive(false);
            if (o.GetComponent<Item>() is { } item) list!.Add(item);
        }
        if (pack is null) return;
        var box = pack.AddComponent<LootBox>();
        box.lootBoxItems = list;
        // A fallen soldier's pack is there to be emptied; an empty one would only clutter the ground.
        box.removeWhenEmptied = true;
        npc.lootBox = pack;
    }

    SceneObject MakePack(Scene scene)
    {
        var pack = scene.CreateObject(PackName, Transform);
        pack.SetActive(false);
        pack.Tag = "LootBox";
        // On the ground at his side, where it lands when he falls.
        pack.Transform.LocalPosition = new Vector3(0.55f, PackSize.Y * 0.5f, -0.15f);
        // The model carries the scale, not the pack: what is in it must keep its own size when taken out.
        var model = scene.CreateObject("Model", pack.Transform);
        model.Transform.LocalScale = PackSize;
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = material ??= new Material("soldier pack", PackColour);
        pack.AddComponent<BoxCollider>().Size = PackSize;
        return pack;
    }
}
