using System.Numerics;
using Ashfront.Engine;
using VellInventory;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The inventory lab: the inventory screen open on a searched crate, a backpack kit, two guns in their slots, and a yard to drop things into.</summary>
public static class InventoryLabScene
{
    public const string Name = "InventoryLab";

    /// <summary>What the player carries when the lab opens: title and stack.</summary>
    public static readonly (string Title, int Stack)[] Kit =
    {
        ("SCAR", 30), ("Shotgun", 8), ("Rifle ammo", 30), ("Rifle ammo", 45), ("Medkit", 1), ("Bandage", 3),
        ("Grenade", 2), ("Water bottle", 1), ("Shotgun shells", 16), ("Car keys", 1),
    };

    /// <summary>What the crate holds.</summary>
    public static readonly (string Title, int Stack)[] CrateLoot =
    {
        ("AWP1", 5), ("Sniper rounds", 10), ("Gold bar", 2), ("Laptop", 1), ("Canned food", 3), ("Dog tags", 4),
    };

    public static void Build(Scene scene)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 12f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.SkyColor = new Color(0.30f, 0.40f, 0.52f);
        RenderSettings.SkyHorizonColor = new Color(0.62f, 0.64f, 0.62f);
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.AmbientLight = new Color(0.40f, 0.41f, 0.44f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.84f);

        var floor = scene.CreateObject("Floor");
        floor.Tag = "Concrete";
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = Primitives.Plane(40f, 40f, 4);
        fr.Material = new Material("floor", new Color(0.42f, 0.43f, 0.40f));
        var fc = floor.AddComponent<BoxCollider>();
        fc.Size = new Vector3(40f, 0.2f, 40f);
        fc.Center = new Vector3(0f, -0.1f, 0f);

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 1.2f, 0f);
        var cam = scene.CreateObject("Main Camera", player.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.6f);
        cam.Transform.LocalEulerAngles = new Vector3(38f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 65f;

        var assets = scene.CreateObject("Assets").AddComponent<AssetsDatabase>();
        ItemTemplates.Fill(assets);

        var crate = scene.CreateObject("Crate");
        crate.Tag = "LootBox";
        crate.Transform.Position = new Vector3(1.5f, 0.4f, 2.2f);
        crate.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        var cr = crate.AddComponent<MeshRenderer>();
        cr.Mesh = Primitives.Cube();
        cr.Material = new Material("crate", new Color(0.52f, 0.40f, 0.26f));
        crate.Transform.LocalScale = new Vector3(1.1f, 0.8f, 0.8f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // Built switched off and never spilling: the lab shows its loot in the grid.
        crate.SetActive(false);
        var box = crate.AddComponent<LootBox>();
        box.maySpill = false;

        var screen = InventoryScreen.Build(scene, player.Transform, "Crate");
        screen.Inventory.dragItemOutsideToDrop = true;

        var lab = scene.CreateObject("Lab").AddComponent<InventoryLabDriver>();
        lab.assets = assets;
        lab.inventory = screen.Inventory;
        lab.crate = box;
        UiKit.EventSystem(scene);

        // A few things lying in the yard, to see the world models beside their icons.
        // The scene being built is not the active one yet, so the copies are made under an object of it.
        var yard = scene.CreateObject("Yard items");
        Place(yard, "Radio", new Vector3(-0.9f, 0.12f, 1.5f), assets);
        Place(yard, "Gold watch", new Vector3(-0.35f, 0.03f, 1.0f), assets);
        Place(yard, "AR29", new Vector3(0.1f, 0.06f, 1.6f), assets);
        Place(yard, "Medkit", new Vector3(0.55f, 0.1f, 1.05f), assets);
        Place(yard, "Grenade", new Vector3(-0.1f, 0.04f, 0.9f), assets);
    }

    static void Place(SceneObject yard, string title, Vector3 at, AssetsDatabase assets)
    {
        var template = assets.FindItem(title);
        if (template is null) return;
        var o = SceneObject.Instantiate(template.SceneObject, yard.Transform);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f);
    }
}
