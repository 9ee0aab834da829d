/*
 * Loads the real level in a chosen mode and checks the enemy detection ray, the grenade allowance
 * and the loot spots. Boot writes the static level selection, loads the scene and returns its use
 * component, which Look then aims by hand. The ray reports through the static
 * Weapon.enemyDetectedBool, and the grenade count is compared between the inventory stack,
 * LevelManager and the HUD text. The loot test creates a separate game for each map.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Player;

/// <summary>The use component in the real level: the detection ray behind auto-fire, and the grenade allowance as a stack in hand.</summary>
public sealed class UseObjectsTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only the chosen mode gets the level and the others go to 1: Subway with 5 gives Levelno 1,
    /// subwayLevelno 5 and cityLevelno 1. The selection has to be in place before the scene loads.
    /// </summary>
    UseObjects Boot(GameMode mode, int level)
    {
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(3);
        return game.Scene.FindFirst<UseObjects>()!;
    }

    void Look(UseObjects use, Vector3 from, Vector3 at)
    {
        use.Transform.Position = from;
        use.Transform.LookAt(at);
        // The ray is cast at once, with no frame between, so moved transforms must reach the
        // physics first.
        Physics.SyncTransforms();
        use.EnemyDetectionRay();
    }

    [Fact]
    public void The_ray_is_true_on_a_living_soldier_and_false_on_the_sky_and_on_his_body()
    {
        var use = Boot(GameMode.Industrial, 1);
        game.Step(30);
        var soldier = CoverList.sceneActiveNPC[0];
        var chest = soldier.Transform.Position + new Vector3(0f, 1.1f, 0f);
        // A side of him with nothing in between.
        var eye = chest;
        // Tries four sides at 4 metres and stops at the first where nothing blocks the line, or
        // where the first thing hit is flesh. If none qualifies, the last side tried is used.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            eye = chest + side * 4f;
            if (!Physics.Linecast(eye, chest, out var block) || block.SceneObject.Tag == "Flesh") break;
        }
        Look(use, eye, chest);
        Assert.True(Weapon.enemyDetectedBool);
        // Almost straight up; the small Z offset keeps the direction off the exact vertical, where
        // a look rotation has no clear heading.
        Look(use, eye, eye + new Vector3(0f, 10f, 0.5f));
        Assert.False(Weapon.enemyDetectedBool);
        soldier.Death();
        game.Step();
        // The same line as before his death, so only his state and pose have changed.
        Look(use, eye, chest);
        Assert.False(Weapon.enemyDetectedBool);
    }

    [Theory]
    [InlineData(GameMode.Industrial, 1, 1)]
    [InlineData(GameMode.Industrial, 11, 5)]
    [InlineData(GameMode.Subway, 5, 3)]
    [InlineData(GameMode.City, 6, 4)]
    public void The_allowance_is_one_grenade_stack_and_the_hud_counts_it(GameMode mode, int level, int grenades)
    {
        Boot(mode, level);
        var inventory = game.Scene.FindFirst<VellInventory.VellInventory>(includeInactive: true)!;
        var stacks = inventory.inventoryItems.Where(e => e.item.title == "Grenade").ToList();
        // Five grenades must be one item with a stack size of 5, not five items.
        Assert.Single(stacks);
        Assert.Equal(grenades, stacks[0].item.stackSize);
        Assert.Equal(grenades, LevelManager.grenadeAmount);
        Assert.Equal(grenades.ToString(), game.Scene.Find("GrenadeCount")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_throw_takes_one_from_the_stack_and_the_hud_and_the_allowance_never_goes_below_nothing()
    {
        GameKeys.TutorialLevel.Set(1);
        Boot(GameMode.Industrial, 4);
        var inventory = game.Scene.FindFirst<VellInventory.VellInventory>(includeInactive: true)!;
        var hud = game.Scene.Find("GrenadeCount")!.GetComponent<Text>()!;
        Assert.Equal("2", hud.Content);
        // As a player throws: G takes the grenade out, the fire key throws it.
        game.Input.Press(Key.G);
        game.Step();
        game.Input.Release(Key.G);
        // Gives the grenade time to be in hand before the fire key is pressed.
        game.StepSeconds(1.5f);
        game.Input.Press(Key.Mouse0);
        game.Step();
        game.Input.Release(Key.Mouse0);
        game.StepSeconds(1.5f);
        Assert.Equal(1, VellFPSInventoryExtended.CountUnits(inventory, "Grenade"));
        Assert.Equal("1", hud.Content);
        // The allowance is emptied while one grenade is still in the stack. It must stay at 0 and
        // not fall to -1, and the HUD must go on showing the stack's 1.
        LevelManager.grenadeAmount = 0;
        // Long enough for the thrown grenade to be gone from the scene.
        game.StepSeconds(5f);
        Assert.Null(game.Scene.FindFirst<Grenade>());
        Assert.Equal(0, LevelManager.grenadeAmount);
        Assert.Equal("1", hud.Content);
    }

    [Fact]
    public void Every_loot_spot_of_every_map_stands_on_open_ground()
    {
        foreach (var (mode, level) in new[] { (GameMode.Industrial, 1), (GameMode.Industrial, 3), (GameMode.Subway, 1), (GameMode.City, 1) })
        {
            var plans = LevelPlans.Shipped;
            var plan = mode switch { GameMode.Industrial => plans.Industrial, GameMode.Subway => plans.Subway, _ => plans.City };
            using var g = new GameFixture(c => c.Add(Level01Scene.Name, Level01Scene.Build));
            ModeKeys.Choose(mode);
            LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
            LevelSelection.subwayLevelno = LevelSelection.cityLevelno = 1;
            g.Runtime.Scenes.Load(Level01Scene.Name);
            g.Step(2);
            // Without a spot the loop below would pass without checking anything.
            Assert.NotEmpty(plan.Loot);
            foreach (var spot in plan.Loot)
            {
                // The ground under the spot, past the loot lying on it, and no wall or prop where the loot stands.
                var hits = new Ashfront.Engine.Physics.RaycastHit[8];
                // The ray starts 1.5 metres above the spot and reaches 1.5 metres below it.
                int n = Physics.RaycastAll(spot.At + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, hits, 3f);
                // Only the first n entries are filled. Hits are sorted by distance, so the first
                // one left is the topmost surface once loot is ignored.
                var ground = hits.Take(n).Where(h => h.SceneObject.Tag is not ("Item" or "LootBox")).OrderBy(h => h.Distance).ToList();
                Assert.True(ground.Count > 0, $"{mode} {spot}: no ground");
                // A crate one metre high on the spot would be hit at 1 metre above it and fail the
                // 0.3 limit.
                Assert.InRange(ground[0].Point.Y, spot.At.Y - 0.3f, spot.At.Y + 0.3f);
            }
        }
    }
}
