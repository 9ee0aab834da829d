/*
 * Flies the bullet camera frame by frame at a soldier and checks the kill, the slow motion and the
 * return of the screen. Range, Soldier and Launch set up a flight directly, where a test needs to
 * choose its height or cut it short; Scoped and AimAtChest reach the same camera through a real
 * sniper shot. Two clocks matter: StepSeconds counts real frames, while Time.GameTime slows with
 * TimeScale, so waits inside slow motion loop on GameTime. Tests that follow a flight to its end
 * finish with AssertPlayerHasTheScreen, and the statics it reads are shared by cameras, time holds
 * and HUD.
 */
using System.Numerics;
using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Player;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The bullet camera against a real soldier in front of the real player rig: the kill, the slow motions, and the screen handed back whatever ends the flight.</summary>
public sealed class BulletCameraTests
{
    /// <summary>
    /// The bullet starts at z = 1.5, so a level flight covers 28.5 m.
    /// </summary>
    const float SoldierZ = 30f;

    /// <summary>
    /// The cover list and the baked navigation go in while the world is built, before a soldier is
    /// added to it.
    /// </summary>
    static RigFixture Range() => new(world: scene =>
    {
        scene.CreateObject("CoverList").AddComponent<CoverList>();
        MapNavigation.Bake(scene, null);
    });

    static NPC Soldier(RigFixture f, int health = 100)
    {
        // A yaw of half a turn makes him face -Z, back toward the player.
        var o = SceneObject.Instantiate(EnemyTemplates.Soldier(SoldierLook.Urban, SoldierRank.Standard), new Vector3(0f, 0f, SoldierZ),
            Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        var npc = o.GetComponent<NPC>()!;
        npc.health = health;
        // It stands and looks; its rounds never hurt a player who has not finished the guided level.
        o.GetComponent<AIControl>()!.isIdle = true;
        // One frame runs with the health and the idle state already set, before a test uses him.
        f.Step();
        return npc;
    }

    /// <summary>A bullet camera 1.5 m in front of the player's eye, flying at <paramref name="height"/> above the soldier's feet.</summary>
    static bulletRotation Launch(RigFixture f, NPC soldier, float height)
    {
        // Start and target share the same height, so the flight is level and the height alone
        // picks what is struck: 1.2 meets the body, 1.79 the head.
        var from = new Vector3(0f, height, 1.5f);
        var to = soldier.Transform.Position + new Vector3(0f, height, 0f);
        var o = SceneObject.Instantiate(BulletCameraRig.Template(), from, EulerMath.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY));
        o.SetActive(true);
        var b = o.GetComponent<bulletRotation>()!;
        // The instance is switched on before the launch, and its speed is worked out from the
        // distance and the mass of its rigid body.
        b.Launch(soldier, Footsteps.Gun.SpeedFor(Vector3.Distance(from, to), b.rigid!.Mass), null, default);
        return b;
    }

    static Camera PlayerLens(RigFixture f) => f.Rig.MainCamera.SceneObject.GetComponent<Camera>()!;
    static Camera WeaponLens(RigFixture f) => f.Rig.WeaponCamera.SceneObject.GetComponent<Camera>()!;

    /// <summary>
    /// The full state after a flight: both player cameras on, no time hold left, normal scale and
    /// fixed step, and no CanvasGroup on the HUD, which carries one during the flight. One leftover
    /// is enough to fail, so a new thing taken over by the flight belongs here too.
    /// </summary>
    static void AssertPlayerHasTheScreen(RigFixture f)
    {
        Assert.Null(BulletCameraView.Lens);
        Assert.True(PlayerLens(f).Enabled);
        Assert.True(WeaponLens(f).Enabled);
        Assert.Equal(0, BulletCameraView.HandedOverCount);
        Assert.Equal(0, TimeHolds.Count);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.Null(camerSlowMo.cam);
        var hud = f.Scene.Find(PlayerRig.HudName)!;
        Assert.Equal(0, Groups(hud));
    }

