using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>A soldier in a fight: its bursts, spread and reload, the tutorial's shield, friends alerted, hits taken and its death as one kill.</summary>
public sealed class NPCTests : IDisposable
{
    readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>A soldier 20 m in front of the player that knows where he is and holds still, firing at him.</summary>
    NPC Shooter(int fireMode, float spread = 0f, float distance = 20f)
    {
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, distance), 180f, still: true);
        arena.Step();
        soldier.fireMode = fireMode;
        soldier.shootingAccuracySpread = spread;
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 150f);
        return soldier;
    }

    /// <summary>Steps <paramref name="seconds"/> and returns the game time of every frame in which the player lost health.</summary>
    /// <remarks>The player is healed after every hit, so a long fight never kills him.</remarks>
    List<float> HitTimes(float seconds)
    {
        var times = new List<float>();
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            arena.Step();
            if (arena.Stats.health < PlayerStats.MaxHealth) times.Add(Time.GameTime);
            arena.Stats.health = PlayerStats.MaxHealth;
        }
        return times;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void ABurstFiresItsRoundsATenthOfASecondApart(int fireMode, int rounds)
    {
        EnemyArena.TutorialDone();
        var soldier = Shooter(fireMode);
        var hits = HitTimes(0.55f);
        // The first burst starts at the first frame the soldier sees the player; the next waits for the fire rate.
        var first = hits.Count == 0 ? new List<float>() : hits.FindAll(t => t < hits[0] + 0.45f);
        Assert.Equal(rounds, first.Count);
        // A tenth of a second, give or take the frame the due time falls in.
        for (int i = 1; i < first.Count; i++) Assert.InRange(first[i] - first[i - 1], 0.075f, 0.125f);
        Assert.Equal(30 - rounds, soldier.ammo);
    }

    [Fact]
    public void AMagazineLastsTenBurstsOfThreeThenTheReloadTakesThreeSecondsAndTheNextMagazineIsAsLong()
    {
        EnemyArena.TutorialDone();
        Shooter(3);
        var hits = HitTimes(18f);
        Assert.True(hits.Count >= 60, $"{hits.Count} hits");
        // The reload starts as the tenth burst is fired (its rounds are taken at once) and lasts three seconds; the
        // first round after it comes a tenth of a second into the next burst, so the quiet gap is 3 + 0.1 - 0.3 s.
        float gap = hits[30] - hits[29];
        Assert.InRange(gap, 2.75f, 3.1f);
        for (int i = 1; i < 60; i++)
            if (i != 30) Assert.True(hits[i] - hits[i - 1] < 1f, $"round {i + 1} came {hits[i] - hits[i - 1]} s after the one before");
        // One refill per reload: the second magazine runs dry after 30 more rounds, not later.
        float secondGap = hits[60] - hits[59];
        Assert.InRange(secondGap, 2.75f, 3.1f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    public void RoundsScatterWithinTheSoldiersSpread(float spread)
    {
        // Facing a wall, with the player behind it, so it fires only when we say.
        arena.Wall(new Vector3(0f, 2f, 35f), new Vector3(60f, 8f, 1f));
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, 20f), 0f, still: true);
        arena.Step();
        soldier.shootingAccuracySpread = spread;
        var tracers = new List<EnemyBullet>();
        float widest = 0f;
        // The most a component offset of s can bend a unit vector.
        float bound = MathF.Atan(spread * MathF.Sqrt(3f) / (1f - spread * MathF.Sqrt(3f))) * 180f / MathF.PI;
        for (int i = 0; i < 200; i++)
        {
            arena.Step();
            Vector3 aim = soldier.AimDirection;
            soldier.Shot();
            tracers.Clear();
            arena.Game.Scene.FindAll(tracers);
            // The tracer of this round is the one that has not flown a frame yet.
            EnemyBullet latest = tracers[0];
            foreach (var t in tracers) if (t.secondsLeft > latest.secondsLeft) latest = t;
            float angle = Angle(aim, latest.Transform.Forward);
            Assert.True(angle <= bound + 0.01f, $"round {i} off by {angle}°, bound {bound}°");
            widest = MathF.Max(widest, angle);
        }
        Assert.True(widest > bound * 0.4f, $"widest {widest}°, bound {bound}°");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    // Any other stored value counts as done too: it must not leave the player unhurt for good.
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void SoldiersHurtThePlayerOnlyOnceTheTutorialIsDone(int tutorialLevel, bool hurts)
    {
        Ashfront.Progress.GameKeys.TutorialLevel.Set(tutorialLevel);
        var soldier = Shooter(3);
        int before = arena.Stats.health;
        var hits = new List<int>();
        int last = before;
        for (int i = 0; i < 120; i++)
        {
            arena.Step();
            if (arena.Stats.health < last) hits.Add(last - arena.Stats.health);
            last = arena.Stats.health;
        }
        Assert.True(soldier.ammo < 30, "the soldier fired");
        Assert.Equal(hurts, hits.Count > 0);
        // A soldier of damage 10 takes 5 to 9 a round.
        foreach (int d in hits) Assert.InRange(d, 5, 9);
    }

    [Fact]
    public void TheGunPointsAtThePlayersEyesOnceTheSoldierHasHim()
    {
        var soldier = Shooter(1);
        arena.StepSeconds(1f);
        Assert.NotNull(soldier.curretTarget);
        Vector3 toEye = arena.Eye.Transform.Position - soldier.shootPoint!.Position;
        Assert.True(Angle(soldier.AimDirection, toEye) < 2f, $"aim off by {Angle(soldier.AimDirection, toEye)}°");
    }

    [Fact]
    public void AFiringSoldierPassesItsTargetToFriendsWithinFiftyMetres()
    {
        arena.Bake();
        var shooter = arena.Soldier(new Vector3(0f, 0f, 15f), 180f, still: true);
        var friend = arena.Soldier(new Vector3(25f, 0f, 30f), 0f, still: true);
        var farAway = arena.Soldier(new Vector3(-20f, 0f, -60f), 180f, still: true);
        arena.StepSeconds(3f);
        Assert.NotNull(shooter.curretTarget);
        Assert.Contains(friend, shooter.friendsList);
        Assert.DoesNotContain(farAway, shooter.friendsList);
        Assert.Same(shooter.curretTarget, friend.curretTarget);
        Assert.True(friend.vision!.playerDetected);
        Assert.Null(farAway.curretTarget);
        Assert.False(farAway.vision!.playerDetected);
    }

    [Fact]
    public void AHitFromThePlayerMarksHimKnownAndTheSoldierEngagesAtItsNextScan()
    {
        arena.Bake();
        // Turned half away: inside its cone but with the timer at zero.
        var soldier = arena.Soldier(new Vector3(0f, 0f, 20f), 150f, still: true);
        arena.Step();
        soldier.GetHit(20, arena.Player.Transform);
        Assert.True(soldier.vision!.playerDetected);
        Assert.Equal(80, soldier.health);
        arena.StepSeconds(0.25f);
        Assert.NotNull(soldier.curretTarget);
        Assert.True(soldier.vision.detectionTimer < 1f);
    }

    [Fact]
    public void ASoldiersDeathCountsExactlyOneKillAndAZombiesNone()
    {
        arena.Bake();
        NPC.totalEnemyAmount = 10;
        var soldier = arena.Soldier(new Vector3(0f, 0f, 20f), 0f, still: true);
        var zombie = arena.Zombie(new Vector3(30f, 0f, 30f));
        arena.Step();
        Assert.Equal("10/0", soldier.enemyAmount);
        Assert.Contains(soldier, CoverList.sceneActiveNPC);

        zombie.ApplyHit(150);
        arena.Step(2);
        Assert.True(zombie.IsDeadZombie);
        Assert.Equal(0, LevelManager.killedAmount);

        soldier.GetHit(60, arena.Player.Transform);
        soldier.GetHit(60, arena.Player.Transform);
        arena.Step();
        soldier.GetHit(60, arena.Player.Transform);
        arena.Step(5);
        Assert.Equal(1, LevelManager.killedAmount);
        Assert.True(NPC.isDead);
        Assert.Equal("10/1", soldier.enemyAmount);
        Assert.DoesNotContain(soldier, CoverList.sceneActiveNPC);
        Assert.Equal(EnemyLayers.Dead, soldier.SceneObject.Layer);
        Assert.Null(soldier.dropWeaponItem!.Transform.Parent);

        arena.StepSeconds(2.6f);
        Assert.True(soldier.SceneObject.IsDestroyed);
        Assert.Equal(1, LevelManager.killedAmount);
    }

    [Fact]
    public void ASoldierOffTheNavigationMeshLeavesWithoutAKillAndSaysSo()
    {
        using var log = new LogCapture();
        arena.Bake();
        var lost = arena.Soldier(new Vector3(48f, 0f, 0f));
        var near = arena.Soldier(new Vector3(0f, 0f, 20f));
        arena.Step(2);
        Assert.True(lost.SceneObject.IsDestroyed);
        Assert.False(near.SceneObject.IsDestroyed);
        Assert.Equal(0, LevelManager.killedAmount);
        Assert.DoesNotContain(lost, CoverList.sceneActiveNPC);
        Assert.True(log.Has("is not on the navigation mesh"));
    }

    static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void ASoldierWhoseTargetIsGoneCalmsDownAfterTenSecondsAndFreesItsCover()
    {
        arena.Bake();
        // Facing away from the player, so the only target it ever has is the decoy.
        var soldier = arena.Soldier(new Vector3(0f, 0f, 20f), 0f, still: true);
        arena.Step();
        var decoy = arena.Game.Create("Decoy");
        decoy.Transform.Position = new Vector3(3f, 0f, 5f);
        var spot = arena.CoverPoint(new Vector3(10f, 0f, 30f));
        arena.Step();
        soldier.curretTarget = decoy.Transform;
        soldier.idle = false;
        soldier.cover = spot;
        spot.occupied = true;
        SceneObject.Destroy(decoy);
        // We calm down after the tuning's ten seconds; the run-time delay the field table leaves at 0 would go idle at once.
        arena.StepSeconds(9f);
        Assert.False(soldier.idle);
        arena.StepSeconds(1.5f);
        Assert.True(soldier.idle);
        Assert.Null(soldier.cover);
        Assert.False(spot.occupied);
    }

    [Fact]
    public void APatrollingSoldierWalksItsRouteAndComesBackToTheStart()
    {
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(-20f, 0f, 30f), 90f);
        soldier.defaultBehavior = DefaultBehavior.Patrol;
        soldier.patrolSpeed = 1f;
        var route = new[] { new Vector3(-20f, 0f, 30f), new Vector3(20f, 0f, 30f), new Vector3(20f, 0f, 5f) };
        foreach (var p in route)
        {
            var point = arena.Game.Create("Waypoint");
            point.Transform.Position = p;
            soldier.patrolPoints.Add(point.Transform);
        }
        // The player stands behind a wall, out of sight and out of earshot.
        arena.Wall(new Vector3(0f, 2f, -3f), new Vector3(60f, 4f, 1f));
        arena.MovePlayer(new Vector3(0f, 0f, -38f));
        var visited = new HashSet<int>();
        float furthestEast = float.NegativeInfinity;
        for (int i = 0; i < 60 * 40; i++)
        {
            arena.Step();
            visited.Add(soldier.wayPointIndex);
            furthestEast = MathF.Max(furthestEast, soldier.Transform.Position.X);
        }
        Assert.Equal(3, visited.Count);
        Assert.True(furthestEast > 5f, $"the soldier got no further east than {furthestEast}");
        Assert.True(soldier.idle);
        Assert.Null(soldier.curretTarget);
    }

    [Fact]
    public void ASoldierCloseToThePlayerMovesToSpotsThePlayerCannotSee()
    {
        // A low wall north of the player hides some of the floor beyond it; a soldier within close range fights from there.
        arena.Wall(new Vector3(0f, 1f, 6f), new Vector3(14f, 2f, 0.5f));
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(9f, 0f, 4f), 240f);
        arena.Step();
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 150f);
        var chosen = new List<Vector3>();
        Vector3 last = soldier.desiredPosition;
        for (int i = 0; i < 60 * 12; i++)
        {
            arena.Step();
            if (Vector3.DistanceSquared(soldier.desiredPosition, last) > 0.01f && soldier.curretTarget is not null) chosen.Add(soldier.desiredPosition);
            last = soldier.desiredPosition;
        }
        Assert.NotEmpty(chosen);
        Vector3 eye = arena.Eye.Transform.Position;
        foreach (var spot in chosen)
        {
            // The spot is one the player's eye cannot see a metre above.
            if (Vector3.Distance(spot, eye) < 0.5f) continue;
            Assert.True(Physics.Linecast(eye, spot + Vector3.UnitY, EnemyLayers.HidingMask), $"the player can see the chosen spot {spot}");
        }
    }
}
