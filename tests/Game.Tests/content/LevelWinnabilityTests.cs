/*
 * Loads the real level scene for each mode and level number and checks that it can be finished. A
 * row from Levels sets the static level selection, the scene is built from it, and the test then
 * walks the spawners of the level's chunks, testing their places and paths and counting soldiers.
 * The count must agree with both the running total in NPC and the table in LevelManager. Selection
 * must come before the load, and the fixture is disposed after each case.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Content;

/// <summary>Every level of every mode can be won: its spawners bring exactly its enemy total in soldiers, on the navigation mesh, able to reach the player.</summary>
public sealed class LevelWinnabilityTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    public static TheoryData<GameMode, int> Levels()
    {
        var rows = new TheoryData<GameMode, int>();
        for (int n = 1; n <= 20; n++) rows.Add(GameMode.Industrial, n);
        // The menu offers ten subway levels, but the setup addresses twenty; all of them are checked.
        for (int n = 1; n <= 20; n++) rows.Add(GameMode.Subway, n);
        for (int n = 1; n <= 10; n++) rows.Add(GameMode.City, n);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelsSoldiersEqualItsTotalStandOnTheMeshAndCanReachThePlayersStart(GameMode mode, int level)
    {
        // The mode and the three level numbers are static and outlive a test, so all are set here;
        // the modes not under test go back to level 1.
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);

        var setup = game.Scene.FindFirst<LevelManager>()!;
        // Each mode keeps its own chunk table in LevelManager, indexed from 0, hence level - 1.
        var chunks = (mode switch
        {
            GameMode.Industrial => setup.playerChunkManager,
            GameMode.Subway => setup.subwayPlayerChunkManager,
            _ => setup.cityPlayerChunkManager,
        })[level - 1].chunk;
        Vector3 start = LevelPlans.Shipped.For(mode).PlayerStart;
        Assert.True(NavMesh.SamplePosition(start, 1f, out var startHit), $"the player's start {start} is off the mesh");

        var spawners = new List<EnemySpawnHandler>();
        var path = new NavPath(256);
        int soldiers = 0, inChunk0 = 0;
        for (int c = 0; c < chunks.Length; c++)
        {
            spawners.Clear();
            // Inactive children are included because chunks after the first have not woken yet,
            // and their soldiers count towards the total too.
            chunks[c].GetComponentsInChildren(spawners, includeInactive: true);
            foreach (var s in spawners)
            {
                Vector3 at = s.Transform.Position;
                Assert.True(NavMesh.SamplePosition(at, 0.5f, out var hit), $"{chunks[c].Name}: spawner at {at} is off the mesh");
                // The path runs between the two sampled points on the mesh, not the raw positions.
                // Status must be Complete, since a partial path would leave a soldier short of the
                // player.
                Assert.True(NavMesh.CalculatePath(hit.Position, startHit.Position, path) && path.Status == NavPathStatus.Complete,
                    $"{chunks[c].Name}: from {at} there is no whole path to the player's start");
                // Spawners with other names must also stand on the mesh and have a path, but they
                // add nothing to the soldier count.
                if (s.Name != "SoldierSpawner") continue;
                soldiers++;
                if (c == 0) inChunk0++;
            }
        }
        Assert.Equal(NPC.totalEnemyAmount, soldiers);
        Assert.Equal(setup.totalEnemyAmount[level - 1], soldiers);

        // Chunk 0 woke with the level: its spawners brought their soldiers, and every one stands on the mesh.
        var living = new List<NPC>();
        game.Scene.FindAll(living);
        Assert.Equal(inChunk0, living.Count);
        foreach (var npc in living) Assert.True(npc.navAgent!.IsOnNavMesh, $"{npc.Name} at {npc.Transform.Position} is off the mesh");
        // The cover list must hold as many active NPCs as the scene, so none is missing or left
        // over from an earlier level.
        Assert.Equal(inChunk0, CoverList.sceneActiveNPC.Count);
    }
}
