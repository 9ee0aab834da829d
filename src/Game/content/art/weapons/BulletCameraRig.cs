using System.Numerics;
using Ashfront.SceneBuilders;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The bullet camera's template (the spinning bullet, its two jacket halves and the camera mount with its clip) and the scoped guns that fire it.</summary>
public static class BulletCameraRig
{
    /// <summary>Drawn after the player's cameras, which it switches off while it has the screen anyway.</summary>
    public const float LensDepth = 10f;
    public const string TemplateName = "BulletCamera";
    public const string MountClipName = "bullet camera ride";

    static SceneObject? template;
    static AnimatorController? mountController;

    /// <summary>Gives every scoped rifle of <paramref name="weapons"/> its slow-motion gun, all sharing one bullet-camera template.</summary>
    public static void Equip(IReadOnlyList<Weapon> weapons)
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w.weaponType != WeaponType.SniperRiffle || w.weaponSetting is not { canUseScope: true }) continue;
            var gun = w.SceneObject.GetComponent<Footsteps.Gun>() ?? w.SceneObject.AddComponent<Footsteps.Gun>();
            gun.weapon = w;
            gun.MuzzlePoint = w.muzzleFlashTransform;
            gun.bulletCamera = Template();
        }
    }

    /// <summary>The bullet camera template, built once.</summary>
    public static SceneObject Template() => template ??= Build();

    static SceneObject Build()
    {
        var root = new SceneObject(TemplateName) { Layer = PhysicsLayers.IgnoreRaycast };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;
        body.FreezeRotation = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.04f;
        sphere.IsTrigger = true;

        // Child 0: the bullet, drawn larger than life so it reads on screen; the jacket halves ride on it.
        var model = Child(root, "BulletModel");
        Draw(model, BulletMesh(), Brass);
        var part1 = Child(model, "JacketLeft");
        part1.Transform.LocalPosition = new Vector3(-0.021f, 0f, -0.02f);
        Draw(part1, JacketMesh(), Copper);
        var part2 = Child(model, "JacketRight");
        part2.Transform.LocalPosition = new Vector3(0.021f, 0f, -0.02f);
        Draw(part2, JacketMesh(), Copper);

        // Child 1: the trail left in the air behind the bullet.
        var trail = Child(root, "Trail");
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        Draw(trail, TrailMesh(), CharacterArt.Glow);

        // Child 2: the camera mount, riding behind the bullet until its clip swings it to the side.
        var mount = Child(root, "CameraMount");
        mount.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.3f);
        var lens = mount.AddComponent<Camera>();
        lens.Depth = LensDepth;
        lens.FieldOfView = 55f;
        lens.NearClip = 0.02f;
        lens.FarClip = 450f;
        lens.CullingMask = ~(1 << PlayerRig.WeaponLayer);
        lens.Enabled = false;
        var animator = mount.AddComponent<Animator>();
        animator.Controller = MountController();
        mount.AddComponent<camerSlowMo>();

        var flight = root.AddComponent<bulletRotation>();
        flight.bulletpart1 = part1.Transform;
        flight.bulletpart2 = part2.Transform;
        flight.blood = ImpactEffects.Impact("blood");
        flight.obstacleMask = ~((1 << PhysicsLayers.IgnoreRaycast) | (1 << PlayerRig.WeaponLayer) | (1 << EnemyLayers.Cover) | (1 << EnemyLayers.Dead));
        return root;
    }

    /// <summary>The mount's one clip: it swings from behind the bullet to its side, lets the jacket go and settles.</summary>
    static AnimatorController MountController()
    {
        if (mountController is not null) return mountController;
        var clip = new AnimationClip(MountClipName);
        clip.Bone("")
            .Position(0f, new Vector3(0f, 0.05f, -0.3f)).Euler(0f, new Vector3(6f, 0f, 0f))
            .Position(0.3f, new Vector3(0.22f, 0.07f, -0.1f)).Euler(0.3f, new Vector3(14f, -60f, 0f));
        clip.AddEvent(0.12f, nameof(camerSlowMo.unparent1));
        clip.AddEvent(0.2f, nameof(camerSlowMo.unparent));
        clip.AddEvent(0.3f, nameof(camerSlowMo.stop));
        var c = new AnimatorController("bullet camera mount");
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Ride";
        layer.AddState("Ride", clip);
        return mountController = c;
    }

    static readonly Material Brass = new("bullet brass", new Color(0.86f, 0.68f, 0.3f));
    static readonly Material Copper = new("bullet jacket", new Color(0.72f, 0.4f, 0.22f));

    static Mesh BulletMesh()
    {
        var b = new MeshBuilder();
        var brass = new Color(0.86f, 0.68f, 0.3f).ToColor32();
        var tip = new Color(0.6f, 0.36f, 0.2f).ToColor32();
        b.AddBox(new Vector3(0f, 0f, -0.02f), new Vector3(0.03f, 0.03f, 0.08f), brass);
        b.AddBox(new Vector3(0f, 0f, 0.035f), new Vector3(0.022f, 0.022f, 0.03f), tip);
        b.AddBox(new Vector3(0f, 0f, 0.055f), new Vector3(0.012f, 0.012f, 0.015f), tip);
        // A fin on one side, so the spin can be seen.
        b.AddBox(new Vector3(0f, 0.02f, -0.045f), new Vector3(0.004f, 0.012f, 0.03f), tip);
        return b.ToMesh("bullet camera bullet");
    }

    static Mesh JacketMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.008f, 0.032f, 0.07f), new Color(0.72f, 0.4f, 0.22f).ToColor32());
        return b.ToMesh("bullet camera jacket");
    }

    static Mesh TrailMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.008f, 0.008f, 0.6f), new Color(1f, 0.9f, 0.6f).ToColor32());
        return b.ToMesh("bullet camera trail");
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = PhysicsLayers.IgnoreRaycast };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    static void Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
