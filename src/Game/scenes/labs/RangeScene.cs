/*
 * Lays out the shooting range in code: light and fog, ground and walls, a movement course,
 * targets, breakable crates and loose boxes, then the weapon director and, if asked for, the
 * player rig. Fixed pieces go through Box under one parent, which is combined once they are all in
 * place; targets, crates and boxes stay outside it because they move or break. Build attaches the
 * rig to the director, and the director calls Stock later, at its own start. Distances run along
 * +Z and the floor's top is at y = 0.
 */
using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The shooting range "Range": the player rig on a firing line, knock-down targets from 10 to 100 m, walls of wood, metal, concrete and dirt, crates, loose boxes, ramps and steps.</summary>
/// <remarks>Every weapon of the holder can be tried here: the range's director hands them out (. and , cycle them) and the player starts with spare rounds of every kind.</remarks>
public static class RangeScene
{
    public const string Name = "Range";
    /// <summary>Target distances from the firing line, in metres.</summary>
    public static readonly int[] TargetDistances = { 10, 25, 50, 75, 100 };
    /// <summary>
    /// Sideways places, paired by index with TargetDistances. A new distance needs an offset here
    /// too, or BuildTarget reads past the end.
    /// </summary>
    static readonly float[] TargetOffsets = { -3f, -1.5f, -0.5f, 1.2f, 3f };
    /// <summary>The slope of the walkable ramp and of the one too steep to climb, in degrees.</summary>
    public const float RampDegrees = 20f, SteepDegrees = 55f;
    /// <summary>The rise of each stair step, in metres.</summary>
    public const float StepRise = 0.25f;

    /// <summary>
    /// One mesh shared by nearly everything here; size comes from each object's scale, so the mesh
    /// itself must not be altered.
    /// </summary>
    static readonly Mesh Cube = Primitives.Cube();

    /// <summary>
    /// Drops the returned rig, which gives the plain scene-only shape that a scene builder needs.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, withRig: true);

    /// <summary>Builds the range; without the rig, tests put their own player on it.</summary>
    public static PlayerRigParts? Build(Scene scene, bool withRig)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 260f;
        RenderSettings.SkyColor = new Color(0.36f, 0.55f, 0.82f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.8f, 0.82f);
        // Copied from the horizon colour so that distant ground fades into the sky; it has to
        // follow the line that sets that colour.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.AmbientLight = new Color(0.4f, 0.41f, 0.46f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.84f);
        light.Intensity = 1.1f;

        var statics = scene.CreateObject("Range grounds");
        var concrete = new Material("concrete", new Color(0.66f, 0.65f, 0.62f)) { Texture = RangeArt.Concrete, TextureTiling = new Vector2(24f, 40f) };
        var dirt = new Material("dirt", new Color(0.56f, 0.45f, 0.33f)) { Texture = RangeArt.Dirt, TextureTiling = new Vector2(3f, 30f) };
        var wood = new Material("wood", new Color(0.72f, 0.55f, 0.36f)) { Texture = RangeArt.Planks };
        var metal = new Material("metal", new Color(0.55f, 0.58f, 0.62f)) { Texture = RangeArt.Plate };
        var wall = new Material("block", new Color(0.7f, 0.68f, 0.64f)) { Texture = RangeArt.Concrete };
        var ramp = new Material("ramp", new Color(0.45f, 0.47f, 0.5f));

        // Half the 0.5 m thickness lies below the centre at -0.25, which puts the walking surface
        // at y = 0. It reaches from z = -40 to z = 160.
        Box(scene, statics, "Floor", new Vector3(0f, -0.25f, 60f), new Vector3(90f, 0.5f, 200f), Quaternion.Identity, concrete, "Concrete");
        // The top lies at 0.03, just above the floor, so the two surfaces do not flicker through
        // each other.
        Box(scene, statics, "Lane", new Vector3(0f, 0.01f, 62f), new Vector3(8f, 0.04f, 110f), Quaternion.Identity, dirt, "Dirt");
        // Covers z = 118 to 122, behind the farthest target at 100 m.
        Box(scene, statics, "Backstop", new Vector3(0f, 3f, 120f), new Vector3(40f, 6f, 4f), Quaternion.Identity, dirt, "Dirt");
        Box(scene, statics, "Firing line", new Vector3(0f, 0.02f, -1.2f), new Vector3(12f, 0.05f, 0.25f), Quaternion.Identity, new Material("paint", new Color(0.9f, 0.85f, 0.3f)), "Concrete");

