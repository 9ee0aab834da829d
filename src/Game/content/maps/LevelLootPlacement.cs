using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>On a level's loot root: makes the level's crates and loose items the first time the level wakes.</summary>
public sealed class LevelLootPlacement : Behaviour
{
    public ModePlan Plan = null!;
    public LootTemplates Templates = null!;

    // Once in the component's life: a level woken again keeps what it has.
    protected override void OnCreate() => LevelLoot.Fill(Scene!, Transform, Plan, Templates);
}
