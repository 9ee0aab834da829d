/*
 * Assembles the whole showcase in code: global render settings and sun first, then the yard,
 * lamps, effects, cameras, HUD and control panel. Ground, ramps, walls and crates hang under one
 * yard object so that they can be merged as static geometry in a single call. The order matters in
 * places: merging needs the finished yard, and the control panel needs the HUD canvas, the
 * particle system from BuildEffects and the fog distance set at the start. Crate placement uses
 * ShowcaseArt.Hash in place of a random source, so the same count gives the same yard on every
 * run.
 */
using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The rendering lab: a lit, fogged yard of crates and ramps under the sky, a turning rifle on the weapon camera, effects, a HUD, mouse look and WASD.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public const int DefaultCrates = 120;

    /// <summary>Drawn only by the weapon camera, so the held weapon never clips into walls.</summary>
    public const int WeaponLayer = 10;

    public static void Build(Scene scene) => Build(scene, DefaultCrates);

    /// <summary>Builds the yard with <paramref name="crates"/> crates (the bench asks for thousands).</summary>
    public static void Build(Scene scene, int crates, bool mergeStatic = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Both checks come before the first write to RenderSettings, so a rejected call leaves
        // those global values untouched. Zero is allowed and gives a yard without crates.
        if (crates < 0) throw new ArgumentOutOfRangeException(nameof(crates), crates, "Crate count must be 0 or more.");

        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 18f;
        RenderSettings.FogEnd = 110f;
        RenderSettings.SkyColor = new Color(0.33f, 0.52f, 0.80f);
        RenderSettings.SkyHorizonColor = new Color(0.74f, 0.79f, 0.84f);
        // Fog takes the horizon colour so that distant geometry fades into the sky and doesn't end
        // in a visible edge.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        // ShowcasePanel.PickTint blends from this same colour, written out there a second time;
        // keep the two equal or picking a tint will also shift the base light.
        RenderSettings.AmbientLight = new Color(0.36f, 0.38f, 0.44f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.93f, 0.82f);
        sunLight.Intensity = 1.05f;

        var yard = scene.CreateObject("Yard");
        BuildGround(scene, yard);
        BuildRamps(scene, yard);
        BuildCrates(scene, yard, crates);
        BuildLamps(scene);
        // Has to follow the three builders that fill the yard. Lamps, effects and cameras are not
        // under the yard object, so they stay out of the merge.
        if (mergeStatic) StaticBatcher.Combine(yard);
        var sparks = BuildEffects(scene);

        BuildCameras(scene);
        var hud = ShowcaseHud.Build(scene);
        ShowcaseControls.Build(scene, hud, sparks);
    }

    static void BuildGround(Scene scene, SceneObject yard)
    {
        var ground = scene.CreateObject("Ground", yard.Transform);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(160f, 160f, 16);
        // With texture coordinates running once across the plane, 20 repeats over 160 m make 8 m
        // each; the texture holds two slabs a side, so a slab is 4 m wide.
        r.Material = new Material("concrete", new Color(0.62f, 0.61f, 0.58f)) { Texture = ShowcaseArt.ConcreteTexture(), TextureTiling = new Vector2(20f, 20f) };
    }

    static void BuildRamps(Scene scene, SceneObject yard)
    {
        var cube = Primitives.Cube();
        var ramp = new Material("ramp", new Color(0.4f, 0.42f, 0.46f));
        var wall = new Material("wall", new Color(0.68f, 0.62f, 0.52f));
        for (int i = 0; i < 4; i++)
        {
            var o = scene.CreateObject($"Ramp {i}", yard.Transform);
            // Ramps stand at x = -12, -4, 4 and 12, alternating between z = 10 and z = 16, each
            // turned 25 degrees further than the one before.
            o.Transform.LocalPosition = new Vector3(-12f + i * 8f, 0.9f, 10f + (i % 2) * 6f);
            o.Transform.LocalEulerAngles = new Vector3(-14f, i * 25f, 0f);
            o.Transform.LocalScale = new Vector3(3f, 0.4f, 7f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = ramp;
        }
        for (int i = 0; i < 6; i++)
        {
            var o = scene.CreateObject($"Wall {i}", yard.Transform);
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division pairs the walls: i = 0 and 1 share z = 4, then 18, then 32, one on
            // each side. At 10 m long and 14 m apart they leave gaps of 4 m, and a height of 3
            // centred at 1.5 rests on the ground.
            o.Transform.LocalPosition = new Vector3(side * 20f, 1.5f, 4f + (i / 2) * 14f);
            o.Transform.LocalScale = new Vector3(0.6f, 3f, 10f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = wall;
        }
    }

    static void BuildCrates(Scene scene, SceneObject yard, int count)
    {
        var cube = Primitives.Cube();
        var crate = ShowcaseArt.CrateTexture();
        Color[] tints = [new(0.78f, 0.6f, 0.38f), new(0.62f, 0.48f, 0.3f), new(0.5f, 0.56f, 0.36f), new(0.56f, 0.38f, 0.28f)];
        var materials = new Material[tints.Length];
        // One material per tint, shared by all crates of that tint, and one texture behind all
        // four.
        for (int i = 0; i < tints.Length; i++) materials[i] = new Material($"crate {i}", tints[i]) { Texture = crate };

        // Crates fill a spiral of slots outward from the yard's centre, leaving the lane in front of the camera clear.
        int placed = 0;
        // Ring n offers 8 * n slots, and rings are added until the count is reached. This ends for
        // any count, because the half of each ring beyond z = 8 is never skipped.
        for (int ring = 1; placed < count; ring++)
            for (int side = 0; side < 8 * ring && placed < count; side++)
            {
                // The extra 0.37 radians per ring, about 21 degrees, keeps slots of neighbouring
                // rings from lining up in spokes. Ring 1 has 8 slots 45 degrees apart at radius
                // 5.6, ring 2 has 16 at radius 8.2.
                float angle = side * MathF.Tau / (8 * ring) + ring * 0.37f;
                float radius = 3f + ring * 2.6f;
                var p = new Vector3(MathF.Sin(angle) * radius, 0f, 8f + MathF.Cos(angle) * radius);
                // Keeps a 5 m wide lane free towards the camera, which starts at x = 0, z = -15. A
                // skipped slot doesn't raise placed, so the yard still gets the full count, only
                // further out.
                if (p.Z < 0f && MathF.Abs(p.X) < 2.5f) continue;
                float size = 0.8f + 0.7f * ShowcaseArt.Hash(ring, side);
                // Swapping the arguments draws a different value from the one used for size, so
                // big crates aren't tied to stacks; about one slot in five gets two.
                int stack = ShowcaseArt.Hash(side, ring) > 0.8f ? 2 : 1;
                // The count is tested here as well, so a stack can't overshoot: with one crate
                // left, only the lower one is built.
                for (int level = 0; level < stack && placed < count; level++)
                {
                    var o = scene.CreateObject($"Crate {placed}", yard.Transform);
                    // The cube is centred on its origin, so level 0 sits at half its size and
                    // level 1 at one and a half: 0.5 and 1.5 for a 1 m crate.
                    o.Transform.LocalPosition = p + new Vector3(0f, size * (0.5f + level), 0f);
                    o.Transform.LocalEulerAngles = new Vector3(0f, 360f * ShowcaseArt.Hash(side * 7, ring * 3), 0f);
                    o.Transform.LocalScale = new Vector3(size);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = cube;
                    // Adding the level gives the two crates of a stack different tints.
                    r.Material = materials[(side + ring + level) % materials.Length];
                    placed++;
                }
            }
    }

    static void BuildLamps(Scene scene)
    {
        var post = Primitives.Cylinder(10);
        var bulb = Primitives.Sphere(12, 8);
        var postMaterial = new Material("lamp post", new Color(0.2f, 0.2f, 0.22f));
        // Unlit, so the bulb shows its full colour whatever light falls on it.
        var glow = new Material("lamp glow", new Color(1f, 0.8f, 0.5f)) { Unlit = true };
        Vector3[] spots = [new(-6f, 0f, 6f), new(7f, 0f, 14f), new(-3f, 0f, 24f)];
        foreach (var spot in spots)
        {
            var lamp = scene.CreateObject("Lamp");
            lamp.Transform.LocalPosition = spot;
            var pole = scene.CreateObject("Post", lamp.Transform);
            pole.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            // A cylinder two units tall, scaled by 1.5 and centred at 1.5, reaches from the ground
            // to 3 m, just under the bulb's centre at 3.1.
            pole.Transform.LocalScale = new Vector3(0.15f, 1.5f, 0.15f);
            var pr = pole.AddComponent<MeshRenderer>();
            pr.Mesh = post; pr.Material = postMaterial;
            var head = scene.CreateObject("Bulb", lamp.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
            head.Transform.LocalScale = new Vector3(0.35f);
            var hr = head.AddComponent<MeshRenderer>();
            hr.Mesh = bulb; hr.Material = glow;
            var light = head.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.72f, 0.4f);
            light.Intensity = 1.6f;
            light.Range = 9f;
        }
    }

    // A spark fountain with a burst every second, scorch marks and a red laser fence: every kind of effect the renderer draws.
    static ParticleSystem BuildEffects(Scene scene)
    {
        var fountain = scene.CreateObject("Spark fountain");
        fountain.Transform.LocalPosition = new Vector3(1.6f, 0.05f, -8.5f);
        // Pitching by -90 degrees turns the local +Z axis straight up, so the cone of sparks
        // rises.
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.Loop = true;
        sparks.PlayOnAwake = true;
        sparks.Duration = 1f;
        sparks.RateOverTime = 60f;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparks.StartSpeed = new FloatRange(4f, 7f);
        sparks.StartSize = new FloatRange(0.12f, 0.25f);
        sparks.StartColor = new ColorRange(new Vector4(1f, 0.55f, 0.15f, 1f), new Vector4(1f, 0.85f, 0.4f, 1f));
        sparks.ColorOverLifetime = ColorRamp.FadeOut;
        sparks.SizeOverLifetime = new Ramp(1f, 0.3f);
        sparks.GravityModifier = 0.8f;
        sparks.ConeAngle = 18f;
        sparks.Blend = EffectBlend.Additive;
        // The loop emits 60 + 40 = 100 sparks a second, each living about 1.1 s, so around 110 are
        // alive at once. Two quick presses of the burst button add 240 and still fit under the
        // cap; a third would pass it.
        sparks.MaxParticles = 400;
        // A soft crackle from the fountain, placed in the world so it pans as the player turns.
        var crackle = fountain.AddComponent<AudioSource>();
        crackle.Clip = ClipSynth.Noise("spark crackle", 2f, Adsr.Flat, gain: 0.25f, seed: 7, lowPassHz: 3500f, highPassHz: 600f);
        crackle.Loop = true;
        crackle.SpatialBlend = 1f;
        crackle.MinDistance = 2f;
        // The camera starts about 7 m from the fountain, between the two distances, so the crackle
        // can be heard from the start and changes as the player walks.
        crackle.MaxDistance = 40f;
        crackle.PlayOnAwake = true;

        var scorch = Runtime.Current.GetSystem<EffectsSystem>().CreateDecalPool("Showcase scorch", 8, scene);
        // Five marks fit in the pool of eight. They lie 2 cm above the ground plane so that the
        // two surfaces don't fight over depth.
        for (int i = 0; i < 5; i++)
            scorch.Spawn(new Vector3(-2.2f + i * 0.9f, 0.02f, -10.5f + (i % 2) * 0.7f), Vector3.UnitY, 0.9f + 0.2f * i, new Vector4(0.08f, 0.07f, 0.06f, 0.75f), 0, float.PositiveInfinity, 37f * i);

        var fence = scene.CreateObject("Laser fence");
        var laser = fence.AddComponent<LineRenderer>();
        // One bent beam: about 3.2 m across at a height of 1.1, then 0.9 m straight down at its
        // far end.
        laser.SetPositions([new Vector3(-5f, 1.1f, -7f), new Vector3(-1.8f, 1.1f, -7.5f), new Vector3(-1.8f, 0.2f, -7.5f)]);
        laser.StartWidth = laser.EndWidth = 0.08f;
        laser.StartColor = new Vector4(1f, 0.15f, 0.1f, 1f);
        laser.EndColor = new Vector4(1f, 0.4f, 0.2f, 0.8f);
        laser.Blend = EffectBlend.Additive;
        return sparks;
    }

    static void BuildCameras(Scene scene)
    {
        var holder = scene.CreateObject("Camera Holder");
        holder.Transform.LocalPosition = new Vector3(0f, 2.1f, -15f);
        holder.Transform.LocalEulerAngles = new Vector3(9f, 0f, 0f);
        // The look script turns and moves the holder, and both cameras follow as its descendants.
        // It reads its starting pitch of 9 degrees from the rotation set above, and moves only in
        // x and z, so eye height stays at 2.1.
        holder.AddComponent<ShowcaseLook>();
        var main = scene.CreateObject("Main Camera", holder.Transform);
        main.Tag = Camera.MainCameraTag;
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearClip = 0.1f;
        cam.FarClip = 300f;
        // The exact complement of the weapon camera's mask, so no layer is drawn by both cameras.
        cam.CullingMask = ~(1 << WeaponLayer);
        main.AddComponent<AudioListener>();

        var weaponCamObject = scene.CreateObject("WeaponCamera", main.Transform);
        var weaponCam = weaponCamObject.AddComponent<Camera>();
        weaponCam.Depth = 1f;
        // Drawn after the main camera, this keeps its picture but clears its depth, so the rifle
        // covers walls that are nearer than it.
        weaponCam.ClearFlags = CameraClearFlags.DepthOnly;
        weaponCam.CullingMask = 1 << WeaponLayer;
        weaponCam.FieldOfView = 50f;
        weaponCam.NearClip = 0.01f;
        weaponCam.FarClip = 10f;

        var rifle = scene.CreateObject("Weapon holder", weaponCamObject.Transform);
        // Without this layer the main camera would draw the rifle and the weapon camera would not.
        rifle.Layer = WeaponLayer;
        rifle.Transform.LocalPosition = new Vector3(0.3f, -0.24f, 0.7f);
        rifle.Transform.LocalScale = new Vector3(0.6f);
        rifle.Transform.LocalEulerAngles = new Vector3(0f, -20f, 0f);
        var turntable = rifle.AddComponent<ShowcaseTurntable>();
        // A full turn takes 9 seconds.
        turntable.DegreesPerSecond = 40f;
        var r = rifle.AddComponent<MeshRenderer>();
        r.Mesh = ShowcaseArt.Rifle();
        // White, so the metal, wood and dark colours built into the mesh show unchanged.
        r.Material = new Material("rifle", Color.White);
    }
}
