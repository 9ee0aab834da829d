using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.SceneBuilders;

/// <summary>The level's small motions: a radar turning over each yard, a ventilation fan in the subway's wall, a spinning sign in the city,
/// notice plates that face the player at every safe region, the "+1" that rises at a kill and the mission card's objective typed out.</summary>
/// <remarks>
/// The moving parts are loose objects of their own, outside the merged map statics, which cannot move, and carry no
/// colliders; the posts and masts they stand on are solid and go in before the walkable mesh is baked. Each turning part
/// is switched off by its still base once the player is far enough that it is a speck in the fog.
/// </remarks>
internal static class Level01Motions
{
    public const string RadarName = "RadarDish", FanName = "VentFan", SignName = "SpinningSign", PlateName = "SafeNotice";
    /// <summary>Where the turning props stand, per map (both yards share the radar's spot).</summary>
    public static readonly Vector3 RadarFoot = new(-46f, 0f, -14f), FanCentre = new(-36f, 3.4f, SubwayStation.HalfWidth - 0.15f), SignFoot = new(9.5f, 0f, -42f);
    public const float YardFarDistance = 70f, SubwayFarDistance = 45f, CityFarDistance = 70f;
    /// <summary>The mission card types its objective at this many seconds a letter: a long objective is whole in about a second.</summary>
    public const float ObjectiveLetterPause = 0.025f;

    public static void Maps(Scene scene, SceneObject[] maps)
    {
        for (int yard = 0; yard < 2; yard++)
        {
            var root = Root(scene, maps[yard]);
            Radar(scene, root);
            Plate(scene, root, new Vector3(-45f, 0f, 4.5f));
        }
        var subway = Root(scene, maps[2]);
        Fan(scene, subway);
        Plate(scene, subway, new Vector3(-42f, 0f, 11.5f));
        var city = Root(scene, maps[3]);
        Sign(scene, city);
        Plate(scene, city, new Vector3(5.5f, 0f, -49f));
    }

    /// <summary>The objective on each mode's mission card, typed; the kill popups over the HUD.</summary>
    public static void Messages(Scene scene, Level01Ui ui)
    {
        for (int m = 0; m < 3; m++)
        {
            var typer = ui.Briefing[m * 3 + 2].SceneObject.AddComponent<TextTyper>();
            typer.letterPause = ObjectiveLetterPause;
        }
        var popups = scene.CreateObject("KillPopups", ui.Hud.Transform).AddComponent<KillPopups>();
        popups.canvas = ui.Hud.Transform;
    }

    static Transform Root(Scene scene, SceneObject map) => scene.CreateObject("Motions", map.Transform).Transform;

    // A lattice mast with a dish that sweeps round on top.
    static void Radar(Scene scene, Transform parent)
    {
        const float mast = 7f;
        var foot = HazardArt.Shape(scene, "RadarMast", parent, MapBuilder.Cube, RadarFoot + new Vector3(0f, mast / 2f, 0f), new Vector3(0.35f, mast, 0.35f), MapProps.DarkSteel);
        foot.AddComponent<BoxCollider>();
        var dish = scene.CreateObject(RadarName, parent);
        dish.Transform.Position = RadarFoot + new Vector3(0f, mast + 0.3f, 0f);
        dish.AddComponent<Rotate>().degreesPerSecond = 60f;
        var at = dish.Transform.Position;
        HazardArt.Shape(scene, "DishHub", dish.Transform, MapBuilder.Cube, at, new Vector3(0.5f, 0.5f, 0.5f), MapProps.Steel);
        HazardArt.Shape(scene, "DishFace", dish.Transform, MapBuilder.Cube, at + new Vector3(0f, 0.4f, 0.35f), new Vector3(2.6f, 1.3f, 0.12f), new Color(0.86f, 0.87f, 0.88f));
        HazardArt.Shape(scene, "DishHorn", dish.Transform, MapBuilder.Cube, at + new Vector3(0f, 0.4f, 1.1f), new Vector3(0.15f, 0.15f, 1.4f), MapProps.Hazard);
        FarOff(foot, dish, YardFarDistance);
    }

