/*
 * Tests the weapon's trigger logic on a full player rig, from key press to rounds spent and
 * projectiles launched. With adjusts one catalogue entry, RigFixture builds the rig from that
 * list, Draw brings the weapon to hand, and the tests either step frames with simulated keys or
 * call Fire directly. CountShots listens to the weapon's shot event, while MaxDeviation reads the
 * directions of launched projectiles. Some gates and auto-fire inputs are static fields, set
 * directly by the tests.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;
using VellInventory;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>Pulling the trigger on the real rig: fire rate, rounds from the weapon's own item, fire classes, auto-fire, the gates and the spread.</summary>
public sealed class FiringTests
{
    // 1/64 s frames and fire rates in eighths of a second keep every time exact, so shot counts do not depend on rounding.
    const float Dt = 1f / 64f;

    /// <summary>
    /// Copies the shipped catalogue with one entry replaced by a changed copy, leaving the shipped
    /// list untouched. A name that matches nothing gives the catalogue unchanged.
    /// </summary>
    static IReadOnlyList<WeaponInfo> With(string name, Func<WeaponInfo, WeaponInfo> change)
    {
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped) list.Add(w.weaponName == name ? change(w) : w);
        return list;
    }

    static int CountShots(Weapon w, Action during)
    {
        int shots = 0;
        Action count = () => shots++;
        w.onShot += count;
        during();
        // Unsubscribed afterwards, so a later count on the same weapon starts with a single
        // listener.
        w.onShot -= count;
        return shots;
    }

    [Fact]
    public void An_automatic_rifle_fires_at_the_press_then_once_per_fire_rate_while_held_taking_one_round_each()
    {
        using var f = new RigFixture(weapons: With("SCAR", w => w with { fireRate = 0.125f }));
        var w = f.Draw("SCAR");
        Assert.Equal(30, w.currentItem!.stackSize);
        int shots = CountShots(w, () =>
        {
            f.Keys.Hold(Key.Mouse0);
            // At 0.125 s a shot is due every 8 frames: frames 1, 9, 17 and so on up to 73, which
            // makes ten. One frame fewer would give nine.
            f.Step(73, Dt);
            f.Keys.Release(Key.Mouse0);
            f.Step(1, Dt);
        });
        Assert.Equal(10, shots);
        Assert.Equal(20, w.currentItem.stackSize);
        Assert.Equal("20|5", w.AmmoReadout);
    }

    [Fact]
    public void Firing_stops_when_the_magazine_is_empty_until_a_refill_lands()
    {
        using var f = new RigFixture(weapons: With("SCAR", w => w with { fireRate = 0.125f, autoReload = false }));
        var w = f.Draw("SCAR", rounds: 3);
        int shots = CountShots(w, () =>
        {
            f.Keys.Hold(Key.Mouse0);
            // Long enough for eight shots at this rate, so only the three rounds limit the count.
            f.Step(64, Dt);
        });
        Assert.Equal(3, shots);
        Assert.Equal(0, w.currentItem!.stackSize);
        // Auto-reload is off in this setup, so the refill must run without raising the reloading
        // flag.
        Assert.False(w.reloading);
        // The free refill started at the empty magazine: 0|4 now, 30|4 when it lands.
        Assert.Equal("0|4", w.AmmoReadout);
        f.Keys.Release(Key.Mouse0);
        f.StepSeconds(2f, Dt);
        Assert.Equal("30|4", w.AmmoReadout);
    }

    [Fact]
    public void A_pistol_fires_once_per_press_even_in_automatic_mode()
    {
        // Gives a rifle the pistol class but leaves its mode automatic, so the result shows that
        // class outranks mode.
        using var f = new RigFixture(weapons: With("SCAR", w => w with { weaponType = WeaponType.Pistol, fireRate = 0.125f, fireMode = Weapon.FireMode.automatic }));
        var w = f.Draw("SCAR");
        Assert.False(w.IsAutoClass);
        Assert.True(w.IsSingleClass);
        int shots = CountShots(w, () =>
        {
            f.Keys.Hold(Key.Mouse0, 1f);
            // 80 frames are ten fire intervals, yet the held key yields one shot; the new press
            // gives the second.
            f.Step(80, Dt);
            f.Keys.Press(Key.Mouse0);
            f.Step(2, Dt);
        });
        Assert.Equal(2, shots);
    }

    [Fact]
    public void With_auto_fire_on_a_single_mode_rifle_fires_every_fire_rate_while_an_enemy_is_in_the_centre()
    {
        using var f = new RigFixture(weapons: With("SCARHC", w => w with { fireRate = 0.25f }));
        var w = f.Draw("SCARHC");
        Assert.Equal(Weapon.FireMode.single, w.fireMode);
        GameKeys.AutoFire.Set(1);
        Weapon.enemyDetectedBool = true;
        // A fire rate of 0.25 s is 16 frames, so shots fall on frames 1, 17, 33 and 49. The fifth
        // would come on frame 65, after the count has ended.
        int shots = CountShots(w, () => f.Step(63, Dt));
        Assert.Equal(4, shots);
        Weapon.enemyDetectedBool = false;
        Assert.Equal(0, CountShots(w, () => f.Step(64, Dt)));
    }

    [Fact]
    public void The_launcher_never_fires_by_itself()
    {
        using var f = new RigFixture();
        var w = f.Draw("RPG");
        GameKeys.AutoFire.Set(1);
        Weapon.enemyDetectedBool = true;
        // No key is pressed, so a spent round or a rocket in the scene could come only from
        // auto-fire.
        f.StepSeconds(2f);
        Assert.Equal(1, w.currentItem!.stackSize);
        Assert.Null(f.Scene.FindFirst<Rocket>());
    }

    public static TheoryData<string> Gates => new() { "swimming", "dead", "paused", "inventory", "touch input" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void No_trigger_fires_while_a_gate_is_shut(string gate)
    {
        using var f = new RigFixture();
        var w = f.Draw("SCAR");
        switch (gate)
        {
            case "swimming": FPSController.isSwimming = true; break;
            case "dead": PlayerStats.isPlayerDead = true; break;
            case "paused": Time.TimeScale = 0f; break;
            case "inventory": InventoryManager.showInventory = true; break;
            case "touch input": InputManager.useMobileInput = true; break;
        }
        // Both Mouse0 and F are used, and neither may cost a round while the gate is shut.
        f.Keys.Hold(Key.Mouse0);
        f.Keys.Press(Key.F);
        f.Step(30);
        // TimeScale is static, so the zero from the paused case would stay in force until
        // something set it back.
        Time.TimeScale = 1f;
        Assert.Equal(30, w.currentItem!.stackSize);
    }

    static float AngleTo(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Fires the given number of shots without stepping frames between them and returns the largest
    /// angle, in degrees, between any launched projectile and the camera's forward.
    /// </summary>
    static float MaxDeviation(RigFixture f, Weapon w, bool aim, int shots)
    {
        if (aim) f.Keys.Hold(Key.Mouse1);
        f.Step(2);
        float worst = 0f;
        var cam = f.Rig.MainCamera;
        for (int i = 0; i < shots; i++)
        {
            // Clears everything that could refuse the next shot: the fire-rate timer, a reload,
            // the shot flag and an empty magazine.
            w.nextFireTime = 0f;
            w.reloading = false;
            w.canShot = true;
            w.currentItem!.stackSize = 30;
            int before = w.projectilesIndex;
            w.Fire();
            int last = w.projectilesIndex;
            // Projectiles form a ring, and projectilesIndex is the slot after the last one
            // launched. For a shotgun the first pellet is counted back from there; the length is
            // added because % keeps a negative sign. With 30 slots and last at 4, ten pellets
            // start at slot 24.
            int first = w.weaponType == WeaponType.Shotgun ? (last - Weapon.ShotgunPellets + w.projectiles.Length) % w.projectiles.Length : before;
            for (int k = first; k != last; k = (k + 1) % w.projectiles.Length)
                worst = MathF.Max(worst, AngleTo(w.projectiles[k].Transform.Forward, cam.Forward));
        }
        f.Keys.Release(Key.Mouse1);
        return worst;
    }

    [Fact]
    public void Aiming_a_sniper_rifle_shoots_exactly_along_the_view()
    {
        using var f = new RigFixture();
        var w = f.Draw("AWP1");
        // The unaimed rifle must visibly stray, or the aimed result would say nothing about
        // aiming.
        Assert.True(MaxDeviation(f, w, aim: false, shots: 20) > 0.2f);
        Assert.True(MaxDeviation(f, w, aim: true, shots: 20) < 1e-3f);
    }

    [Fact]
    public void Aiming_a_rifle_divides_its_spread_by_three_and_the_shotgun_always_spreads_five_times_wider()
    {
        using var f = new RigFixture(weapons: With("SCAR", w => w with { spread = 3f }));
        var rifle = f.Draw("SCAR");
        float hip = MaxDeviation(f, rifle, aim: false, shots: 60);
        float aimed = MaxDeviation(f, rifle, aim: true, shots: 60);
        // Each Euler angle is drawn within ±s, so the forward strays at most √2·s.
        Assert.InRange(hip, 2f, 3f * 1.415f);
        Assert.InRange(aimed, 0.3f, 1f * 1.415f);

        var shotgun = f.Draw("Shotgun");
        float s = shotgun.spread * 5f;
        float pellets = MaxDeviation(f, shotgun, aim: true, shots: 6);
        // The lower limit is the most that an unmultiplied spread could give, so passing it proves
        // the widening, here while aiming.
        Assert.InRange(pellets, shotgun.spread * 1.415f, s * 1.415f);
    }

    [Fact]
    public void A_shotgun_shot_launches_ten_pellets_for_one_round()
    {
        using var f = new RigFixture();
        var w = f.Draw("Shotgun");
        Assert.Equal(0, RigFixture.Flying(w));
        f.Keys.Press(Key.Mouse0);
        f.Step();
        Assert.Equal(Weapon.ShotgunPellets, RigFixture.Flying(w));
        Assert.Equal(7, w.currentItem!.stackSize);
    }

    [Fact]
    public void Each_shot_kicks_the_view_between_the_recoil_and_twice_it_and_picks_damage_below_the_maximum()
    {
        // The upper damage bound is exclusive, so 10 to 11 can only give 10.
        using var f = new RigFixture(weapons: With("SCAR", w => w with { damageMinimum = 10, damageMaximum = 11 }));
        var w = f.Draw("SCAR");
        for (int i = 0; i < 20; i++)
        {
            w.nextFireTime = 0f;
            w.Fire();
            // Read straight after Fire, before any frame changes it. Recoil that added up over
            // shots would pass twice the weapon's value by the third.
            var r = f.Rig.Controller.recoil;
            Assert.InRange(r.X, w.recoil.X, 2f * w.recoil.X);
            Assert.InRange(r.Y, w.recoil.Y, 2f * w.recoil.Y);
            Assert.Equal(10, w.calculatedDamage);
        }
    }
}
