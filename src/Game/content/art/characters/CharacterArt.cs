/*
 * Builds soldiers and zombies as sets of box meshes, keyed by the bone that carries each piece.
 * Soldier and Zombie look in a shared cache and, on a miss, run BuildSoldier or BuildZombie, which
 * model the trunk and head themselves and leave the limbs to AddArms and AddLegs. Boxes are placed
 * relative to their bone, with the face towards +Z and the limbs hanging down -Y. Colours are
 * baked into the vertices, so one white material serves them all. The rifle and the tracer are
 * single meshes, made on first use under the same lock.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The low-poly pieces our soldiers and zombies are made of: one vertex-coloured mesh per bone, and the soldiers' rifle.</summary>
/// <remarks>Meshes are built once per look and shared by every copy; the bone layout they fit is <see cref="HumanoidSkeleton"/>.</remarks>
public static class CharacterArt
{
    /// <summary>
    /// Keyed by "zombie" or by "soldier " plus the look's name, then by bone path. The name stands
    /// for the whole look, so two looks that differ in colour or headgear need different names, or
    /// the second gets the first one's meshes. The lock on this object also guards rifle and
    /// tracer.
    /// </summary>
    static readonly Dictionary<string, Dictionary<string, Mesh>> cache = new();
    static Mesh? rifle;
    static Mesh? tracer;
    static Material? material;
    static Material? glow;

    /// <summary>The one material of every character piece: white, so the vertex colours show as built.</summary>
    public static Material Material => material ??= new Material("character", Color.White);

    /// <summary>The tracers' and muzzle flashes' material: unlit, so they read in any light.</summary>
    public static Material Glow => glow ??= new Material("tracer", new Color(1f, 0.85f, 0.45f)) { Unlit = true };

    /// <summary>Bone path → mesh for a soldier of <paramref name="look"/>.</summary>
    public static IReadOnlyDictionary<string, Mesh> Soldier(SoldierLook look)
    {
        lock (cache)
        {
            if (cache.TryGetValue("soldier " + look.Name, out var found)) return found;
            // Built while the lock is held, so a second caller waits and then finds the finished
            // set instead of building its own.
            var made = BuildSoldier(look);
            cache["soldier " + look.Name] = made;
            return made;
        }
    }

    /// <summary>Bone path → mesh for the zombie.</summary>
    public static IReadOnlyDictionary<string, Mesh> Zombie()
    {
        lock (cache)
        {
            if (cache.TryGetValue("zombie", out var found)) return found;
            var made = BuildZombie();
            cache["zombie"] = made;
            return made;
        }
    }

    /// <summary>
    /// The look's colours are converted once here and captured by the lambdas below, which Build
    /// runs at once.
    /// </summary>
    static Dictionary<string, Mesh> BuildSoldier(SoldierLook k)
    {
        var meshes = new Dictionary<string, Mesh>();
        Color32 uniform = k.Uniform.ToColor32(), trousers = k.Trousers.ToColor32(), vest = k.Vest.ToColor32(), gear = k.Headgear.ToColor32();
        Color32 skin = k.Skin.ToColor32(), boots = k.Boots.ToColor32(), gloves = k.Gloves.ToColor32();
        // Darkened from the vest, so pouches and pack stay in its tone yet stand out from it.
        Color32 dark = new Color(0.12f, 0.12f, 0.12f).ToColor32(), strap = Darker(k.Vest, 0.7f);

        meshes[HumanoidBones.Hips] = Build("hips", b =>
        {
            b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.18f, 0.21f), trousers);
            // The belt is 5 mm wider than the hips on each side, so its faces do not coincide with
            // theirs and flicker.
            b.AddBox(new Vector3(0f, 0.065f, 0f), new Vector3(0.35f, 0.05f, 0.22f), dark);
            b.AddBox(new Vector3(0.15f, -0.02f, 0.04f), new Vector3(0.06f, 0.12f, 0.12f), strap);
        });
        meshes[HumanoidBones.Spine] = Build("spine", b => b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.31f, 0.21f, 0.2f), uniform));
        meshes[HumanoidBones.Chest] = Build("chest", b =>
        {
            b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.34f, 0.24f), uniform);
            // The vest wraps the torso: its front lies at Z 0.145 against the uniform's 0.12. It
            // stops at Y 0.27 while the uniform goes on to 0.32, which leaves the shoulders in
            // uniform colour.
            b.AddBox(new Vector3(0f, 0.12f, 0.005f), new Vector3(0.44f, 0.3f, 0.28f), vest);
            b.AddBox(new Vector3(-0.1f, 0.03f, 0.15f), new Vector3(0.1f, 0.11f, 0.05f), strap);
            b.AddBox(new Vector3(0.02f, 0.03f, 0.15f), new Vector3(0.1f, 0.11f, 0.05f), strap);
            // The pack spans Z -0.19 to -0.13 and the vest's back is at -0.135, so it sinks in 5
            // mm and leaves no gap.
            b.AddBox(new Vector3(0f, 0.17f, -0.16f), new Vector3(0.3f, 0.24f, 0.06f), strap);
            b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.05f, 0.18f), vest);
        });
        meshes[HumanoidBones.Neck] = Build("neck", b => b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.09f, 0.1f), skin));
        meshes[HumanoidBones.Head] = Build("head " + k.Gear, b =>
        {
            // A balaclava colours the whole head and the skin is added back as a strip; other
            // headgear sits on a bare head.
            b.AddBox(new Vector3(0f, 0.12f, 0.01f), new Vector3(0.2f, 0.23f, 0.22f), k.Gear == SoldierHeadgear.Balaclava ? gear : skin);
            switch (k.Gear)
            {
                case SoldierHeadgear.Helmet:
                    b.AddBox(new Vector3(0f, 0.22f, -0.005f), new Vector3(0.25f, 0.1f, 0.27f), gear);
                    b.AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(0.26f, 0.03f, 0.28f), Darker(k.Headgear, 0.8f));
                    b.AddBox(new Vector3(0f, 0.135f, 0.12f), new Vector3(0.16f, 0.035f, 0.02f), dark);
                    break;
                case SoldierHeadgear.Balaclava:
                    // The layers step forward from the face at Z 0.12: skin to 0.1255, then the
                    // dark eye band to 0.129. The band is lower and narrower, so skin shows around
                    // it.
                    b.AddBox(new Vector3(0f, 0.14f, 0.118f), new Vector3(0.15f, 0.045f, 0.015f), skin);
                    b.AddBox(new Vector3(0f, 0.14f, 0.124f), new Vector3(0.12f, 0.02f, 0.01f), dark);
                    break;
                // Any other headgear value gets a soft cap: two slabs shifted to opposite sides in
                // X, so it sits askew.
                default:
                    b.AddBox(new Vector3(-0.02f, 0.245f, 0f), new Vector3(0.23f, 0.05f, 0.24f), gear);
                    b.AddBox(new Vector3(0.03f, 0.26f, 0.02f), new Vector3(0.16f, 0.04f, 0.18f), gear);
                    b.AddBox(new Vector3(0f, 0.135f, 0.12f), new Vector3(0.14f, 0.025f, 0.01f), dark);
                    break;
            }
        });
        AddArms(meshes, uniform, uniform, gloves, "soldier " + k.Name);
        AddLegs(meshes, trousers, trousers, boots, Darker(k.Trousers, 0.75f), "soldier " + k.Name);
        return meshes;
    }

    /// <summary>
    /// Same bones as the soldier, but with fixed colours, since there is one zombie look.
    /// </summary>
    static Dictionary<string, Mesh> BuildZombie()
    {
        var meshes = new Dictionary<string, Mesh>();
        Color32 flesh = new Color(0.52f, 0.60f, 0.44f).ToColor32(), rot = new Color(0.38f, 0.44f, 0.30f).ToColor32();
        Color32 shirt = new Color(0.46f, 0.40f, 0.36f).ToColor32(), torn = new Color(0.34f, 0.28f, 0.25f).ToColor32();
        Color32 jeans = new Color(0.25f, 0.29f, 0.38f).ToColor32(), blood = new Color(0.42f, 0.08f, 0.06f).ToColor32();
        Color32 dark = new Color(0.08f, 0.07f, 0.06f).ToColor32(), eye = new Color(0.95f, 0.85f, 0.3f).ToColor32();

        meshes[HumanoidBones.Hips] = Build("zombie hips", b => b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.32f, 0.18f, 0.2f), jeans));
        meshes[HumanoidBones.Spine] = Build("zombie spine", b =>
        {
            b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.29f, 0.21f, 0.19f), shirt);
            // A thin flesh patch reaching 8 mm out of the shirt's front, which reads as a hole in
            // the cloth.
            b.AddBox(new Vector3(0.06f, 0.06f, 0.098f), new Vector3(0.12f, 0.1f, 0.01f), flesh);
        });
        meshes[HumanoidBones.Chest] = Build("zombie chest", b =>
        {
            b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.38f, 0.32f, 0.22f), shirt);
            b.AddBox(new Vector3(-0.08f, 0.1f, 0.112f), new Vector3(0.14f, 0.16f, 0.01f), blood);
            b.AddBox(new Vector3(0.1f, 0.22f, 0.112f), new Vector3(0.1f, 0.08f, 0.01f), torn);
        });
        meshes[HumanoidBones.Neck] = Build("zombie neck", b => b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.09f, 0.1f), rot));
        meshes[HumanoidBones.Head] = Build("zombie head", b =>
        {
            b.AddBox(new Vector3(0f, 0.12f, 0.01f), new Vector3(0.2f, 0.23f, 0.22f), flesh);
            b.AddBox(new Vector3(0f, 0.225f, -0.01f), new Vector3(0.21f, 0.04f, 0.2f), dark);
            // The eyes reach Z 0.127, 7 mm in front of the face; flush with it they would be lost.
            b.AddBox(new Vector3(-0.05f, 0.14f, 0.122f), new Vector3(0.04f, 0.03f, 0.01f), eye);
            b.AddBox(new Vector3(0.05f, 0.14f, 0.122f), new Vector3(0.04f, 0.03f, 0.01f), eye);
            b.AddBox(new Vector3(0f, 0.05f, 0.122f), new Vector3(0.1f, 0.03f, 0.01f), blood);
        });
        // Torn sleeves end at the elbow: the forearm and hand are both flesh, where a soldier has
        // uniform and gloves.
        AddArms(meshes, torn, flesh, flesh, "zombie");
        AddLegs(meshes, jeans, jeans, dark, torn, "zombie");
        return meshes;
    }

    /// <summary>
    /// Left and right share one mesh for each segment. That works because the boxes are centred on
    /// X and need no mirroring; a detail moved off centre would land on the same side of both arms.
    /// </summary>
    static void AddArms(Dictionary<string, Mesh> meshes, Color32 upper, Color32 lower, Color32 hand, string who)
    {
        var upperMesh = Build(who + " upper arm", b =>
        {
            b.AddBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.13f), upper);
            b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.14f, 0.08f, 0.15f), upper);
        });
        var lowerMesh = Build(who + " lower arm", b => b.AddBox(new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.27f, 0.11f), lower));
        var handMesh = Build(who + " hand", b => b.AddBox(new Vector3(0f, -0.05f, 0.01f), new Vector3(0.08f, 0.1f, 0.1f), hand));
        meshes[HumanoidBones.LeftUpperArm] = upperMesh;
        meshes[HumanoidBones.RightUpperArm] = upperMesh;
        meshes[HumanoidBones.LeftLowerArm] = lowerMesh;
        meshes[HumanoidBones.RightLowerArm] = lowerMesh;
        meshes[HumanoidBones.LeftHand] = handMesh;
        meshes[HumanoidBones.RightHand] = handMesh;
    }

    /// <summary>
    /// Shared between left and right like the arms, so keep the boxes centred on X. Thigh and shin
    /// start 1 cm above their bone's origin and hang down from it.
    /// </summary>
    static void AddLegs(Dictionary<string, Mesh> meshes, Color32 upper, Color32 lower, Color32 boot, Color32 pad, string who)
    {
        var thigh = Build(who + " thigh", b =>
        {
            b.AddBox(new Vector3(0f, -0.21f, 0f), new Vector3(0.16f, 0.44f, 0.17f), upper);
            // The knee pad's front is at Z 0.095, 1 cm ahead of the thigh's.
            b.AddBox(new Vector3(0f, -0.4f, 0.075f), new Vector3(0.12f, 0.09f, 0.04f), pad);
        });
        var shin = Build(who + " shin", b => b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.42f, 0.15f), lower));
        // Shifted forward so the toe reaches Z 0.185 and the heel only -0.085.
        var foot = Build(who + " foot", b => b.AddBox(new Vector3(0f, -0.025f, 0.05f), new Vector3(0.13f, 0.075f, 0.27f), boot));
        meshes[HumanoidBones.LeftUpperLeg] = thigh;
        meshes[HumanoidBones.RightUpperLeg] = thigh;
        meshes[HumanoidBones.LeftLowerLeg] = shin;
        meshes[HumanoidBones.RightLowerLeg] = shin;
        meshes[HumanoidBones.LeftFoot] = foot;
        meshes[HumanoidBones.RightFoot] = foot;
    }

    /// <summary>The soldiers' assault rifle, about 0.75 m long along +Z, its pistol grip at the origin.</summary>
    public static Mesh Rifle()
    {
        lock (cache)
        {
            return rifle ??= Build("soldier rifle", b =>
            {
                Color32 metal = new Color(0.2f, 0.21f, 0.22f).ToColor32(), black = new Color(0.09f, 0.09f, 0.1f).ToColor32();
                Color32 furniture = new Color(0.3f, 0.27f, 0.2f).ToColor32();
                // The parts overlap along Z to form one solid: stock -0.26 to -0.08, receiver
                // -0.10 to 0.26, handguard 0.25 to 0.43, barrel 0.42 to 0.62. The muzzle is
                // therefore at (0, 0.06, 0.62) from the grip.
                b.AddBox(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.06f, 0.09f, 0.36f), metal);
                b.AddBox(new Vector3(0f, 0.03f, -0.17f), new Vector3(0.05f, 0.09f, 0.18f), furniture);
                b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(0.04f, 0.11f, 0.05f), black);
                b.AddBox(new Vector3(0f, -0.06f, 0.13f), new Vector3(0.035f, 0.15f, 0.06f), black);
                b.AddBox(new Vector3(0f, 0.05f, 0.34f), new Vector3(0.055f, 0.065f, 0.18f), furniture);
                b.AddBox(new Vector3(0f, 0.06f, 0.52f), new Vector3(0.022f, 0.022f, 0.2f), black);
                b.AddBox(new Vector3(0f, 0.115f, 0.1f), new Vector3(0.03f, 0.03f, 0.12f), black);
            });
        }
    }

    /// <summary>A thin glowing streak along +Z for the enemies' tracers.</summary>
    public static Mesh Tracer()
    {
        lock (cache)
        {
            // The box runs from Z -1.2 to 0, so the origin is the streak's leading end and the
            // rest trails behind it.
            return tracer ??= Build("tracer", b => b.AddBox(new Vector3(0f, 0f, -0.6f), new Vector3(0.025f, 0.025f, 1.2f), new Color(1f, 0.9f, 0.55f).ToColor32()));
        }
    }

    /// <summary>
    /// Calls add straight away on a fresh builder; name only labels the mesh and plays no part in
    /// caching.
    /// </summary>
    static Mesh Build(string name, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder();
        add(b);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Takes the Color before conversion, so the scaling is done on fractions: 0.5 at k 0.7 gives
    /// 0.35. The alpha of c is not passed on.
    /// </summary>
    static Color32 Darker(Color c, float k) => new Color(c.R * k, c.G * k, c.B * k).ToColor32();
}
