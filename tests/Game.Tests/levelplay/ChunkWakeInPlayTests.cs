using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The real level: a grenade that kills three soldiers at once, taking the kill count over a whole chunk window, still leaves the level winnable.</summary>
public sealed class ChunkWakeInPlayTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    readonly List<NPC> living = new();

    List<NPC> Living()
    {
        living.Clear();
        var all = new List<NPC>();
        game.Scene.FindAll(all);
        foreach (var n in all) if (n.health >= 1) living.Add(n);
        return living;
    }

    [Fact]
    public void AGrenadeThatTakesTheCountFromFiveToEightStillLetsTheLastLevelBeWon()
    {
        // The last survival level: five soldiers from the start, three more at three kills, three at six, four at eight.
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        LevelSelection.Levelno = 20;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
        game.Scene.FindFirst<LevelManager>()!.NotificationSkip();
        var player = game.Runtime.Scenes.FindAny("Player")!.Transform;
        Assert.Equal(15, NPC.totalEnemyAmount);

        // Shots take the first five one at a time.
        foreach (var npc in Living().ToArray()) npc.GetHit(10_000, player);
        game.Step(3);
        Assert.Equal(5, LevelManager.killedAmount);
        var three = Living().ToArray();
        Assert.Equal(3, three.Length);

        // The three stand close, held still, and one grenade lands among them.
        Vector3 at = three[0].Transform.Position;
        for (int i = 0; i < three.Length; i++)
        {
            three[i].aiControl!.isIdle = true;
            var spot = at + new Vector3((i - 1) * 0.8f, 0f, 0f);
            Assert.True(three[i].navAgent!.Warp(spot));
            three[i].Transform.Position = three[i].navAgent!.NextPosition;
        }
        game.Step(2);
        var template = GrenadeTemplate();
        var grenade = SceneObject.Instantiate(template, at + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        grenade.SetActive(true);
        game.StepSeconds(3.5f);
        Assert.Equal(8, LevelManager.killedAmount);

        // Every remaining soldier wakes and can be killed; the level ends won.
        for (int round = 0; round < 4 && LevelManager.killedAmount < 15; round++)
        {
            foreach (var npc in Living().ToArray()) npc.GetHit(10_000, player);
            game.Step(3);
        }
        Assert.Equal(15, LevelManager.killedAmount);
        game.StepSeconds(4f);
        Assert.True(game.Runtime.Scenes.FindAny("CompletePanel")!.ActiveSelf);
    }

    SceneObject GrenadeTemplate()
    {
        var weapons = new List<Weapon>();
        game.Scene.FindAll(weapons, includeInactive: true);
        foreach (var w in weapons)
            if (w.weaponType == WeaponType.Grenade && w.weaponSetting.grenadeTemplate is { } t) return t;
        throw new InvalidOperationException("The player's rig has no grenade to throw.");
    }
}
