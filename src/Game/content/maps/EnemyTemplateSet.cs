using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The enemy templates one build of "Level01" hands its spawners: per rank and behaviour the three soldier looks, and the zombie.</summary>
/// <remarks>Made on first use and shared by every spawner that asks for the same kind, so forty levels hold a few dozen templates.</remarks>
public sealed class EnemyTemplateSet
{
    readonly IReadOnlyDictionary<string, SoldierRank> ranks;
    readonly Dictionary<(string, DefaultBehavior, IReadOnlyList<PackRoll>?), SceneObject[]> soldiers = new();
    SceneObject[]? zombies;
    readonly List<SceneObject> made = new();
    readonly List<IReadOnlyList<PackRoll>?> packs = new();

    /// <summary>Every soldier template made so far, in the order made.</summary>
    public IReadOnlyList<SceneObject> AllSoldiers => made;

    int PackNumber()
    {
        int n = packs.IndexOf(Pack);
        if (n >= 0) return n;
        packs.Add(Pack);
        return packs.Count - 1;
    }

    public EnemyTemplateSet(IReadOnlyDictionary<string, SoldierRank> ranks) => this.ranks = ranks;

    /// <summary>What the soldiers made from now on may carry in their packs, and the templates of those items; none when unset.</summary>
    public IReadOnlyList<PackRoll>? Pack { get; set; }
    public LootTemplates? PackItems { get; set; }

    /// <summary>The three looks of a soldier of <paramref name="rank"/> that does <paramref name="behavior"/> until it has a target.</summary>
    public SceneObject[] Soldiers(string rank, DefaultBehavior behavior)
    {
        if (soldiers.TryGetValue((rank, behavior, Pack), out var found)) return found;
        if (!ranks.TryGetValue(rank, out var r)) throw new ArgumentException($"No soldier rank is named \"{rank}\".", nameof(rank));
        var set = new SceneObject[SoldierLook.All.Length];
        for (int i = 0; i < set.Length; i++)
        {
            set[i] = EnemyTemplates.Soldier(SoldierLook.All[i], r);
            var npc = set[i].GetComponent<NPC>()!;
            npc.defaultBehavior = behavior;
            // A save names each soldier by his template, so every template needs a name of its own.
            npc.NPCNameInDatabase = $"{rank}/{behavior}/{i}/{PackNumber()}";
            AddPack(set[i]);
            made.Add(set[i]);
        }
        soldiers[(rank, behavior, Pack)] = set;
        return set;
    }

    void AddPack(SceneObject soldier)
    {
        if (Pack is not { Count: > 0 } rolls || PackItems is null) return;
        var pack = soldier.AddComponent<VellInventory.SoldierPack>();
        foreach (var roll in rolls)
        {
            pack.items.Add(PackItems.For(roll.Item));
            pack.chances.Add(roll.Chance);
        }
    }

    /// <summary>The zombie, three times over, for a spawner that must draw one of three.</summary>
    public SceneObject[] Zombies()
    {
        if (zombies is not null) return zombies;
        var z = EnemyTemplates.Zombie();
        return zombies = [z, z, z];
    }
}