        // Surface walls down the left of the lane, each facing the firing line at an angle.
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.55f);
        Box(scene, statics, "Wood wall", new Vector3(-7f, 1.25f, 12f), new Vector3(3f, 2.5f, 0.3f), face, wood, "Wood");
        Box(scene, statics, "Metal wall", new Vector3(-7f, 1.25f, 17f), new Vector3(3f, 2.5f, 0.1f), face, metal, "Metal");
        Box(scene, statics, "Concrete wall", new Vector3(-7f, 1.25f, 22f), new Vector3(3f, 2.5f, 0.6f), face, wall, "Concrete");
        Box(scene, statics, "Dirt wall", new Vector3(-7f, 1f, 27f), new Vector3(3.5f, 2f, 1.5f), face, dirt, "Dirt");
        // Same material as the concrete wall but no surface tag, so the two differ by tag and
        // thickness and not by look.
        Box(scene, statics, "Plain wall", new Vector3(-7f, 1.25f, 32f), new Vector3(3f, 2.5f, 0.4f), face, wall, "Untagged");

        // Movement course on the right: a walkable ramp, one too steep, stairs and a platform.
        BuildCourse(scene, statics, ramp, wall);

        for (int i = 0; i < TargetDistances.Length; i++) BuildTarget(scene, TargetDistances[i], i);
        BuildCrates(scene, wood, metal);
        // Must come after the last Box call on this parent, so that the whole course is included.
        // Targets and crates were created outside the parent and are not passed in.
        StaticBatcher.Combine(statics);

        // Created even without a rig. The director's methods return early until Attach has given
        // it one.
        var director = scene.CreateObject("RangeDirector").AddComponent<RangeDirector>();
        if (!withRig) return null;
        // Starts behind the painted line at z = -1.2, facing the targets' side of the range.
        var rig = PlayerRig.Build(scene, new Vector3(0f, 0f, -3f));
        director.Attach(rig);
        return rig;
    }

    static void BuildCourse(Scene scene, SceneObject statics, Material ramp, Material wall)
    {
        float rad = RampDegrees * MathF.PI / 180f;
        float length = 8f;
        // A negative turn about X lifts the far, +Z end, so the ramp climbs away from the firing
        // line.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rad);
        // Height gained along the 8 m slope: sin 20° × 8 is about 2.74 m.
        float rise = MathF.Sin(rad) * length;
        Box(scene, statics, "Ramp", new Vector3(14f, rise * 0.5f - 0.1f, 10f), new Vector3(3f, 0.2f, length), tilt, ramp, "Concrete");
        // The top surface lies at the full rise, about 2.74 m. Half the ramp's run, cos 20° × 4 or
        // about 3.76 m, plus half the landing's 4 m depth places its near edge where the ramp
        // ends.
        Box(scene, statics, "Ramp top", new Vector3(14f, rise - 0.1f + 0.1f * 0f, 10f + MathF.Cos(rad) * length * 0.5f + 2f), new Vector3(3f, 0.2f, 4f), Quaternion.Identity, ramp, "Concrete");
        float steep = SteepDegrees * MathF.PI / 180f;
        // The factor 2 is half the 4 m length, so the centre sits half the rise up, less half the
        // plate's thickness, and the low end starts about floor level.
        Box(scene, statics, "Steep ramp", new Vector3(19f, MathF.Sin(steep) * 2f - 0.1f, 10f), new Vector3(3f, 0.2f, 4f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -steep), wall, "Concrete");
        for (int i = 0; i < 6; i++)
        {
            // Each step is a full block standing on the floor, so its centre is at half its
            // height. Heights run from 0.25 to 1.5 m, and the 0.5 m depth equals the spacing, so
            // the blocks touch.
            float h = StepRise * (i + 1);
            Box(scene, statics, "Step " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(24f, h * 0.5f, 6f + i * 0.5f),
                new Vector3(3f, h, 0.5f), Quaternion.Identity, wall, "Concrete");
        }
        // The 6 repeats the loop's step count; change both together to keep the platform level
        // with the last step, at 1.5 m.
        float top = StepRise * 6f;
        Box(scene, statics, "Platform", new Vector3(24f, top * 0.5f, 11f), new Vector3(3f, top, 4f), Quaternion.Identity, wall, "Concrete");
    }

    static void BuildTarget(Scene scene, int metres, int index)
    {
        // RangeDirector.AimAt finds targets by this name, for example "Target 50m", so changing
        // the format breaks scripts that use it.
        string name = "Target " + metres.ToString(CultureInfo.InvariantCulture) + "m";
        // Staggered across the lane so no target hides another from the firing line.
        float x = TargetOffsets[index];
        var post = new Material("target post", new Color(0.3f, 0.25f, 0.2f));
        var o = scene.CreateObject(name);
        o.Tag = "Target";
        o.Transform.Position = new Vector3(x, 1.0f, metres);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // Held in place against gravity and pushes; nothing in this builder releases it.
        body.IsKinematic = true;
        // Spans 0.3 to 1.7 m above the floor with the object at 1 m. The object itself keeps scale
        // 1, so these are real metres.
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1.4f, 0.08f);
        o.AddComponent<RangeTarget>();
        var leg = scene.CreateObject("Leg", o.Transform);
        // The leg's centre comes to 0.15 m above the floor and it is 0.3 m tall, so it fills the
        // gap between the ground and the board's lower edge. It has no collider.
        leg.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);
        leg.Transform.LocalScale = new Vector3(0.08f, 0.3f, 0.08f);
        var lr = leg.AddComponent<MeshRenderer>();
        lr.Mesh = Cube;
        lr.Material = post;
        // The board's mesh is a unit cube on a scaled child, so the collider keeps the target's own size.
        var board = scene.CreateObject("Board", o.Transform);
        board.Transform.LocalScale = new Vector3(1f, 1.4f, 0.08f);
        var br = board.AddComponent<MeshRenderer>();
        br.Mesh = Cube;
        br.Material = new Material(name + " face", Color.White) { Texture = RangeArt.Face };
    }

    static void BuildCrates(Scene scene, Material wood, Material metal)
    {
        // One wreck shared by the three crates and the drum, so a change to it shows in what each
        // of them leaves behind.
        var wreck = new SceneObject("Crate wreck");
        for (int i = 0; i < 4; i++)
        {
            var plank = new SceneObject("Plank");
            // Parented without keeping the world position, so the local values set next are plain
            // offsets from the wreck's origin.
            plank.Transform.SetParent(wreck.Transform, worldPositionStays: false);
            plank.Transform.LocalPosition = new Vector3(-0.3f + 0.2f * i, 0.05f, 0.1f * (i % 2));
            plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i);
            plank.Transform.LocalScale = new Vector3(0.12f, 0.04f, 0.8f);
            var r = plank.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.Material = wood;
        }
        for (int i = 0; i < 3; i++)
        {
            var crate = scene.CreateObject("Crate " + (i + 1).ToString(CultureInfo.InvariantCulture));
            crate.Tag = "Wood";
            // At a scale of 0.8 the centre height of 0.4 puts the underside at floor level. The
            // row runs away to the right, from x = 3.5 to 6.1.
            crate.Transform.Position = new Vector3(3.5f + i * 1.3f, 0.4f, 9f + i * 1.5f);
            crate.Transform.LocalScale = new Vector3(0.8f);
            // The unit size is multiplied by the transform's scale, so the collider matches the
            // 0.8 m mesh.
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            var r = crate.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.Material = wood;
            var health = crate.AddComponent<ObjectHealth>();
            health.health = 100f;
            health.instantiateAfterDeath = true;
            health.objToInstantiate = wreck;
        }
        var barrel = scene.CreateObject("Drum");
        barrel.Tag = "Destroyable";
        barrel.Transform.Position = new Vector3(7.5f, 0.5f, 14f);
        barrel.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        barrel.AddComponent<CapsuleCollider>();
        var br = barrel.AddComponent<MeshRenderer>();
        br.Mesh = Primitives.Cylinder(14);
        br.Material = new Material("drum", new Color(0.25f, 0.4f, 0.6f)) { Texture = RangeArt.Plate };
        var breakable = barrel.AddComponent<BreakableObject>();
        // The drum leaves the same planks as the crates, through BreakableObject where the crates
        // use ObjectHealth.
        breakable.destroyedGO = wreck;
        for (int i = 0; i < 5; i++)
        {
            var box = scene.CreateObject("Loose box " + (i + 1).ToString(CultureInfo.InvariantCulture));
            box.Tag = "Metal";
            float s = 0.35f + 0.05f * i;
            // Integer division lifts the boxes in pairs: undersides are at 0, 0, 0.5, 0.5 and 1 m,
            // while i % 2 switches between two columns. The sizes grow from 0.35 to 0.55 m, so
            // half of s is added to place the centre.
            box.Transform.Position = new Vector3(-2.8f + (i % 2) * 0.6f, s * 0.5f + (i / 2) * 0.5f, 7f + i * 0.4f);
            box.Transform.LocalScale = new Vector3(s);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            // Left non-kinematic, unlike the targets, so shots and bumps can push the boxes about.
            var rb = box.AddComponent<Rigidbody>();
            rb.Mass = 3f;
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.Material = metal;
        }
    }

    /// <summary>Spare rounds of every kind, three grenades and a SCAR, so every weapon can be fired and reloaded.</summary>
    /// <remarks>Called by the director at its start: the inventory builds its cells only when the scene wakes.</remarks>
    public static void Stock(PlayerRigParts rig)
    {
        var inv = rig.Inventory;
        PlayerRig.Give(inv, "Rifle ammo", 120);
        PlayerRig.Give(inv, "Rifle ammo", 120);
        PlayerRig.Give(inv, "Heavy rifle ammo", 80);
        PlayerRig.Give(inv, "Sniper rounds", 30);
        PlayerRig.Give(inv, "Shotgun shells", 48);
        PlayerRig.Give(inv, "Rockets", 4);
        PlayerRig.Give(inv, "Grenade", 3);
        // RangeDirector.OnStart activates slot 0 right after this and records "SCAR" as the
        // current weapon, so a different starting gun has to be changed there as well.
        PlayerRig.Give(inv, "SCAR");
    }

    /// <summary>
    /// Makes a solid block from a unit cube and a unit collider, both stretched by the scale. That
    /// holds true to size only while the parent stays unscaled, as "Range grounds" is. The tag
    /// names the surface separately from the material, so the caller must pick a matching pair.
    /// </summary>
    static SceneObject Box(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, Material material, string tag)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Tag = tag;
        o.Transform.Position = centre;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.Material = material;
        return o;
    }
}
