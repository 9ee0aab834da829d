/*
 * Fires pooled bullets on the real rig and checks hits, expiry and slot reuse. Each test gets its
 * weapon list from Exact, which strips spread and recoil so that a shot follows the aim exactly,
 * and draws the weapon through RigFixture. Time moves only when a test steps the fixture, so the
 * frame length is part of what is tested. Slots are read straight from the weapon's projectiles
 * array, where slot 0 holds the first shot.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>The pooled bullet: it tests the segment it flew each frame, so a thin target far off is hit at any frame rate, and it comes back to its pool.</summary>
public sealed class ProjectileTests
{
    static IReadOnlyList<WeaponInfo> Exact(string name, float velocity)
    {
        // The with expression copies the named entry, so the shared catalogue stays untouched for
        // other tests. Other weapons pass through unchanged and in order.
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped)
            list.Add(w.weaponName == name ? w with { spread = 0f, recoil = Vector2.Zero, bulletInitialVelocity = velocity } : w);
        return list;
    }

    static CountingTarget Plate(Scene s, float z, float thickness = 0.02f)
    {
        var o = RigFixture.Wall(s, "Plate", new Vector3(0f, RigFixture.EyeHeight, z), new Vector3(1f, 1f, thickness), tag: "Untagged");
        return o.AddComponent<CountingTarget>();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_bullet_hits_a_thin_plate_at_100_metres_at_any_frame_rate(int fps)
    {
        // The plate is built inside the fixture's world callback, so the variable is filled before
        // the constructor returns. At 850 m/s and 20 fps a bullet covers 42.5 m per step, far more
        // than the plate's 0.02 m, so testing only end points would miss it.
        CountingTarget plate = null!;
        using var f = new RigFixture(world: s => plate = Plate(s, 100f), weapons: Exact("SCAR", 850f));
        var w = f.Draw("SCAR");
        float dt = 1f / fps;
        f.Keys.Press(Key.Mouse0);
        f.Step(1, dt);
        Assert.Equal(1, RigFixture.Flying(w));
        // 100 m takes about 0.12 s at 850 m/s, so 0.3 s leaves room for the coarsest frame length.
        f.StepSeconds(0.3f, dt);
        Assert.Equal(1, plate.Hits);
        Assert.Equal("SCAR", plate.Senders[0]);
        Assert.Equal(0, RigFixture.Flying(w));
        Assert.Equal("Plate", w.projectiles[0].colName);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_is_taken_back_after_its_second_and_its_slot_fires_again()
    {
        using var f = new RigFixture(weapons: Exact("AWP1", 400f));
        var w = f.Draw("AWP1");
        f.Rig.Controller._mouseAbsolute = new Vector2(0f, 45f);
        f.Step(2);
        w.Fire();
        f.Step();
        var bullet = w.projectiles[0];
        Assert.True(bullet.SceneObject.ActiveSelf);
        // The two waits bracket the lifetime: still out at 0.9 s, taken back by 1.1 s.
        f.StepSeconds(0.9f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
        // Fires every other slot once, so the next shot wraps round to slot 0. Zeroing
        // nextFireTime skips the wait between shots.
        for (int i = 1; i < w.projectiles.Length; i++)
        {
            w.nextFireTime = 0f;
            w.Fire();
        }
        Assert.False(bullet.SceneObject.ActiveSelf);
        w.nextFireTime = 0f;
        w.Fire();
        Assert.True(bullet.SceneObject.ActiveSelf);
        Assert.Equal(0f, bullet.time);
    }

    [Fact]
    public void Bullets_fly_in_ring_order_and_a_slot_still_flying_starts_again_from_the_muzzle()
    {
        using var f = new RigFixture(weapons: Exact("SCAR", 360f));
        var w = f.Draw("SCAR");
        int size = w.projectiles.Length;
        // One shot more than there are slots: the last one wraps to slot 0 and leaves the index at
        // 1.
        for (int i = 0; i < size + 1; i++)
        {
            w.nextFireTime = 0f;
            w.Fire();
            f.Step();
        }
        Assert.Equal(1, w.projectilesIndex);
        // The first slot was fired again on the last shot: it is back near the camera, not hundreds of metres out.
        Assert.True(Vector3.Distance(w.projectiles[0].Transform.Position, f.Rig.MainCamera.Position) < 10f);
    }
}
