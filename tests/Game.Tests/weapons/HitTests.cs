/*
 * Follows shots from the trigger to their effects on the world. Each test builds a scene through
 * RigFixture's world callback, draws a SCAR made exact by Steady, fires through Shoot or a key
 * press, and steps frames until the projectile has landed. Results are then read from the rig's
 * HitFX manager, the bodies and the receivers. Objects needed later are captured from the
 * callback, which must have run before the test uses them.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using Ashfront.Game.Tests.Player;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>What a shot does where it lands: the surface's effect and bullet hole, destructibles, pushes, knock-down targets, head shots and receivers.</summary>
public sealed class HitTests
{
    /// <summary>
    /// Removes spread and recoil so that shots follow the view, and sets both damage bounds to one
    /// value so that the damage is known in advance.
    /// </summary>
    static IReadOnlyList<WeaponInfo> Steady(int damage)
    {
        var list = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped)
            list.Add(w.weaponName == "SCAR" ? w with { spread = 0f, recoil = Vector2.Zero, damageMinimum = damage, damageMaximum = damage, fireRate = 0.125f } : w);
        return list;
    }

    static void Shoot(RigFixture f, Weapon w, int frames = 6)
    {
        // Clears the fire-rate timer so that the press is accepted at once; the frames after it
        // let the projectile travel and hit.
        w.nextFireTime = 0f;
        f.Keys.Press(Key.Mouse0);
        f.Step(frames);
    }

    public static TheoryData<string, string, string> Surfaces => new()
    {
        // tag, effect that plays, pool that gets the hole ("" for none)
        { "Wood", "wood", "decalsPool_wood" },
        { "Concrete", "concrete", "decalsPool_concrete" },
        { "Dirt", "dirt", "decalsPool_dirt" },
        { "Metal", "metal", "decalsPool_metal" },
        { "Flesh", "blood", "decalsPool_concrete" },
        { "Untagged", "concrete", "decalsPool_concrete" },
        { "Glass", "concrete", "decalsPool_concrete" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_surface_tag_plays_its_effect_at_the_hit_and_leaves_its_kind_of_hole(string tag, string effect, string pool)
    {
        using var f = new RigFixture(world: s => RigFixture.Wall(s, "Wall", new Vector3(0f, RigFixture.EyeHeight, 12f), new Vector3(4f, 3f, 0.3f), tag), weapons: Steady(20));
        var w = f.Draw("SCAR");
        var fx = f.Rig.HitFX;
        Shoot(f, w);
        var played = Effect(fx, effect);
        Assert.True(played.IsPlaying, $"{effect} should play for {tag}");
        // The wall is centred at z 12 and 0.3 m thick, so its near face is at 11.85, where the
        // effect must appear.
        Assert.InRange(played.Transform.Position.Z, 11.8f, 11.86f);
        foreach (var other in new[] { "wood", "concrete", "dirt", "metal", "blood" })
            if (other != effect) Assert.False(Effect(fx, other).IsPlaying, $"{other} should not play for {tag}");
        var holes = fx.PoolOf(PoolSurface(pool))!;
        Assert.Equal(pool, holes.Name);
        Assert.Equal(1, holes.Count);
        // The hole sits at least 2 cm in front of the face at 11.85, and its normal points back
        // towards the shooter.
        Assert.InRange(holes.Decals[0].Position.Z, 11.8f, 11.83f);
        Assert.True(Vector3.Dot(holes.Decals[0].Normal, -Vector3.UnitZ) > 0.99f);
    }

    /// <summary>
    /// Names without an arm of their own fall through to concrete, which is also what the Untagged
    /// and Glass rows expect.
    /// </summary>
    static ParticleSystem Effect(HitFXManager fx, string name) => name switch
    {
        "wood" => fx.objWoodHitFX!,
        "dirt" => fx.objDirtHitFX!,
        "metal" => fx.objMetalHitFX!,
        "blood" => fx.objBloodHitFX!,
        _ => fx.objConcreteHitFX!,
    };

    static HitFXManager.Surface PoolSurface(string pool) => pool switch
    {
        "decalsPool_wood" => HitFXManager.Surface.Wood,
        "decalsPool_dirt" => HitFXManager.Surface.Dirt,
        "decalsPool_metal" => HitFXManager.Surface.Metal,
        _ => HitFXManager.Surface.Concrete,
    };

    [Fact]
    public void A_destroyable_prop_shows_sparks_and_breaks_into_its_broken_version_in_the_next_frame()
    {
        SceneObject prop = null!;
        using var f = new RigFixture(world: s =>
        {
            prop = RigFixture.Wall(s, "Drum", new Vector3(0f, RigFixture.EyeHeight, 8f), new Vector3(1f, 1f, 1f), "Destroyable");
            var b = prop.AddComponent<BreakableObject>();
            b.destroyedGO = new SceneObject("Broken drum");
        }, weapons: Steady(20));
        var w = f.Draw("SCAR");
        w.nextFireTime = 0f;
        f.Keys.Press(Key.Mouse0);
        // Three frames are enough for the hit and its sparks, but the prop must still exist; the
        // next two frames remove it.
        f.Step(3);
        Assert.True(f.Rig.HitFX.objMetalHitFX!.IsPlaying);
        Assert.False(prop == null);
        f.Step(2);
        // The variable still holds its reference, so this relies on a destroyed object comparing
        // equal to null.
        Assert.True(prop == null);
        Assert.NotNull(f.Scene.Find("Broken drum(Clone)") ?? f.Scene.Find("Broken drum"));
    }

    [Fact]
    public void A_crate_of_100_health_breaks_on_the_fifth_25_damage_shot_not_the_fourth()
    {
        SceneObject crate = null!;
        using var f = new RigFixture(world: s =>
        {
            crate = RigFixture.Wall(s, "Crate", new Vector3(0f, RigFixture.EyeHeight, 8f), new Vector3(1f, 1f, 1f), "Wood");
            crate.AddComponent<ObjectHealth>().health = 100f;
        }, weapons: Steady(25));
        var w = f.Draw("SCAR");
        // Four shots of 25 bring 100 health to exactly 0 and the crate still stands. Only a hit
        // taken at zero breaks it.
        for (int i = 0; i < 4; i++) Shoot(f, w, 9);
        Assert.False(crate == null);
        Assert.Equal(0f, crate.GetComponent<ObjectHealth>()!.health);
        Shoot(f, w, 9);
        Assert.True(crate == null);
    }

    [Fact]
    public void A_moving_crate_is_pushed_along_the_shot_and_gets_no_hole()
    {
        Rigidbody body = null!;
        using var f = new RigFixture(world: s =>
        {
            var o = RigFixture.Wall(s, "Box", new Vector3(0f, 0.5f, 6f), new Vector3(0.6f, 0.6f, 0.6f), "Metal");
            body = o.AddComponent<Rigidbody>();
            body.Mass = 2f;
        }, weapons: Steady(20));
        var w = f.Draw("SCAR");
        // The box starts with its underside 0.2 m above ground level, so it is given time to drop
        // and settle before the shot.
        f.Step(30);
        // Pitches the view down by about 11.3 degrees, towards a point 1.2 m below the eye at the
        // box's distance of 6 m.
        f.Rig.Controller._mouseAbsolute = new Vector2(0f, -MathF.Atan2(1.2f, 6f) * 180f / MathF.PI);
        f.Step(2);
        Shoot(f, w, 10);
        Assert.True(body.Velocity.Z > 0.2f, $"box moves at {body.Velocity}");
        // The hit effect still plays, so the empty pool means the hole was withheld, not that the
        // shot missed.
        Assert.Equal(0, f.Rig.HitFX.PoolOf(HitFXManager.Surface.Metal)!.Count);
        Assert.True(f.Rig.HitFX.objMetalHitFX!.IsPlaying);
    }

    [Fact]
    public void A_target_falls_when_shot_and_its_receiver_takes_the_damage()
    {
        Rigidbody body = null!;
        CountingTarget counter = null!;
        using var f = new RigFixture(world: s =>
        {
            var o = RigFixture.Wall(s, "Board", new Vector3(0f, RigFixture.EyeHeight, 10f), new Vector3(1f, 1.4f, 0.08f), "Target");
            body = o.AddComponent<Rigidbody>();
            // Kinematic holds the board in place until the hit; the shot must clear the flag so
            // that it can fall.
            body.IsKinematic = true;
            counter = o.AddComponent<CountingTarget>();
        }, weapons: Steady(33));
        var w = f.Draw("SCAR");
        Shoot(f, w);
        Assert.False(body.IsKinematic);
        Assert.Equal(new[] { 33 }, counter.Damages);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(1f, false)]
    public void A_head_part_raises_the_head_shot_flag_and_deals_the_same_damage_as_a_body_part(float multiplier, bool headShot)
    {
        CountingTarget enemy = null!;
        using var f = new RigFixture(world: s =>
        {
            var root = s.CreateObject("Soldier");
            // The receiver is on the root while the collider struck belongs to a child, so the
            // damage has to find its way up the hierarchy.
            enemy = root.AddComponent<CountingTarget>();
            var part = RigFixture.Wall(s, "Head", new Vector3(0f, RigFixture.EyeHeight, 9f), new Vector3(0.3f, 0.3f, 0.3f), "Flesh");
            part.Transform.SetParent(root.Transform);
            part.AddComponent<PlayerHitTarget>().damageMultiplayer = multiplier;
        }, weapons: Steady(40));
        var w = f.Draw("SCAR");
        // The flag is static, so a head shot from an earlier test could otherwise make this one
        // pass or fail wrongly.
        Weapon.headShotBool = false;
        Shoot(f, w);
        // With a multiplier of 10 the damage is still 40, not 400; the multiplier shows only in
        // the head-shot flag.
        Assert.Equal(new[] { 40 }, enemy.Damages);
        Assert.Equal(headShot, Weapon.headShotBool);
        Assert.True(f.Rig.HitFX.objBloodHitFX!.IsPlaying);
    }
}
