/*
 * Tests the gunship's gun, aim, trigger and flight path by stepping game time and reading the
 * public counters on HeliController. Gunship builds a HazardRig with the player at the origin and
 * a helicopter with its muzzle, tuning and tracer, and hands both back; the caller must dispose
 * the rig. The gun is woken by a direct call to Fire or by the player entering the trigger volume.
 * Rates are counted over fixed spans at several frame rates, so a result that depends on frame
 * length fails. The sweep test needs no player and runs HeliSweep in a plain GameFixture.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>The gunship: it fires at its rate at any frame rate, only once its trigger woke it, only at a player in reach and in sight, never in the tutorial or at a dead player; its tracers come from a pool.</summary>
public sealed class HeliTests
{
    static readonly Vector3 PlayerAt = new(0f, 0f, 0f);

    /// <summary>
    /// The defaults take away what most tests don't measure: a 100 s burst without pause outlasts
    /// the runs here, zero spread removes the scatter, and 720 degrees a second brings the nose
    /// round within half a second. The world callback runs while the rig is being constructed, so
    /// the controller is set by the time it is returned.
    /// </summary>
    static (HazardRig rig, HeliController heli) Gunship(Vector3 at, Action<Scene>? extra = null, float burst = 100f, float pause = 0f, bool withTrigger = false)
    {
        HeliController? made = null;
        var rig = new HazardRig(s =>
        {
            extra?.Invoke(s);
            var o = s.CreateObject("Gunship");
            o.Transform.Position = at;
            var muzzle = s.CreateObject("Muzzle", o.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, -0.5f, 1f);
            made = o.AddComponent<HeliController>();
            made.Tune(new HeliTuning { BurstSeconds = burst, PauseSeconds = pause, SpreadDegrees = 0f, Damage = 6, TurnDegreesPerSecond = 720f });
            made.shootPoint = muzzle.Transform;
            made.projectile = HazardArt.Tracer();
            if (withTrigger)
            {
                var t = HazardRig.Volume(s, "HeliTrigger", new Vector3(0f, 1f, 12f), new Vector3(6f, 2f, 2f));
                t.AddComponent<HeliTrigger>().heli = made;
            }
        }, at: PlayerAt);
        return (rig, made!);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void ItFiresTwentyShotsASecondAtAnyFrameRateAndASecondFireAddsNone(float fps)
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f));
        using var _ = rig;
        heli.Fire();
        heli.Fire();
        // In this half second the gunship can turn a full 360 degrees, so the count below starts
        // with the gun already on the player.
        rig.StepSeconds(0.5f, 1f / fps);
        int warm = heli.shotsFired;
        rig.StepSeconds(2f, 1f / fps);
        // Two seconds at 20 shots a second make 40, with one either way for where the window cuts
        // the interval. A second Fire that started another gun would give about 80.
        Assert.InRange(heli.shotsFired - warm, 39, 41);
        Assert.True(heli.hits > 0);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void ItTurnsOnThePlayerAtItsRateAtAnyFrameRate(float fps)
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f));
        using var _ = rig;
        // Replaces the 720 of the fixture, so that one second should turn it by 60 degrees and the
        // turn is still under way when it is measured.
        heli.turnDegreesPerSecond = 60f;
        var start = heli.Transform.Forward;
        heli.Fire();
        rig.StepSeconds(1f, 1f / fps);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(start, heli.Transform.Forward), -1f, 1f)) * (180f / MathF.PI);
        Assert.InRange(turned, 58f, 62f);
    }

    [Fact]
    public void ABurstFiresItsShareOfTheCycleAndPausesTheRest()
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f), burst: 1f, pause: 1f);
        using var _ = rig;
        // A hundred hits of 3 to 5 can cost more than the 250 health the player can hold, and the
        // gun goes quiet for a dead player, so he has to survive the run.
        rig.Stats.isGod = true;
        heli.Fire();
        rig.StepSeconds(10f);
        // Ten seconds hold five cycles of 1 s firing and 1 s pause: 5 × 20 = 100 shots, with two
        // either way for the edges of the bursts.
        Assert.InRange(heli.shotsFired, 98, 102);
    }

    /// <summary>Why the gun stays quiet, and how to set that up after the rig is built.</summary>
    public static TheoryData<string, Action<HazardRig>> Quiet => new()
    {
        { "not woken by its trigger", static _ => { } },
        { "in the tutorial", static r => GameKeys.TutorialLevel.Set(0) },
        { "the player is dead", static r => PlayerStats.isPlayerDead = true },
        { "paused", static r => TimeHolds.Freeze(TimeHoldNames.Pause) },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void ItStaysQuiet(string why, Action<HazardRig> setUp)
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f));
        using var _ = rig;
        setUp(rig);
        // The case's text decides whether Fire is called, so this string must match the entry in
        // Quiet exactly. In the other cases the gun is woken and the condition alone has to keep
        // it silent.
        if (why != "not woken by its trigger") heli.Fire();
        int health = rig.Stats.health;
        rig.StepSeconds(2f);
        Assert.Equal(0, heli.shotsFired);
        Assert.Equal(health, rig.Stats.health);
    }

    [Fact]
    public void ItHoldsFireBeyondItsRangeAndWithAWallInTheWay()
    {
        var (far, farHeli) = Gunship(new Vector3(0f, 12f, 90f));
        using (far)
        {
            farHeli.Fire();
            far.StepSeconds(1f);
            Assert.Equal(0, farHeli.shotsFired);
        }
        // The wall spans heights from −1 to 7 m at z = 12. With the gunship down at 3 m, its line
        // to the player crosses the wall well below the top.
        var (walled, walledHeli) = Gunship(new Vector3(0f, 3f, 25f), s => Ashfront.Game.Tests.Player.RigFixture.Wall(s, "Wall", new Vector3(0f, 3f, 12f), new Vector3(20f, 8f, 0.5f)));
        using (walled)
        {
            walledHeli.Fire();
            walled.StepSeconds(1f);
            Assert.Equal(0, walledHeli.shotsFired);
        }
    }

    [Fact]
    public void ItsTriggerWakesItWhenThePlayerWalksIn()
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f), withTrigger: true);
        using var _ = rig;
        // The trigger covers z from 11 to 13 and the player starts at 0, so this second shows that
        // the gun stays asleep until he enters.
        rig.StepSeconds(1f);
        Assert.False(heli.shootingOnce);
        rig.Put(new Vector3(0f, 0f, 12f));
        rig.StepSeconds(1f);
        Assert.True(heli.shootingOnce);
        Assert.True(heli.shotsFired > 0);
    }

    [Fact]
    public void AHitDealsFromHalfTheDamageUpToOneLessAndTracersComeFromAFixedPool()
    {
        var (rig, heli) = Gunship(new Vector3(0f, 12f, 25f));
        using var _ = rig;
        rig.Stats.isGod = true;
        heli.Fire();
        // Both counts are taken before the first frame is stepped, so a tracer created for a shot
        // would show up as a difference at the end.
        int pool = heli.TracerCount;
        int objects = rig.Scene.RootCount;
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Health is held within 0..250, so each frame starts full and we read what one hit took.
            rig.Stats.health = PlayerStats.MaxHealth;
            int hitsBefore = heli.hits;
            rig.Step();
            // Frames with no hit or with several are skipped, because the health lost gives the
            // cost of a hit only when there was exactly one.
            if (heli.hits - hitsBefore == 1) seen.Add(PlayerStats.MaxHealth - rig.Stats.health);
        }
        Assert.True(heli.hits > 20);
        // With a damage of 6, half is 3 and one less is 5. The check allows a value to be missing
        // from the random draws but none outside the three.
        Assert.Subset(new HashSet<int> { 3, 4, 5 }, seen);
        Assert.Equal(pool, heli.TracerCount);
        Assert.Equal(objects, rig.Scene.RootCount);
    }

    [Fact]
    public void TheSweepCoversItsPathAtItsSpeedAtAnyFrameRate()
    {
        foreach (float fps in new[] { 30f, 144f })
        {
            using var game = new GameFixture();
            var o = game.Create("Gunship");
            var sweep = o.AddComponent<HeliSweep>();
            sweep.points = [new Vector3(0f, 20f, 0f), new Vector3(10f, 20f, 0f), new Vector3(10f, 20f, 10f)];
            sweep.speed = 9f;
            o.Transform.Position = sweep.points[0];
            game.StepSeconds(2f, 1f / fps);
            // 18 m along: 10 to the first corner, 8 on toward the second.
            Assert.Equal(10f, o.Transform.Position.X, 1);
            Assert.Equal(8f, o.Transform.Position.Z, 0.2f);
        }
    }
}
