/*
 * Covers the files a scene leaves behind for its loose items and loot, apart from the quick save.
 * Small scenes built in a GameFixture test the gate, the player registration and the entry point,
 * while the round trip of loose items runs in the full level through LevelSaveRig. Where a scene
 * has its own SaveData, the test points it at a temporary folder, and the outcome is read from the
 * files there or from captured log text. SaveData also holds static state that outlives a scene,
 * so a test that sets it must put it back.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.SceneBuilders;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>Level persistence: the way out of a scene keeps its loose items and loot, only the player takes it, and only the same level reads them back.</summary>
public sealed class LevelPersistenceTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void OnlyThePlayerTakesTheWayOutAndOnlyOnce()
    {
        // Counts how often "Street" is built, which shows whether the gate started the change of
        // scene more than once.
        int entered = 0;
        using var game = new GameFixture(c =>
        {
            c.Add("Yard", s =>
            {
                var saves = s.CreateObject("Saves").AddComponent<SaveData>();
                saves.folder = folder.Path;
                saves.assetsDatabase = saves.SceneObject.AddComponent<AssetsDatabase>();
                var player = s.CreateObject("Player");
                player.Tag = "Player";
                player.AddComponent<SphereCollider>();
                player.AddComponent<RegisterPlayerInstance>();
                // The soldier has a collider like the player's but neither the tag nor the
                // registration, so the gate has to tell them apart by more than touch.
                s.CreateObject("Soldier").AddComponent<SphereCollider>();
                s.CreateObject("Gate").AddComponent<LevelTransition>().sceneId = 2;
            });
            c.Add("Street", _ => entered++);
        }, first: "Yard");
        var gate = game.Scene.FindFirst<LevelTransition>()!;
        gate.Enter(game.Scene.Find("Soldier")!.GetComponent<Collider>()!);
        game.Step(2);
        Assert.Equal("Yard", game.Scene.Name);
        // An empty folder shows that the refused soldier did not set off the writing either.
        Assert.Empty(Directory.GetFiles(folder.Path));

        var body = game.Scene.Find("Player")!.GetComponent<Collider>()!;
        // Both calls come before a frame runs, so the second one arrives while the first change is
        // still under way.
        gate.Enter(body);
        gate.Enter(body);
        game.Step(2);
        Assert.Equal("Street", game.Scene.Name);
        Assert.Equal(1, entered);
        // The files carry the name of the scene being left, not of the one entered.
        Assert.True(File.Exists(Path.Combine(folder.Path, "Yard" + SaveData.PersistenceItemsSuffix)));
        Assert.True(File.Exists(Path.Combine(folder.Path, "Yard" + SaveData.PersistenceLootSuffix)));
    }

    [Fact]
    public void ASecondPlayerInTheSceneRemovesItself()
    {
        using var game = new GameFixture();
        var first = game.Create("Player");
        first.AddComponent<RegisterPlayerInstance>();
        var second = game.Create("Player copy");
        second.AddComponent<RegisterPlayerInstance>();
        game.Step(1);
        // The instance is the first player's object, so the copy that came second is the one to
        // go.
        Assert.Same(first, SaveData.instance);
        Assert.True(second.IsDestroyed);
        Assert.True(log.Has("Destroy player duplicate. Player instance already exists"));
    }

    [Fact]
    public void TheLevelsLooseItemsComeBackForTheSameLevelOnly()
    {
        using var rig = new LevelSaveRig();
        var loose = SaveSceneQueries.LooseItems(rig.Scene);
        Assert.NotEmpty(loose);
        var moved = loose[0];
        // The shift is about 0.71 units, far beyond the 0.01 allowed below, so the item's usual
        // place cannot pass for the moved one.
        moved.Transform.Position += new Vector3(0.5f, 0f, 0.5f);
        var at = moved.Transform.Position;
        rig.Saves.SaveLevelPeristence();

        // Another level of the same scene: its loose items are its own.
        rig.Start(4);
        // Counted before the read, because the refused file must leave level 4 with the same
        // number of items.
        int fourth = SaveSceneQueries.LooseItems(rig.Scene).Count;
        rig.Saves.LoadLevelPersistence();
        rig.Game.Step(1);
        Assert.Equal(fourth, SaveSceneQueries.LooseItems(rig.Scene).Count);
        Assert.True(log.Has("was written for Industrial level 3, this is Industrial level 4"));

        // Starting level 3 afresh lays its items out anew; only the file can bring the moved
        // position back.
        rig.Start(3);
        rig.Saves.LoadLevelPersistence();
        rig.Game.Step(1);
        var back = SaveSceneQueries.LooseItems(rig.Scene);
        // An equal count shows that the saved items replace those the level laid out, instead of
        // joining them.
        Assert.Equal(loose.Count, back.Count);
        Assert.Contains(back, i => Vector3.Distance(i.Transform.Position, at) < 0.01f);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // a full load is pending: it brings everything itself
    [InlineData(false, false, false)] // the point does not ask for it
    public void ALevelPointPutsThePlayerThereAndReadsTheScenesFilesOnlyWhenAskedAndNoLoadIsPending(bool asks, bool loadPending, bool reads)
    {
        using var game = new GameFixture(c => c.Add("Yard", s =>
        {
            var saves = s.CreateObject("Saves").AddComponent<SaveData>();
            saves.folder = folder.Path;
            saves.assetsDatabase = saves.SceneObject.AddComponent<AssetsDatabase>();
            var player = s.CreateObject("Player");
            player.Tag = "Player";
            player.AddComponent<RegisterPlayerInstance>();
            var point = s.CreateObject("Entry");
            point.Transform.Position = new Vector3(4f, 0f, 7f);
            point.AddComponent<LevelPoint>().loadPersistentItemsOnSceneStart = asks;
        }));
        // Set before the scene loads, since the entry point decides at scene start whether to read
        // the files.
        SaveData.loadDataTrigger = loadPending;
        game.Runtime.Scenes.Load("Yard");
        game.Step(1);
        // The flag is static, so it is cleared before the asserts; a failing one then cannot leave
        // it set for later tests.
        SaveData.loadDataTrigger = false;
        // The player is moved in all three cases; only the reading of the files depends on the
        // flags.
        Assert.Equal(new Vector3(4f, 0f, 7f), game.Scene.Find("Player")!.Transform.Position);
        Assert.Equal(reads, log.Has("Loading persistence data"));
    }

    [Fact]
    public void ClearingWithNoFilesSaysOnlyThatItIsDone()
    {
        using var game = new GameFixture();
        var saves = game.Create("Saves").AddComponent<SaveData>();
        saves.folder = folder.Path;
        saves.ClearScenePersistence();
        Assert.True(log.Has("Persistence for all levels in build was removed"));
        Assert.False(log.Has("Attemp to clear persistence"));
    }
}
