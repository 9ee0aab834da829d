using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>On a level's loot root: makes the level's crates and loose items the first time the level wakes.</summary>
public sealed class LevelLootPlacement : Behaviour
{
    public ModePlan Plan = null!;
    public LootTemplates Templates = null!;

    /// <summary>True once the loot is made; a level woken again (a restart in the same scene) keeps what it has.</summary>
    public bool Placed { get; private set; }

    protected override void OnCreate()
    {
        if (Placed || Plan is null || Templates is null) return;
        Placed = true;
        LevelLoot.Fill(Scene!, Transform, Plan, Templates);
    }
}
