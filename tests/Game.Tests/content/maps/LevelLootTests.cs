/*
 * Checks that loot is created for the chosen level alone and only once. A LevelSaveRig starts
 * industrial level 4, and the tests look under the loot root of its levels, comparing the children
 * with the shipped plan. The second test switches the level off and on again to see that the count
 * holds.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Game.Tests.Inventory.Saves;
using Ashfront.LevelPlay;
using VellInventory;

namespace Ashfront.Game.Tests.Content.Maps;

/// <summary>Each level's crates and loose items, made when the level is chosen and only for it.</summary>
public sealed class LevelLootTests : IDisposable
{
    readonly LevelSaveRig rig = new(level: 4);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Only_the_chosen_level_has_its_loot_and_it_has_every_spot_of_the_plan()
    {
        var plan = LevelPlans.Shipped.Industrial;
        Assert.NotEmpty(plan.Loot);
        var levels = rig.Levels.levels;
        for (int i = 0; i < levels.Length; i++)
        {
            var root = levels[i].Transform.Find(LevelLoot.RootName);
            Assert.NotNull(root);
            // Level 4 is index 3. The other levels must have the root too, but empty.
            Assert.Equal(i == 3 ? plan.Loot.Count : 0, root!.ChildCount);
        }

        var chosen = levels[3].Transform.Find(LevelLoot.RootName)!;
        int crates = 0;
        for (int s = 0; s < plan.Loot.Count; s++)
        {
            // Children are matched to the plan by index, so loot must be made in the plan's order.
            var made = chosen.GetChild(s).SceneObject;
            Assert.True(made.ActiveInHierarchy);
            if (plan.Loot[s].Kind != LootSpot.CrateKind) { Assert.NotNull(made.GetComponent<Item>()); continue; }
            crates++;
            var box = made.GetComponent<LootBox>()!;
            Assert.Equal(plan.Loot[s].Items.Count, box.lootBoxItems!.Count);
        }
        Assert.True(crates > 0, "the plan has crates");
    }

    [Fact]
    public void A_second_wake_of_the_same_level_makes_no_second_set()
    {
        var chosen = rig.Levels.levels[3];
        int before = chosen.Transform.Find(LevelLoot.RootName)!.ChildCount;
        chosen.SetActive(false);
        // A frame runs after each switch, so work done on sleeping or waking has happened before
        // the count.
        rig.Game.Step(1);
        chosen.SetActive(true);
        rig.Game.Step(1);
        Assert.Equal(before, chosen.Transform.Find(LevelLoot.RootName)!.ChildCount);
    }
}
