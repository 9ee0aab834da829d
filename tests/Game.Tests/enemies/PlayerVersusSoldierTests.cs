using System.Numerics;
using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>The real player rig against a real soldier: the player's gun kills it as one kill, and its shots are heard.</summary>
public sealed class PlayerVersusSoldierTests
{
    static RigFixture Range() => new(world: scene =>
    {
        scene.CreateObject("CoverList").AddComponent<CoverList>();
        MapNavigation.Bake(scene, null);
    });

    static NPC Soldier(Vector3 at, float yaw)
    {
        var o = SceneObject.Instantiate(EnemyTemplates.Soldier(SoldierLook.Urban, SoldierRank.Standard), at,
            Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        return o.GetComponent<NPC>()!;
    }

    [Fact]
    public void ThePlayersRifleKillsASoldierAndTheLevelCountsOneKill()
    {
        using var f = Range();
        NPC.totalEnemyAmount = 1;
        var soldier = Soldier(new Vector3(0f, 0f, 12f), 180f);
        // Held where it stands: the player here only fires straight ahead.
        soldier.GetComponent<AIControl>()!.isIdle = true;
        var rifle = f.Draw("SCAR");
        // Short bursts at the chest, pulling the view back down against the recoil as a player would.
        Vector3 chest = soldier.Transform.Position + new Vector3(0f, 1.1f, 0f);
        for (int i = 0; i < 60 * 8 && !soldier.IsDeadSoldier; i++)
        {
            float off = BotAim.LookToward(f.Keys, f.Rig.MainCamera, chest);
            if (off < 1.5f && i % 12 == 0) f.Keys.Press(Key.Mouse0);
            f.Step();
        }
        f.StepSeconds(0.5f);

        Assert.True(soldier.IsDeadSoldier, $"soldier health {soldier.health} after {30 - rifle.currentItem!.stackSize} rounds");
        Assert.Equal(1, LevelManager.killedAmount);
        Assert.True(NPC.isDead);
        Assert.Empty(CoverList.sceneActiveNPC);
        // The fallen rifle lies free for the player to pick up.
        Assert.Null(soldier.dropWeaponItem!.Transform.Parent);
        Assert.Equal("Item", soldier.dropWeaponItem.SceneObject.Tag);
    }

    [Fact]
    public void ASoldierWithItsBackTurnedHearsThePlayersShot()
    {
        using var f = Range();
        var soldier = Soldier(new Vector3(6f, 0f, 40f), 0f);
        f.Step();
        var rifle = f.Draw("SCAR");
        Assert.False(soldier.vision!.playerDetected);
        Assert.True(rifle.weaponShotNPCDetectionDistance > 45f);
        f.Keys.Press(Key.Mouse0);
        f.Step(2);
        Assert.True(soldier.vision.playerDetected);
        Assert.Contains(f.Rig.MainCamera.SceneObject.GetComponent<Collider>()!, soldier.vision.potentialTargets);
    }
}
