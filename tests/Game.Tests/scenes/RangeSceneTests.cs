/*
 * Builds the Range scene alone in a new fixture for each test and checks its targets and surfaces,
 * the player's starting kit and the RangeDirector's commands. Boot hands back a fixture already
 * some frames into the scene. Director commands are followed by a few steps before their effect is
 * read, from the shared WeaponManager or from the camera.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.SceneBuilders;

/// <summary>The "Range" scene as the catalogue builds it: its targets and surfaces, the director's hand-outs and aiming.</summary>
public sealed class RangeSceneTests
{
    /// <summary>
    /// The fixture is given the scene's name to start in, so no separate load is needed. The caller
    /// owns the result and must dispose of it.
    /// </summary>
    static GameFixture Boot()
    {
        var f = new GameFixture(c => c.Add(RangeScene.Name, RangeScene.Build), RangeScene.Name);
        f.Step(3);
        return f;
    }

    [Fact]
    public void The_range_has_targets_from_10_to_100_metres_and_a_wall_of_each_surface()
    {
        using var f = Boot();
        var targets = new List<SceneObject>();
        f.Scene.FindAllWithTag("Target", targets);
        Assert.Equal(RangeScene.TargetDistances.Length, targets.Count);
        foreach (int m in RangeScene.TargetDistances)
        {
            // Names are made from the distance, so 75 looks for "Target 75m" and expects it at Z
            // 75, give or take 0.01. With the count checked above, a target at an unlisted
            // distance fails too.
            var t = f.Scene.Find($"Target {m}m")!;
            Assert.InRange(t.Transform.Position.Z, m - 0.01f, m + 0.01f);
            Assert.True(t.GetComponent<Rigidbody>()!.IsKinematic);
        }
        foreach (var tag in new[] { "Wood", "Metal", "Concrete", "Dirt" })
        {
            var list = new List<SceneObject>();
            f.Scene.FindAllWithTag(tag, list);
            // A tag alone is not enough: at least one object with it must have a collider, so that
            // there is a surface to hit.
            Assert.Contains(list, o => o.GetComponent<Collider>() is not null);
        }
        Assert.NotNull(f.Scene.FindFirst<ObjectHealth>());
        Assert.NotNull(f.Scene.FindFirst<BreakableObject>());
        Assert.True(CountDynamicBodies(f) >= 3);
    }

    /// <summary>
    /// Kinematic bodies are left out, as physics does not push them, and the name keeps other loose
    /// bodies from making up the number.
    /// </summary>
    static int CountDynamicBodies(GameFixture f)
    {
        var bodies = new List<Rigidbody>();
        f.Scene.FindAll(bodies);
        int n = 0;
        foreach (var b in bodies) if (!b.IsKinematic && b.SceneObject.Name.StartsWith("Loose box", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void The_player_starts_with_a_scar_out_and_spare_rounds_of_every_kind()
    {
        using var f = Boot();
        var manager = WeaponManager.weaponManager!;
        Assert.Equal("SCAR", manager.activeWeapon?.weaponName);
        var inv = f.Scene.FindFirst<VellInventory.VellInventory>()!;
        foreach (var title in new[] { "Rifle ammo", "Heavy rifle ammo", "Sniper rounds", "Shotgun shells", "Rockets", "Grenade" })
            Assert.True(inv.CheckIfItemExist(title), title);
    }

    [Fact]
    public void The_director_hands_out_any_weapon_into_the_first_slot_and_aims_the_view_at_a_target()
    {
        using var f = Boot();
        var director = f.Scene.FindFirst<RangeDirector>()!;
        director.Equip("AWP2");
        f.Step(2);
        var manager = WeaponManager.weaponManager!;
        Assert.Equal("AWP2", manager.activeWeapon!.weaponName);
        // A count of one shows that the starting SCAR was put away when the new weapon came out.
        Assert.Equal(1, CountActiveWeapons(manager));
        director.AimAt("Target 75m");
        f.Step(2);
        var cam = f.Scene.FindWithTag("MainCamera")!.Transform;
        var target = f.Scene.Find("Target 75m")!.Transform.Position;
        var to = Vector3.Normalize(target - cam.Position);
        // The dot product of two unit vectors is the cosine of the angle between them; 0.9999
        // allows about 0.8 degrees of error.
        Assert.True(Vector3.Dot(to, cam.Forward) > 0.9999f, $"camera looks {cam.Forward}, target is {to}");
    }

    static int CountActiveWeapons(WeaponManager m)
    {
        int n = 0;
        foreach (var w in m.weapons) if (w.SceneObject.ActiveSelf) n++;
        return n;
    }
}
