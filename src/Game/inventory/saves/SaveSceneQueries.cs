using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace VellInventory;

/// <summary>What a save takes from the scene: the items lying loose, and the loot boxes under names no two share.</summary>
public static class SaveSceneQueries
{
    /// <summary>Active, enabled items that lie in the world on their own: not carried, not listed by a box, not a soldier's own gun.</summary>
    public static List<Item> LooseItems(Scene scene)
    {
        var all = new List<Item>();
        scene.FindAll(all);
        var loose = new List<Item>(all.Count);
        foreach (var item in all)
        {
            if (!item.Enabled || !item.SceneObject.ActiveInHierarchy) continue;
            if (item.GetComponentInParent<NPC>() is not null || item.GetComponentInParent<ZombieNPC>() is not null) continue;
            if (item.GetComponentInParent<VellInventory>() is not null || item.GetComponentInParent<LootBox>() is not null) continue;
            loose.Add(item);
        }
        return loose;
    }

    /// <summary>The active loot boxes that stand on their own (a living soldier's pack goes with him), each with a key unique in the scene.</summary>
    /// <remarks>The key is the box's path; boxes sharing a path get "#2", "#3" … in scene order, so equal names never share loot.</remarks>
    public static List<(string Key, LootBox Box)> Boxes(Scene scene)
    {
        var all = new List<LootBox>();
        scene.FindAll(all);
        var result = new List<(string, LootBox)>(all.Count);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var box in all)
        {
            if (box.GetComponentInParent<NPC>() is not null || IsFallenPack(box)) continue;
            string path = Clean(box.SceneObject.Path);
            int n = seen.TryGetValue(path, out int before) ? before + 1 : 1;
            seen[path] = n;
            result.Add((n == 1 ? path : path + "#" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), box));
        }
        return result;
    }

    /// <summary>A fallen soldier's pack on the ground: a reloaded level has no such box to fill, so a save keeps what is in it as items lying where it lies.</summary>
    public static bool IsFallenPack(LootBox box) =>
        box.removeWhenEmptied && box.Transform.Parent is null && box.SceneObject.Name == SoldierPack.PackName;

    /// <summary>The items in the fallen soldiers' packs, each with the spot it is saved at: on the pack, a hand apart.</summary>
    public static List<(Item Item, Vector3 At)> FallenPackItems(Scene scene)
    {
        var all = new List<LootBox>();
        scene.FindAll(all);
        var result = new List<(Item, Vector3)>();
        foreach (var box in all)
        {
            if (!IsFallenPack(box) || box.lootBoxItems is not { } list) continue;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { IsDestroyed: false } item)
                    result.Add((item, box.Transform.Position + new Vector3(0.25f * i, LootBox.SpillHeight * 0.5f, 0f)));
        }
        return result;
    }

    /// <summary>A name made safe for the "|"-joined lists.</summary>
    public static string Clean(string name) => name.Replace('|', '/');

    /// <summary>The parts of a "|"-joined list, empty parts dropped.</summary>
    public static string[] Split(string joined) => (joined ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries);
}
