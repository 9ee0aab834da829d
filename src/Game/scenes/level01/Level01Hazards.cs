/*
 * Builds the hazards as scene objects and hands their behaviours the figures from a HazardTuning.
 * Maps hangs a "Hazards" root under each of four maps and fills it, while Levels puts the
 * radiation zone and the anomaly straight under the later level objects. Shared pieces are made
 * once and passed down: one wreck for the drums and one hidden label for the safe regions.
 * Placement is in world coordinates, except where a local position or scale is set by name.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.SceneBuilders;

/// <summary>Places the hazards where players meet them: drums in the yard and the subway, water in the subway's flooded track end, safe regions at every start, the gunship over the city, and radiation and an anomaly in the yard's later levels.</summary>
/// <remarks>
/// Map hazards go under the maps before their navigation is prepared, so the mesh the level asks for is the one baked.
/// Drums stand on their own layer so the walkable mesh runs under them and stays whole after they blow.
/// </remarks>
internal static class Level01Hazards
{
    /// <summary>Industrial levels from this number on carry the radiation zone and the anomaly.</summary>
    public const int LaterLevelsFrom = 11;
    /// <summary>Where the radiation zone and the anomaly stand in the yard (both variants).</summary>
    public static readonly Vector3 RadiationCentre = new(-28f, 0f, -9f), AnomalyCentre = new(-41f, 1f, 3.5f);
    public const float AnomalyRadius = 1.3f;
    /// <summary>The subway's flooded west end: the deep sump, then the shallow stretch of track.</summary>
    public const float SumpWestX = -SubwayStation.HalfLength, SumpEastX = SubwayStation.SumpEastX, WadeEastX = -37f, WaterSurfaceY = -0.3f, SumpFloorY = SubwayStation.SumpFloorY;
    const int DrumLayer = PhysicsLayers.TransparentFX;
    const string SafeTextName = "SafeRegionText";

    /// <summary>
    /// The array's order is fixed: 0 and 1 are the yards, 2 the subway, 3 the city. A shorter array
    /// throws on indexing, after the earlier maps have already been filled.
    /// </summary>
    public static void Maps(Scene scene, SceneObject[] maps, HazardTuning tuning)
    {
        // The same wreck goes to all six drum groups, 24 drums in all, so a change to it shows
        // wherever a drum blows.
        var wreck = HazardArt.BurstDrum(tuning.Drum);
        var safeText = SafeText(scene);
        for (int yard = 0; yard < 2; yard++)
        {
            var root = Root(scene, maps[yard]);
            Drums(scene, root, tuning.Drum, wreck, new Vector3(-33f, 0f, 8f));
            Drums(scene, root, tuning.Drum, wreck, new Vector3(-7f, 0f, -3.8f));
            Safe(scene, root, safeText, new Vector3(-48f, 1.2f, 0f), new Vector3(6f, 2.4f, 10f));
        }
        var subway = Root(scene, maps[2]);
        Drums(scene, subway, tuning.Drum, wreck, new Vector3(-29f, 0f, 11.4f));
        Drums(scene, subway, tuning.Drum, wreck, new Vector3(13f, 0f, -11.2f));
        Water(scene, subway, tuning.Water);
        Safe(scene, subway, safeText, new Vector3(-44f, 1.2f, 9f), new Vector3(6f, 2.4f, 6f));
        var city = Root(scene, maps[3]);
        Gunship(scene, city, tuning.Helicopter);
        Safe(scene, city, safeText, new Vector3(2f, 1.2f, -52f), new Vector3(8f, 2.4f, 6f));
    }

    /// <summary>The radiation zone and the anomaly, under each later level of the first mode.</summary>
    public static void Levels(Scene scene, SceneObject[] industrialLevels, HazardTuning tuning)
    {
        // Levels count from 1 and the array from 0, so level 11 is index 10. With ten levels or
        // fewer the loop adds nothing.
        for (int i = LaterLevelsFrom - 1; i < industrialLevels.Length; i++)
        {
            Radiation(scene, industrialLevels[i].Transform, tuning.Radiation);
            AnomalyAt(scene, industrialLevels[i].Transform, tuning.Anomaly);
        }
    }

    static Transform Root(Scene scene, SceneObject map) => scene.CreateObject("Hazards", map.Transform).Transform;

    // Four drums close enough that one sets off the next.
    static void Drums(Scene scene, Transform parent, DrumTuning tuning, SceneObject wreck, Vector3 at)
    {
        // Neighbours stand about 1.3 apart: from (-1.1, 0) to (0, 0.7) is the root of 1.21 + 0.49.
        // Widening the offsets can break the chain of blasts.
        ReadOnlySpan<Vector3> offsets = [new(-1.1f, 0f, 0f), new(0f, 0f, 0.7f), new(1.1f, 0f, 0f), new(0f, 0f, -0.8f)];
        foreach (var offset in offsets) Drum(scene, parent, tuning, wreck, at + offset);
    }

    /// <summary>One standing explosive drum at <paramref name="feet"/>.</summary>
    public static SceneObject Drum(Scene scene, Transform parent, DrumTuning tuning, SceneObject wreck, Vector3 feet)
    {
        const float height = 0.9f, radius = 0.3f;
        // The cylinder mesh is two units tall, so a y scale of height / 2 = 0.45 gives a drum 0.9
        // tall. Raising its centre by the same 0.45 rests it on the feet point.
        var o = HazardArt.Shape(scene, "ExplosiveDrum", parent, MapBuilder.Cylinder, feet + new Vector3(0f, height / 2f, 0f),
            new Vector3(radius * 2f, height / 2f, radius * 2f), HazardArt.DrumRed);
        o.Tag = "Metal";
        o.Layer = DrumLayer;
        // Sized in the drum's own scaled space: 0.95 x 2 x 0.95 becomes 0.57 x 0.9 x 0.57, full
        // height and slightly inside the round wall.
        o.AddComponent<BoxCollider>().Size = new Vector3(0.95f, 2f, 0.95f);
        var band = HazardArt.Shape(scene, "DrumBand", o.Transform, MapBuilder.Cylinder, o.Transform.Position, Vector3.One, MapProps.Hazard);
        // Replaces the scale given to Shape with one relative to the drum: 2% wider, so the band
        // stands proud of the side, and 0.12 of its height, about 0.11.
        band.Transform.LocalScale = new Vector3(1.02f, 0.12f, 1.02f);
        var health = o.AddComponent<ObjectHealth>();
        health.health = tuning.Health;
        health.instantiateAfterDeath = true;
        health.objToInstantiate = wreck;
        return o;
    }

    static void Radiation(Scene scene, Transform level, RadiationTuning tuning)
    {
        var o = scene.CreateObject("RadioactiveZone", level);
        o.Transform.Position = RadiationCentre;
        HazardArt.Shape(scene, "Spill", o.Transform, MapBuilder.Cylinder, RadiationCentre + new Vector3(0f, 0.02f, 0f), new Vector3(7f, 0.01f, 7f), HazardArt.Glow);
        for (int i = 0; i < 3; i++)
        {
            // Steps of 2.1 radians are close to a third of a circle, so the barrels stand at about
            // 0, 120 and 241 degrees, 1.6 from the centre.
            float a = i * 2.1f;
            var at = RadiationCentre + new Vector3(MathF.Cos(a) * 1.6f, 0.45f, MathF.Sin(a) * 1.6f);
            HazardArt.Shape(scene, "WasteBarrel", o.Transform, MapBuilder.Cylinder, at, new Vector3(0.6f, 0.45f, 0.6f), new Color(0.85f, 0.75f, 0.1f));
        }
        var zone = o.AddComponent<RadioactiveZone>();
        zone.Tune(tuning);
        zone.heigerSource = Geiger(scene, o.Transform, "GeigerLow", HazardArt.GeigerLow);
        zone.heigerSourceHi = Geiger(scene, o.Transform, "GeigerHigh", HazardArt.GeigerHigh);
    }

    static SceneObject Geiger(Scene scene, Transform parent, string name, AudioClip clip)
    {
        var o = scene.CreateObject(name, parent);
        var source = o.AddComponent<AudioSource>();
        // The counter is on the player's belt: as loud wherever he stands.
        source.SpatialBlend = 0f;
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        // The looping source sits on an inactive object, so it is silent until that object is
        // switched on. The zone holds both counters as objects for this reason.
        o.SetActive(false);
        return o;
    }

    static void AnomalyAt(Scene scene, Transform level, AnomalyTuning tuning)
    {
        var o = HazardArt.Shape(scene, "Anomaly", level, Primitives.Sphere(16, 10), AnomalyCentre, new Vector3(AnomalyRadius * 2f), HazardArt.Rift);
        var trigger = o.AddComponent<SphereCollider>();
        // Local radius: the sphere is scaled by twice AnomalyRadius, 2.6, so 0.5 reaches 1.3 and
        // the trigger matches the visible ball. Changing AnomalyRadius moves both together.
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        var anomaly = o.AddComponent<Anomaly>();
        anomaly.Tune(tuning);
        anomaly.audioSource = source;
        anomaly.anomalyEnterReaction = HazardArt.AnomalyCrack;
    }

    /// <summary>
    /// One visible block covers the whole flooded stretch, but two separate triggers tell swimming
    /// from wading. They meet at SumpEastX and share one surface height, so the water level does
    /// not jump between them.
    /// </summary>
    static void Water(Scene scene, Transform parent, WaterTuning tuning)
    {
        float pitHalf = SubwayStation.PitHalfWidth, pitFloor = -SubwayStation.PitDepth;
        float sumpLength = SumpEastX - SumpWestX, sumpMidX = (SumpWestX + SumpEastX) / 2f;
        float waterTop = WaterSurfaceY;
        // The block is 0.02 narrower than the pit, leaving 0.01 on each side so its faces do not
        // coincide with the pit walls and flicker.
        var water = HazardArt.Shape(scene, "Flood water", parent, MapBuilder.Cube,
            new Vector3((SumpWestX + WadeEastX) / 2f, (waterTop + SumpFloorY) / 2f, 0f), new Vector3(WadeEastX - SumpWestX, waterTop - SumpFloorY, 2f * pitHalf - 0.02f), HazardArt.Water);
        water.Tag = "Untagged";

        // The swim box rises 0.2 above the surface, to y = -0.1, so a swimmer bobbing at the top
        // stays inside it. Centre and size both carry the 0.2; change them together.
        var deep = Volume(scene, parent, "SwimVolume", new Vector3(sumpMidX, (SumpFloorY + waterTop + 0.2f) / 2f, 0f),
            new Vector3(sumpLength, waterTop + 0.2f - SumpFloorY, 2f * pitHalf));
        var swim = deep.AddComponent<WaterVolumeTrigger>();
        swim.Tune(tuning);
        swim.deep = true;
        swim.surfaceY = waterTop;
        var shallowLength = WadeEastX - SumpEastX;
        // Wading runs from the pit floor, not the deeper sump floor, up to the surface exactly,
        // with no margin above.
        var shallow = Volume(scene, parent, "WadeVolume", new Vector3(SumpEastX + shallowLength / 2f, (pitFloor + waterTop) / 2f, 0f),
            new Vector3(shallowLength, waterTop - pitFloor, 2f * pitHalf));
        var wade = shallow.AddComponent<WaterVolumeTrigger>();
        wade.Tune(tuning);
        wade.deep = false;
        wade.surfaceY = waterTop;
    }

    /// <summary>
    /// Makes an invisible trigger box, used for water, safe regions and the gunship's wake-up
    /// strip. Its layer is the one the gunship's shot mask leaves out, so these boxes do not stop
    /// its fire.
    /// </summary>
    static SceneObject Volume(Scene scene, Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = PhysicsLayers.IgnoreRaycast;
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    static void Gunship(Scene scene, Transform parent, HeliTuning tuning)
    {
        // Over the crossroads ahead of the road the player comes up, low enough to be seen over the blocks.
        Vector3[] loop = [new(-30f, 18f, -10f), new(30f, 18f, -10f), new(30f, 18f, 40f), new(-30f, 18f, 40f)];
        // The root stands on the first corner of the loop before any part is added, because the
        // hull, tail, canopy and rotor are placed in world space as offsets from that corner.
        var heli = scene.CreateObject("Gunship", parent);
        heli.Transform.Position = loop[0];
        var dark = new Color(0.24f, 0.27f, 0.22f);
        HazardArt.Shape(scene, "Hull", heli.Transform, MapBuilder.Cube, loop[0], new Vector3(2.4f, 2.2f, 6f), dark);
        HazardArt.Shape(scene, "Tail", heli.Transform, MapBuilder.Cube, loop[0] + new Vector3(0f, 0.4f, -5.5f), new Vector3(0.6f, 0.6f, 6f), dark);
        HazardArt.Shape(scene, "Canopy", heli.Transform, MapBuilder.Cube, loop[0] + new Vector3(0f, 0.3f, 2.9f), new Vector3(1.9f, 1.2f, 0.6f), new Color(0.12f, 0.16f, 0.2f));
        var rotor = scene.CreateObject("Rotor", heli.Transform);
        rotor.Transform.Position = loop[0] + new Vector3(0f, 1.4f, 0f);
        rotor.AddComponent<HeliRotor>().speed = 900f;
        HazardArt.Shape(scene, "Blade", rotor.Transform, MapBuilder.Cube, rotor.Transform.Position, new Vector3(12f, 0.08f, 0.4f), MapProps.Black);
        HazardArt.Shape(scene, "Blade", rotor.Transform, MapBuilder.Cube, rotor.Transform.Position, new Vector3(0.4f, 0.08f, 12f), MapProps.Black);
        var left = scene.CreateObject("Muzzle", heli.Transform);
        // Muzzles are set in the gunship's local space, mirrored at 1.4 either side, below the
        // hull's middle and just ahead of its nose at z = 3.
        left.Transform.LocalPosition = new Vector3(-1.4f, -0.9f, 3.2f);
        var right = scene.CreateObject("Muzzle1", heli.Transform);
        right.Transform.LocalPosition = new Vector3(1.4f, -0.9f, 3.2f);
        var rotorSound = heli.AddComponent<AudioSource>();
        rotorSound.Clip = HazardArt.Rotor;
        rotorSound.Loop = true;
        rotorSound.PlayOnAwake = true;
        rotorSound.SpatialBlend = 1f;
        rotorSound.MaxDistance = 120f;

        var gun = heli.AddComponent<HeliController>();
        gun.Tune(tuning);
        gun.shootPoint = left.Transform;
        gun.shootPoint1 = right.Transform;
        gun.projectile = HazardArt.Tracer();
        // Every bit is set except the one for the trigger volumes' layer.
        gun.shotLayerMask = ~(1 << PhysicsLayers.IgnoreRaycast);
        var sweep = heli.AddComponent<HeliSweep>();
        sweep.points = loop;
        sweep.speed = tuning.SweepSpeed;
        // The sweep starts disabled, so the gunship holds its first corner; the trigger below is
        // given the sweep and the gun to work on.
        sweep.Enabled = false;

        // The strip spans z -42 to -38, seven units beyond the safe region's edge at -49, and is 8
        // wider than the road, which makes it hard to walk round.
        var trigger = Volume(scene, parent, "HeliTrigger", new Vector3(2f, 1.5f, -40f), new Vector3(2f * CityBlock.RoadHalf + 8f, 3f, 4f));
        var wake = trigger.AddComponent<HeliTrigger>();
        wake.heliAnimator = sweep;
        wake.heli = gun;
    }

    static SceneObject SafeText(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SafeRegionCanvas", Level01Props.MessageSortOrder - 1);
        var label = UiKit.Label(scene, SafeTextName, canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(600f, 40f),
            "SAFE REGION", 26, UiKit.Win);
        // Only the label is hidden, and it is the label, not its canvas, that is returned; the
        // canvas stays active so that switching the label on is enough to show it.
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    /// <summary>
    /// Callers pass the box's centre, not its foot: a height of 2.4 centred at 1.2 reaches from the
    /// ground at 0 to 2.4. Each region gets the same label to switch.
    /// </summary>
    static void Safe(Scene scene, Transform parent, SceneObject text, Vector3 centre, Vector3 size)
    {
        var o = Volume(scene, parent, "SafeRegion", centre, size);
        o.AddComponent<SafeRegion>().SafeRegionText = text;
    }
}
