using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The level's shared sound player and its message line, built before the player so the rig's weapons find the sounds.</summary>
internal static class Level01Props
{
    public const string SoundManagerName = "SoundManager";
    public const string MessageName = "FadeMessage";
    /// <summary>Over the inventory screen: "Inventory full" is said while the screen is open too.</summary>
    public const int MessageSortOrder = 22;

    public static SoundManager Build(Scene scene)
    {
        var o = scene.CreateObject(SoundManagerName);
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        var sounds = o.AddComponent<SoundManager>();
        sounds.source = source;
        sounds.pickupSound = ItemSounds.Pickup;
        sounds.inventoryOpenSound = ItemSounds.InventoryOpen;
        sounds.clickSound = ItemSounds.Click;
        sounds.weaponHide = WeaponSounds.Holster(true);
        sounds.weaponUnhide = WeaponSounds.Holster(false);

        var canvas = UiKit.Canvas(scene, "MessageCanvas", MessageSortOrder);
        var line = UiKit.Label(scene, MessageName, canvas.Transform, new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(900f, 40f),
            "", 28, Color.White);
        line.SceneObject.AddComponent<FadeMessage>();
        return sounds;
    }
}
