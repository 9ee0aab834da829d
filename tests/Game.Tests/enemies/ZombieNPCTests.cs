/*
 * Drives zombies in an EnemyArena and checks strikes, the charge, the alarm and death. A test
 * bakes the arena, spawns its zombies, steps simulated time and then reads the outcome from the
 * zombie, from arena.Stats or from the static LevelManager and NPC counters. Tests of the strike
 * itself turn aggression off and call FightHit directly, while the charge test lets the zombie's
 * own behaviour bring the strike about.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>Zombies: the strike, the charge at a near player, the alarm among friends, and a death that is no kill.</summary>
public sealed class ZombieNPCTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row gets its own
    /// arena and player health.
    /// </summary>
    readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3.5f, false)]
    public void AStrikeHurtsThePlayerOnlyWithinReach(float distance, bool hurts)
    {
        arena.Bake();
        var zombie = arena.Zombie(new Vector3(0f, 0f, distance));
        zombie.isAgressive = false;
        arena.Step();
        int before = arena.Stats.health;
        // InRange includes both ends, so a strike must take at least 1 and less than maxDamage.
        // Forty repeats give a value outside that range many chances to show.
        for (int i = 0; i < 40; i++)
        {
            int was = arena.Stats.health;
            zombie.FightHit();
            int took = was - arena.Stats.health;
            if (hurts) Assert.InRange(took, 1, zombie.maxDamage - 1);
            else Assert.Equal(0, took);
        }
        Assert.Equal(hurts, arena.Stats.health < before);
    }

    [Fact]
    public void AnAggressiveZombieChargesANearPlayerAndStrikesThroughItsAttackClip()
    {
        arena.Bake();
        var zombie = arena.Zombie(new Vector3(0f, 0f, 15f));
        zombie.isAgressive = true;
        // Eight seconds must cover the walk from 15 m to within attackDistance and leave time for
        // the clip to reach its strike.
        arena.StepSeconds(8f);
        Assert.True(Vector3.Distance(zombie.Transform.Position, Vector3.Zero) < zombie.attackDistance,
            $"zombie at {zombie.Transform.Position}");
        Assert.False(zombie.notRoared);
        Assert.True(arena.Stats.health < 250, "the attack clip's strike should have landed");
    }

    [Fact]
    public void AHurtZombieAlarmsItsFriendsAndAPassiveOneStaysPut()
    {
        arena.Bake();
        var hurt = arena.Zombie(new Vector3(0f, 0f, 40f));
        var friend = arena.Zombie(new Vector3(10f, 0f, 40f));
        // About 76 m from the hurt zombie, against 10 m for the friend.
        var stranger = arena.Zombie(new Vector3(-30f, 0f, -30f));
        // Friends are looked for every half second.
        arena.StepSeconds(0.6f);
        Assert.Contains(friend, hurt.friendsList);
        Assert.DoesNotContain(stranger, hurt.friendsList);
        hurt.ApplyHit(10);
        arena.Step(2);
        Assert.True(friend.isWorried);
        Assert.False(stranger.isWorried);
        Assert.Equal(90f, hurt.health);
    }

    [Fact]
    public void AZombieKilledByTheLevelsPlayerCountsNoKill()
    {
        arena.Bake();
        var zombie = arena.Zombie(new Vector3(0f, 0f, 30f));
        arena.Step();
        zombie.ApplyHit(60);
        // Health starts at 100, as the alarm test shows with 90 left after a hit of 10, so one hit
        // of 60 leaves 40 and the second kills.
        zombie.ApplyHit(60);
        arena.Step(3);
        Assert.True(zombie.IsDeadZombie);
        Assert.Equal(0, LevelManager.killedAmount);
        Assert.False(NPC.isDead);
        Assert.Equal(EnemyLayers.Dead, zombie.SceneObject.Layer);
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void AStrikeSoundsWhenTheZombieFacesThePlayer(float yaw, bool sounds)
    {
        // The player stands at the origin and the zombie 2 m north of him; yaw 180 faces him, 0 turns its back.
        arena.Bake();
        var zombie = arena.Zombie(new Vector3(0f, 0f, 2f));
        zombie.isAgressive = false;
        zombie.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        arena.Step();
        int before = arena.Stats.health;
        zombie.FightHit();
        // Damage lands in both rows: facing decides only the sound.
        Assert.True(arena.Stats.health < before);
        Assert.Equal(sounds, zombie.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void AStrikeHurtsWhateverTheTutorialKeyHolds(int tutorialLevel)
    {
        // Only the soldiers' rounds spare a player in the tutorial; a zombie's strike always lands.
        Ashfront.Progress.GameKeys.TutorialLevel.Set(tutorialLevel);
        arena.Bake();
        // The reach test proves a strike lands at 2 m, so a failure here points to the key.
        var zombie = arena.Zombie(new Vector3(0f, 0f, 2f));
        zombie.isAgressive = false;
        arena.Step();
        int before = arena.Stats.health;
        zombie.FightHit();
        Assert.True(arena.Stats.health < before);
    }
}
