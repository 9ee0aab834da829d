/*
 * Gives the weapons, tracers, shells, rockets and grenades their visible meshes. Each method is
 * handed an existing object and adds a MeshRenderer to it. The two materials are shared, so
 * changing WeaponMaterial alters every weapon, shell, rocket and grenade at once.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

public static partial class PlayerRig
{
    static readonly Material WeaponMaterial = new("weapon", Color.White);
    /// <summary>
    /// Unlit, so a tracer keeps its full colour in dark places.
    /// </summary>
    static readonly Material TracerMaterial = new("tracer", new Color(1f, 0.9f, 0.6f)) { Unlit = true };

    static partial void BuildModel(Scene scene, Transform model, WeaponInfo info)
    {
        var r = model.SceneObject.AddComponent<MeshRenderer>();
        r.Mesh = WeaponModels.For(info);
        r.Material = WeaponMaterial;
        // The other weapon types are done after their own mesh; just the launcher carries a second
        // model.
        if (info.weaponType != WeaponType.RocketLauncher) return;
        // The rocket in the tube, its warhead out of the front, hidden by each shot until the reload brings it back.
        var missile = model.Find("Missile");
        // A launcher model without a "Missile" child keeps its tube and simply shows no rocket.
        if (missile is null) return;
        // The offset follows the tube's length: a look length of 1 puts the rocket 0.64 forward.
        missile.LocalPosition = new Vector3(0f, 0.035f, info.look.Length * 0.62f + 0.02f);
        var mr = missile.SceneObject.AddComponent<MeshRenderer>();
        mr.Mesh = WeaponModels.Rocket();
        mr.Material = WeaponMaterial;
    }

    static partial void AddTracer(SceneObject bullet)
    {
        var r = bullet.AddComponent<MeshRenderer>();
        r.Mesh = WeaponModels.Tracer();
        r.Material = TracerMaterial;
    }

    static partial void AddShellModel(SceneObject shell, WeaponInfo info)
    {
        var r = shell.AddComponent<MeshRenderer>();
        // The flag picks the shotgun's shell; all other weapon types share the second kind.
        r.Mesh = WeaponModels.Shell(info.weaponType == WeaponType.Shotgun);
        r.Material = WeaponMaterial;
    }

    static partial void AddRocketModel(SceneObject rocket, WeaponInfo info)
    {
        var r = rocket.AddComponent<MeshRenderer>();
        r.Mesh = WeaponModels.Rocket();
        r.Material = WeaponMaterial;
    }

    static partial void AddGrenadeModel(SceneObject grenade, WeaponInfo info)
    {
        var r = grenade.AddComponent<MeshRenderer>();
        // A thrown grenade uses the same mesh lookup as the weapon in the hand, so the two match.
        r.Mesh = WeaponModels.For(info);
        r.Material = WeaponMaterial;
    }
}
