using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.SceneBuilders;

/// <summary>Building in the level: the "Build" button and the building list on the inventory screen, the placement on the player's camera and its hint line.</summary>
internal static class LevelBuilding
{
    public const string ListButtonName = "BuildingsButton", ListName = "BuildingList", StatusName = "BuildingStatus", HintName = "PlacementHint";

    public static BuildingManager Build(InventoryScreenParts screen, PlayerRigParts rig, IReadOnlyList<BuildingInfo> buildings)
    {
        var scene = rig.Player.Scene!;
        var placement = rig.MainCamera.SceneObject.AddComponent<ObjectPlacement>();
        placement.inventory = rig.Inventory;
        placement.weaponManager = rig.Manager;
        placement.mayPlace = Ashfront.LevelPlay.InventoryGate.MayOpen;

        var root = screen.Canvas.Transform;
        var toggle = UiKit.Button(scene, ListButtonName, root, new Vector2(0.5f), new Vector2(-515f, -62f), new Vector2(170f, 40f), "Build", fontSize: 18);

        // Under the loot grid's place, which is empty unless a box is searched; the list opens over it on demand.
        var list = UiKit.Rect(scene, ListName, root, new Vector2(0.5f), new Vector2(310f, -170f), new Vector2(340f, 210f));
        UiKit.Image(list, new Color(0.09f, 0.10f, 0.09f, 0.94f), catchesPointer: true);
        UiKit.Label(scene, "Title", list.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(320f, 26f), "Buildings", 18, UiKit.Ink);
        var content = UiKit.Rect(scene, "Content", list.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(320f, 120f));
        var status = UiKit.Label(scene, StatusName, list.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(320f, 40f), "", 14, UiKit.Loss);
        list.SceneObject.SetActive(false);
        toggle.OnClick.AddListener(() => list.SceneObject.SetActive(!list.SceneObject.ActiveSelf));
        screen.Manager.OnClose.AddListener(() =>
        {
            list.SceneObject.SetActive(false);
            status.Content = "";
        });

        // The soldiers' ground follows what the player builds.
        scene.CreateObject("BuildingNavigation").AddComponent<BuildingNavigation>();
        var manager = list.SceneObject.AddComponent<BuildingManager>();
        manager.buttonTemplate = ButtonTemplate(scene, content.Transform);
        manager.contentHolder = content;
        manager.status = status;
        manager.inventory = rig.Inventory;
        manager.objectPlacement = placement;
        for (int i = 0; i < buildings.Count; i++) manager.buildings.Add(new BuildingDefinition(buildings[i], BuildingArt.Template(buildings[i])));

        var hintCanvas = UiKit.Canvas(scene, "PlacementHintCanvas", 20);
        var hint = UiKit.Label(scene, HintName, hintCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 30f), PlacementHint.Content, 18, UiKit.Ink);
        hint.SceneObject.SetActive(false);
        hintCanvas.SceneObject.AddComponent<PlacementHint>().text = hint;
        return manager;
    }

    // The list's buttons are clones of this one, which stays switched off in the list.
    static SceneObject ButtonTemplate(Scene scene, Transform content)
    {
        var o = UiKit.Button(scene, "BuildingButtonTemplate", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(320f, 44f), "", fontSize: 16).SceneObject;
        o.SetActive(false);
        return o;
    }
}
