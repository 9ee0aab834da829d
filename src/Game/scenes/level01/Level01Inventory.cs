using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellInventory;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The inventory screen of "Level01": built before the player so the rig's weapons take its slots, finished once the rig stands.</summary>
internal static class Level01Inventory
{
    /// <summary>The object whose marker frees the pointer while the screen is open.</summary>
    public const string PointerMarkerName = "InventoryPointer";

    public static InventoryScreenParts Build(Scene scene)
    {
        var screen = InventoryScreen.Build(scene, player: null);
        screen.Inventory.dragItemOutsideToDrop = true;
        screen.Manager.mayOpen = InventoryGate.MayOpen;

        // Switched with the screen, so the level's pointer rule sees a panel that wants the pointer.
        var marker = scene.CreateObject(PointerMarkerName, screen.Canvas.Transform);
        marker.AddComponent<WantsPointer>();
        marker.SetActive(false);
        screen.Manager.OnOpen.AddListener(() => marker.SetActive(true));
        screen.Manager.OnClose.AddListener(() => marker.SetActive(false));
        return screen;
    }

    /// <summary>Drops land in front of the player's view; the slot buttons under <paramref name="controls"/> get their gun pictures.</summary>
    public static void Finish(InventoryScreenParts screen, PlayerRigParts rig, Transform controls)
    {
        screen.Inventory.player = rig.CameraHolder;
        var pictures = GunPictures();
        var buttons = new Image?[screen.WeaponPanels.Count];
        for (int i = 0; i < buttons.Length; i++)
            if (controls.Find(PlayerRig.TouchControlsName + "/SlotButton" + (i + 1)) is { } button) buttons[i] = GunPicture(rig.Player.Scene!, button);
        for (int i = 0; i < screen.WeaponPanels.Count; i++)
        {
            var icons = screen.WeaponPanels[i].SceneObject.AddComponent<GunIconHandler>();
            icons.gunSprites = pictures;
            icons.btn1 = buttons;
            icons.weaponHandler = rig.Manager;
        }
        LevelBuilding.Build(screen, rig, GameData.Shipped.Buildings);
    }

    /// <summary>A picture behind the slot button's number, dim enough for the label to read over it.</summary>
    static Image GunPicture(Scene scene, Transform button)
    {
        var o = scene.CreateObject("GunPicture", button);
        o.Transform.SetAsFirstSibling();
        var rt = o.AddComponent<RectTransform>();
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(3f, 3f);
        rt.OffsetMax = new Vector2(-3f, -3f);
        var img = o.AddComponent<Image>();
        img.Color = new Color(1f, 1f, 1f, 0.55f);
        img.RaycastTarget = false;
        img.Enabled = false;
        return img;
    }

    /// <summary>The grid icon of every weapon item, by title.</summary>
    static Dictionary<string, Sprite> GunPictures()
    {
        var pictures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var info in PlayerRig.Items)
            if (info.Type == ItemTypes.Rifle)
                pictures[info.Title] = ItemIcons.For(info.Model, (Color32)Color.FromHex(info.Color), info.Width, info.Height);
        return pictures;
    }
}
