/*
 * Builds small viewing scenes, each made of a map or a bare stage, a fixed camera and a few posed
 * figures. Register ties each scene name to a builder that takes only the scene. The map builders
 * hand the geometry to IndustrialYard, SubwayStation or CityBlock, then call PlaceCamera and
 * Extras, while BuildEnemies lays its own ground and poses its figures directly. Every figure goes
 * through Stand, which gathers the copies under one holder object of the scene being built.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Lab scenes to look at one map, or the enemy rigs, from a fixed camera: "LabYardLower", "LabYardUpper", "LabSubway", "LabCity", "LabEnemies".</summary>
/// <remarks>The soldiers placed here only stand and breathe; they have no player to look for.</remarks>
public static class MapLabScene
{
    public const string YardLower = "LabYardLower", YardUpper = "LabYardUpper", Subway = "LabSubway", City = "LabCity", Enemies = "LabEnemies";

    public static void Register(SceneCatalogue c)
    {
        // The lambdas fix the upper flag, because a catalogue entry is called with the scene
        // alone; both yard scenes share one builder.
        c.Add(YardLower, s => Yard(s, upper: false));
        c.Add(YardUpper, s => Yard(s, upper: true));
        c.Add(Subway, BuildSubway);
        c.Add(City, BuildCity);
        c.Add(Enemies, BuildEnemies);
    }

    static void Yard(Scene scene, bool upper)
    {
        var root = scene.CreateObject("Yard");
        // The patch hangs under the yard root and is handed over together with the flag, so the
        // two must agree on which half is meant.
        var patch = scene.CreateObject(upper ? "UpperPatch" : "lowerPatch", root.Transform);
        IndustrialYard.Build(scene, root, patch, upper);
        PlaceCamera(scene, new Vector3(-44f, 7f, -30f), new Vector3(14f, 52f, 0f));
        Extras(scene, new[] { new Vector3(-20f, 0f, -12f), new Vector3(-14f, 0f, -16f), new Vector3(-26f, 0f, -20f) }, 230f);
    }

    static void BuildSubway(Scene scene)
    {
        var root = scene.CreateObject("Subway");
        SubwayStation.Build(scene, root);
        // The view is taken from the player's start, lifted 1.7 m to about eye height and turned 8
        // degrees off the start yaw, so it follows if the station moves its start.
        PlaceCamera(scene, SubwayStation.PlayerStart + new Vector3(0f, 1.7f, 0f), new Vector3(6f, SubwayStation.PlayerYaw - 8f, 0f));
        Extras(scene, new[] { new Vector3(-22f, 0f, 7f), new Vector3(-18f, 0f, 10f), new Vector3(-14f, 0f, -8f) }, 270f);
    }

    static void BuildCity(Scene scene)
    {
        var root = scene.CreateObject("City");
        CityBlock.Build(scene, root);
        PlaceCamera(scene, CityBlock.PlayerStart + new Vector3(2f, 2.2f, 0f), new Vector3(4f, CityBlock.PlayerYaw - 6f, 0f));
        Extras(scene, new[] { new Vector3(-2f, 0f, -32f), new Vector3(3f, 0f, -28f), new Vector3(-4f, 0f, -24f) }, 180f);
    }

    static void BuildEnemies(Scene scene)
    {
        var root = scene.CreateObject("Stage");
        var b = new MapBuilder(scene, root);
        b.Sun(40f, -30f, new Color(1f, 0.95f, 0.88f), 1.1f);
        var ground = new Material("stage", new Color(0.6f, 0.6f, 0.58f)) { Texture = MapTextures.Concrete, TextureTiling = new Vector2(6f, 6f) };
        b.Ground("Stage ground", Vector3.Zero, new Vector2(30f, 30f), 0f, ground);
        b.Finish();
        var setup = root.AddComponent<MapSetup>();
        setup.fogStart = 40f;
        PlaceCamera(scene, new Vector3(0f, 1.6f, -4.2f), new Vector3(6f, 0f, 0f));
        var spots = new[] { new Vector3(-1.8f, 0f, 0f), new Vector3(-0.6f, 0f, 0.3f), new Vector3(0.6f, 0f, 0.3f), new Vector3(1.8f, 0f, 0f) };
        // Yaws come out as 145, 180 and 215 degrees, a fan around the middle soldier. The loop
        // takes looks 0 to 2 and the first three spots; the fourth spot is left for the zombie.
        for (int i = 0; i < 3; i++) Stand(scene, EnemyTemplates.Soldier(SoldierLook.All[i], SoldierRank.Standard), spots[i], 180f - 35f + i * 35f);
        Stand(scene, EnemyTemplates.Zombie(), spots[3], 235f);
    }

    static void Extras(Scene scene, Vector3[] soldiers, float yaw)
    {
        // Each soldier turns 20 degrees further than the one before: a yaw of 230 gives 230, 250
        // and 270. The looks repeat after three, so a longer array of positions still works.
        for (int i = 0; i < soldiers.Length; i++) Stand(scene, EnemyTemplates.Soldier(SoldierLook.All[i % 3], SoldierRank.Standard), soldiers[i], yaw + i * 20f);
    }

    /// <summary>
    /// The first call in a scene creates the "Enemies" holder and later calls find it by name, so
    /// all figures share one parent.
    /// </summary>
    static void Stand(Scene scene, SceneObject template, Vector3 at, float yaw)
    {
        // While a scene is being built it is not the active one yet, so copies go under an object of its own.
        var holder = scene.Find("Enemies") ?? scene.CreateObject("Enemies");
        var o = SceneObject.Instantiate(template, at, MapBuilder.Yaw(yaw), holder.Transform);
        // A template without an NPC component is placed all the same, just without the flag.
        if (o.GetComponent<NPC>() is { } npc) npc.debug = true;
    }

    /// <summary>
    /// Position and angles are in world terms because the camera has no parent; euler.X tips the
    /// view down and euler.Y turns it.
    /// </summary>
    static void PlaceCamera(Scene scene, Vector3 at, Vector3 euler)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Engine.Rendering.Camera.MainCameraTag;
        cam.Transform.Position = at;
        cam.Transform.LocalEulerAngles = euler;
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.NearClip = 0.1f;
        c.FarClip = 400f;
    }
}