    /// <summary>
    /// GetComponents returns the count, so the list it fills is thrown away.
    /// </summary>
    static int Groups(SceneObject o) => o.GetComponents(new List<CanvasGroup>());

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(100000)]
    public void ABodyStrikeKillsWhateverTheHealthAndLeavesTheImpactSlowedForAQuarterSecond(int health)
    {
        using var f = Range();
        using var log = new LogCapture();
        // A total of 1 makes this soldier the last one.
        NPC.totalEnemyAmount = 1;
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        var soldier = Soldier(f, health);
        var b = Launch(f, soldier, 1.2f);
        Assert.True(soldier.GetComponent<HitZoneSet>()!.Armed);

        float real = 0f;
        // Ends when the bullet is gone, when the impact slow motion is logged, or after 4 s. The
        // time limit keeps a flight that misses from looping forever.
        while (bulletRotation.insctance is not null && !log.Has("DestSlowMotion") && real < 4f)
        {
            f.Step();
            // Adds a whole frame whatever the time scale, so this measures what the player sits
            // through and not game time.
            real += GameFixture.Frame;
        }
        Assert.True(log.Has("BODY Action Cam"), string.Join(" | ", log.Lines));
        Assert.True(log.Has("collideeneemy"));
        // About a second of real time from the muzzle to the soldier, so there is something to watch.
        Assert.InRange(real, 0.7f, 1.5f);
        Assert.Equal(0.4f, Time.TimeScale, 4);
        Assert.True(TimeHolds.IsHeld(TimeHoldNames.Impact));
        // The flight's hold must be gone once the impact's is in force, so the 0.4 comes from the
        // impact alone.
        Assert.False(TimeHolds.IsHeld(TimeHoldNames.BulletCamera));

        f.Step();
        Assert.True(soldier.IsDeadSoldier);
        Assert.True(NPC.isDead);
        Assert.Equal(1, LevelManager.killedAmount);
        // 0.25 s of game time at 0.4 is a little over 0.6 s of real time.
        f.StepSeconds(0.55f);
        Assert.Equal(0.4f, Time.TimeScale, 4);
        // The hold lasts 0.25 / 0.4 = 0.625 s of real time. One frame plus 0.55 s falls short of
        // that, and another 0.15 s passes it.
        f.StepSeconds(0.15f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);

        // The camera watches the fall, then the player has the screen again, and the soldier died once.
        f.StepSeconds(4f);
        Assert.Equal(1, LevelManager.killedAmount);
        Assert.True(log.Has("dest"));
        Assert.False(log.Has("[Exception]"), string.Join(" | ", log.Lines));
        AssertPlayerHasTheScreen(f);
        Assert.Null(bulletRotation.insctance);
    }

    [Fact]
    public void AHeadStrikeNamesTheHeadAndShowsTheHeadShot()
    {
        using var f = Range();
        using var log = new LogCapture();
        NPC.totalEnemyAmount = 1;
        var soldier = Soldier(f);
        Launch(f, soldier, 1.79f);
        // Long enough for the strike, which the body test expects within 1.5 s of the launch.
        f.StepSeconds(1.6f);
        Assert.True(log.Has("HEAD Action Cam"), string.Join(" | ", log.Lines));
        Assert.True(soldier.IsDeadSoldier);
    }

    [Fact]
    public void TheSettleHalvesTheSpeedAndTheReleaseBringsItAndTheFixedStepBack()
    {
        using var f = Range();
        using var log = new LogCapture();
        // Straight up into the empty sky: nothing to strike, only the mount's clip runs.
        var o = SceneObject.Instantiate(BulletCameraRig.Template(), new Vector3(0f, 3f, 0f), EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        o.SetActive(true);
        var b = o.GetComponent<bulletRotation>()!;
        // There is no soldier to launch at, so the velocity is set by hand instead of through
        // Launch.
        b.rigid!.Velocity = Vector3.UnitY * 5f;
        Assert.Equal(1f, Time.TimeScale);

        // Waits on game time because the scale drops during the wait; a fixed number of frames
        // would cover less game time after the drop.
        float until = Time.GameTime + 0.32f;
        while (Time.GameTime < until) f.Step();
        Assert.True(log.Has("yup"));
        Assert.Equal(0.5f, Time.TimeScale);
        // The fixed step goes to 0.015 and not to half of 0.02, so it can't be worked out from the
        // time scale.
        Assert.Equal(0.015f, Time.FixedDeltaTime, 5);
        Assert.True(Footsteps.Gun.EndSlowMobullet);

        // 0.65 s then 0.2 s of game time at half speed.
        until = Time.GameTime + 0.8f;
        while (Time.GameTime < until) f.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        // The slow motion lasts 0.65 + 0.2 = 0.85 s of game time. It still holds about 1.12 s
        // after the start and is over by about 1.22 s, so the settle has to begin between roughly
        // 0.27 and 0.32 s.
        until = Time.GameTime + 0.1f;
        while (Time.GameTime < until) f.Step();
        Assert.True(log.Has("Delay"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        f.StepSeconds(2.1f);
        // The variable still holds a reference; its conversion to bool turns false once the bullet
        // is destroyed.
        Assert.False(b);
    }

    /// <summary>
    /// The ways a flight ends without a strike: either object is removed, the soldier's health
    /// reaches zero by other means, or a pause freezes time.
    /// </summary>
    public enum Cut { BulletDestroyed, SoldierDestroyed, SoldierAlreadyDead, Paused }

    [Theory]
    [InlineData(Cut.BulletDestroyed)]
    [InlineData(Cut.SoldierDestroyed)]
    [InlineData(Cut.SoldierAlreadyDead)]
    [InlineData(Cut.Paused)]
    public void AFlightCutShortGivesThePlayerTheScreenBackAndLeavesNoSlowMotion(Cut cut)
    {
        using var f = Range();
        using var log = new LogCapture();
        // With a total of 2, one death does not finish off the enemies.
        NPC.totalEnemyAmount = 2;
        var soldier = Soldier(f);
        var b = Launch(f, soldier, 1.2f);
        var lens = b.MycameraPos!.SceneObject.GetComponent<Camera>()!;
        f.Step();
        // While the flight runs, its own lens has the screen, both player cameras are off and the
        // HUD carries one CanvasGroup: the reverse of what AssertPlayerHasTheScreen demands.
        Assert.Same(lens, BulletCameraView.Lens);
        Assert.False(PlayerLens(f).Enabled);
        Assert.False(WeaponLens(f).Enabled);
        Assert.Equal(1, Groups(f.Scene.Find(PlayerRig.HudName)!));
        // Into the settle, so a hold is there to be left behind.
        float until = Time.GameTime + 0.35f;
        while (Time.GameTime < until) f.Step();
        Assert.True(TimeHolds.IsHeld(TimeHoldNames.BulletCamera));

        switch (cut)
        {
            case Cut.BulletDestroyed: SceneObject.Destroy(b.SceneObject); break;
            case Cut.SoldierDestroyed: SceneObject.Destroy(soldier.SceneObject); break;
            case Cut.SoldierAlreadyDead: soldier.health = 0; break;
            case Cut.Paused: TimeHolds.Freeze(TimeHoldNames.Pause); break;
        }
        f.Step(3);
        if (cut == Cut.Paused)
        {
            Assert.Null(BulletCameraView.Lens);
            Assert.True(PlayerLens(f).Enabled);
            // The one hold left is the pause's own. Ending the flight must drop the flight's hold
            // without touching the pause, which is then released so that the shared check for zero
            // holds can run.
            Assert.Equal(1, TimeHolds.Count);
            TimeHolds.Release(TimeHoldNames.Pause);
            f.Step();
        }
        AssertPlayerHasTheScreen(f);
        Assert.False(b);
        Assert.False(Footsteps.Gun.isSlowMoTrue);
        f.StepSeconds(1f);
        // Looked at a second later, so a late timer would show. Setting the health to 0 counts as
        // one kill; removing the soldier, removing the bullet or pausing counts as none.
        Assert.Equal(cut == Cut.SoldierAlreadyDead ? 1 : 0, LevelManager.killedAmount);
        AssertPlayerHasTheScreen(f);
        Assert.False(log.Has("[Exception]"), string.Join(" | ", log.Lines));
    }

    /// <summary>
    /// Narrows the sniper's damage to 30 up to 31, which gives the 30 that the ordinary-round test
    /// subtracts exactly. The with expression makes a changed copy, so the shipped catalogue entry
    /// keeps its own range.
    /// </summary>
    static IReadOnlyList<WeaponInfo> SteadySniper()
    {
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped)
            list.Add(w.weaponName == "AWP1" ? w with { damageMinimum = 30, damageMaximum = 31 } : w);
        return list;
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose of it, which is why the tests wrap it
    /// in using (f).
    /// </summary>
    static (RigFixture, Weapon, NPC) Scoped(int enemyTotal)
    {
        var f = new RigFixture(world: scene =>
        {
            scene.CreateObject("CoverList").AddComponent<CoverList>();
            MapNavigation.Bake(scene, null);
        }, weapons: SteadySniper());
        BulletCameraRig.Equip(f.Rig.Weapons);
        NPC.totalEnemyAmount = enemyTotal;
        var soldier = Soldier(f);
        var w = f.Draw("AWP1");
        return (f, w, soldier);
    }

    /// <summary>
    /// Turns the view toward the chest over 90 frames instead of snapping to it. When scoped,
    /// Mouse1 is still held on return, and the caller has to release it.
    /// </summary>
    static void AimAtChest(RigFixture f, NPC soldier, bool scoped)
    {
        var chest = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);
        if (scoped) f.Keys.Hold(Key.Mouse1);
        for (int i = 0; i < 90; i++)
        {
            BotAim.LookToward(f.Keys, f.Rig.MainCamera, chest);
            f.Step();
        }
    }

    [Fact]
    public void AScopedShotAtTheLastSoldierBecomesTheBulletCameraAndKillsHimOnce()
    {
        var (f, w, soldier) = Scoped(enemyTotal: 1);
        using (f)
        {
            using var log = new LogCapture();
            AimAtChest(f, soldier, scoped: true);
            Assert.True(w.setAim);
            // Clears the wait between shots, so the press fires on the next frame.
            w.nextFireTime = 0f;
            f.Keys.Press(Key.Mouse0);
            f.Step();
            Assert.NotNull(bulletRotation.insctance);
            // The ordinary round was taken back: only the bullet camera flies.
            Assert.Equal(0, RigFixture.Flying(w));
            Assert.Same(soldier.SceneObject, Footsteps.Gun.Animal);
            Assert.NotNull(BulletCameraView.Lens);
            Assert.False(PlayerLens(f).Enabled);
            // Covers the flight, the impact and the time the camera watches the fall.
            f.StepSeconds(6f);
            f.Keys.Release(Key.Mouse1);
            Assert.True(soldier.IsDeadSoldier, string.Join(" | ", log.Lines));
            Assert.Equal(1, LevelManager.killedAmount);
            Assert.True(log.Has("Action Cam"));
            Assert.True(log.Has("isslowtrue=False"));
            AssertPlayerHasTheScreen(f);
        }
    }

    /// <summary>
    /// Each row lacks one condition: scoped but with two enemies to go, then the last enemy but
    /// unscoped. The bullet camera needs both.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void AnyOtherShotStaysAnOrdinaryRound(bool scoped, int enemyTotal)
    {
        var (f, w, soldier) = Scoped(enemyTotal);
        using (f)
        {
            // Armed zones change nothing for an ordinary round: it meets the flesh once.
            soldier.GetComponent<HitZoneSet>()!.Arm(true);
            // Enough health to survive the round, so the damage can be read from what is left.
            int before = soldier.health = 1000;
            AimAtChest(f, soldier, scoped);
            w.nextFireTime = 0f;
            f.Keys.Press(Key.Mouse0);
            f.Step(10);
            Assert.Null(bulletRotation.insctance);
            // One hit leaves 970. A round counted by both an armed zone and the flesh would leave
            // 940.
            Assert.Equal(before - 30, soldier.health);
            Assert.Equal(0, LevelManager.killedAmount);
            AssertPlayerHasTheScreen(f);
        }
    }

    public enum Control { Look, Walk, Fire, Reload, Switch }

    /// <summary>What <paramref name="control"/> changes when it works: the view's yaw, where the player stands, rounds, the reload, the weapon in hand.</summary>
    static float Reading(RigFixture f, Weapon w, Control control)
    {
        switch (control)
        {
            case Control.Look:
                var ahead = f.Rig.CameraHolder.Forward;
                // Yaw in degrees from the forward vector: 0 when facing +Z, 90 when facing +X.
                return MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
            case Control.Walk: return f.Rig.Player.Transform.Position.Z;
            case Control.Fire: return w.LoadedRounds;
            case Control.Reload: return w.reloading ? 1f : 0f;
            default: return f.Manager.activeWeapon is { } a && a.weaponName == "AWP1" ? 0f : 1f;
        }
    }

    /// <summary>One frame of the player working <paramref name="control"/>; W stays held once pressed.</summary>
    static void Work(RigFixture f, Weapon w, Control control, int frame)
    {
        switch (control)
        {
            case Control.Look: f.Keys.Look(40f, 0f); break;
            case Control.Walk: if (frame == 0) f.Keys.Hold(Key.W); break;
            case Control.Fire:
                // Cleared each frame, so the fire rate can't be what keeps the weapon silent
                // during the flight.
                w.nextFireTime = 0f;
                if (frame % 10 == 0) f.Keys.Press(Key.Mouse0);
                break;
            case Control.Reload: if (frame % 10 == 0) f.Keys.Press(Key.R); break;
            case Control.Switch: if (frame % 10 == 0) f.Keys.Press(Key.Alpha2); break;
        }
    }

    [Theory]
    [InlineData(Control.Look)]
    [InlineData(Control.Walk)]
    [InlineData(Control.Fire)]
    [InlineData(Control.Reload)]
    [InlineData(Control.Switch)]
    public void ThePlayersControlsAreHeldWhileTheBulletCameraHasTheScreenAndWorkAgainAfter(Control control)
    {
        var (f, w, soldier) = Scoped(enemyTotal: 1);
        using (f)
        {
            using var log = new LogCapture();
            // The second weapon gives Switch something to change to, and the spare rounds give
            // Reload something to load.
            f.Carry("SCAR");
            f.CarryAmmo("Sniper rounds", 20);
            AimAtChest(f, soldier, scoped: true);
            w.nextFireTime = 0f;
            f.Keys.Press(Key.Mouse0);
            f.Step(2);
            Assert.True(BulletCameraView.HoldsPlayer);
            // Read after the shot, so the round it used is not mistaken for a control that works.
            float before = Reading(f, w, control);
            var stands = f.Rig.Player.Transform.Position;

            // A second of the flight: the bullet is still on its way or the camera watches the fall.
            for (int i = 0; i < 60; i++)
            {
                Work(f, w, control, i);
                f.Step();
            }
            Assert.True(BulletCameraView.HoldsPlayer);
            Assert.Equal(before, Reading(f, w, control), 3);
            // Checked for every control, not just Walk: none of them may move the player.
            Assert.True(Vector3.Distance(stands, f.Rig.Player.Transform.Position) < 0.01f);
            Assert.Same(w, f.Manager.activeWeapon);

            // Drops the Mouse1 that AimAtChest left down, and W in the Walk case. The second loop
            // starts again from frame 0, so W is pressed anew.
            f.Keys.ReleaseAll();
            f.StepSeconds(6f);
            Assert.True(soldier.IsDeadSoldier, string.Join(" | ", log.Lines));
            AssertPlayerHasTheScreen(f);
            Assert.False(BulletCameraView.HoldsPlayer);
            f.StepSeconds(1f);
            // A new base reading, because letting go of the scope and the time since may have
            // changed the old one.
            before = Reading(f, w, control);
            for (int i = 0; i < 30; i++)
            {
                Work(f, w, control, i);
                f.Step();
            }
            Assert.NotEqual(before, Reading(f, w, control), 3);
        }
    }
}