    // A fan in a wall grille: the blades roll about the wall's normal, which is the fan's own forward axis.
    static void Fan(Scene scene, Transform parent)
    {
        var housing = HazardArt.Shape(scene, "FanHousing", parent, MapBuilder.Cube, FanCentre + new Vector3(0f, 0f, 0.05f), new Vector3(2.4f, 2.4f, 0.2f), MapProps.Black);
        var fan = scene.CreateObject(FanName, parent);
        fan.Transform.Position = FanCentre - new Vector3(0f, 0f, 0.1f);
        fan.AddComponent<SimpleRotation>().rotSpeed = 240f;
        var at = fan.Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            var blade = HazardArt.Shape(scene, "FanBlade", fan.Transform, MapBuilder.Cube, at, new Vector3(2f, 0.34f, 0.05f), MapProps.Steel);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
        }
        HazardArt.Shape(scene, "FanHub", fan.Transform, MapBuilder.Cylinder, at - new Vector3(0f, 0f, 0.05f), new Vector3(0.4f, 0.1f, 0.4f), MapProps.Hazard)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        FarOff(housing, fan, SubwayFarDistance);
    }

    // A shop sign on a pole at the kerb, turning so it is read from both roads.
    static void Sign(Scene scene, Transform parent)
    {
        const float pole = 4.5f;
        var foot = HazardArt.Shape(scene, "SignPole", parent, MapBuilder.Cylinder, SignFoot + new Vector3(0f, pole / 2f, 0f), new Vector3(0.2f, pole / 2f, 0.2f), MapProps.DarkSteel);
        // The cylinder runs one unit either side of its middle.
        foot.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var sign = scene.CreateObject(SignName, parent);
        sign.Transform.Position = SignFoot + new Vector3(0f, pole + 0.7f, 0f);
        sign.AddComponent<Rotate>().degreesPerSecond = 45f;
        var at = sign.Transform.Position;
        HazardArt.Shape(scene, "SignBoard", sign.Transform, MapBuilder.Cube, at, new Vector3(2.6f, 1.3f, 0.14f), new Color(0.78f, 0.16f, 0.12f));
        HazardArt.Shape(scene, "SignStripe", sign.Transform, MapBuilder.Cube, at, new Vector3(2.2f, 0.25f, 0.18f), MapProps.Hazard);
        FarOff(foot, sign, CityFarDistance);
    }

    static void FarOff(SceneObject still, SceneObject moving, float distance)
    {
        var off = still.AddComponent<DistanceDisable>();
        off.objToDisable = moving;
        off.distanceToDisable = distance;
    }

    // A plate on a post by the safe region's edge; it turns to the player and holds still once he stands by it to read.
    static void Plate(Scene scene, Transform parent, Vector3 foot)
    {
        HazardArt.Shape(scene, "NoticePost", parent, MapBuilder.Cube, foot + new Vector3(0f, 0.7f, 0f), new Vector3(0.1f, 1.4f, 0.1f), MapProps.DarkSteel)
            .AddComponent<BoxCollider>();
        var plate = scene.CreateObject(PlateName, parent);
        plate.Layer = PhysicsLayers.IgnoreRaycast;
        plate.Transform.Position = foot + new Vector3(0f, 1.7f, 0f);
        var at = plate.Transform.Position;
        HazardArt.Shape(scene, "PlateFace", plate.Transform, MapBuilder.Cube, at, new Vector3(1f, 0.6f, 0.04f), new Color(0.16f, 0.55f, 0.22f));
        HazardArt.Shape(scene, "PlateCross", plate.Transform, MapBuilder.Cube, at - new Vector3(0f, 0f, 0.01f), new Vector3(0.4f, 0.12f, 0.05f), MapProps.Concrete);
        HazardArt.Shape(scene, "PlateCross", plate.Transform, MapBuilder.Cube, at - new Vector3(0f, 0f, 0.01f), new Vector3(0.12f, 0.4f, 0.05f), MapProps.Concrete);
        var reach = plate.AddComponent<SphereCollider>();
        reach.Radius = 1.6f;
        reach.IsTrigger = true;
        plate.AddComponent<LookAtCamera>();
    }
}
