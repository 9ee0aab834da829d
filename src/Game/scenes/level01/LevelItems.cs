/*
 * Puts item handling onto a player rig that is already built, then lays out the loot. Build adds
 * PickupItem to the player and UseObjects to the main camera, both working on the rig's one
 * inventory, and hands the same UseObjects to two helpers that fill in its prompt and touch button
 * fields. The HUD canvas has to be in the scene first, because the prompt hangs under it and the
 * build throws without it. Loot comes last, one pass for each mode.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using VellFPS.MobileInput;
using VellInventory;

namespace Ashfront.SceneBuilders;

/// <summary>Items in play in "Level01": the pickup on the player, the use prompt and button, the grenades handed out, and each mode's loot in its levels.</summary>
internal static class LevelItems
{
    public const string UseTextName = "UseText", UseKeyTextName = "UseKeyText", UseIconName = "UseIcon";

    static readonly Color PromptFace = new(0.05f, 0.06f, 0.07f, 0.7f);
    static readonly Color KeyCap = new(0.95f, 0.95f, 0.92f, 0.95f);

    public static void Build(Scene scene, PlayerRigParts rig, Level01Ui ui, LootTemplates loot,
        params (SceneObject[] Levels, ModePlan Plan)[] modes)
    {
        var pickup = rig.Player.AddComponent<PickupItem>();
        pickup.playerCamera = rig.MainCamera;
        pickup.inventory = rig.Inventory;

        var use = rig.MainCamera.SceneObject.AddComponent<UseObjects>();
        // The template is looked up by the grenade's title constant, so the title and the loot
        // templates have to stay in step.
        use.grenadeItem = loot.For(VellFPSInventoryExtended.GrenadeTitle);
        use.pickupItem = pickup;
        use.inventory = rig.Inventory;
        BuildPrompt(scene, use);
        BuildUseButton(scene, ui, rig.Input, use);

        // Each mode pairs its own levels with its own plan. With no modes passed the loop does
        // nothing, and the player still gets the prompt and the button.
        foreach (var (levels, plan) in modes) LevelLoot.Place(scene, levels, plan, loot);
    }

    static void BuildPrompt(Scene scene, UseObjects use)
    {
        // A missing HUD stops the build here with a named cause, instead of leaving a prompt
        // without a parent.
        var hud = scene.Find(PlayerRig.HudName)?.Transform ?? throw new InvalidOperationException($"Level01 has no '{PlayerRig.HudName}' to put the use prompt on.");
        var cursor = UiKit.Rect(scene, UseObjects.UseCursorName, hud, new Vector2(0.5f), new Vector2(0f, -78f), new Vector2(340f, 46f));
        UiKit.Image(cursor, PromptFace);
        var cap = UiKit.Rect(scene, "UseKeyCap", cursor.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 34f));
        UiKit.Image(cap, KeyCap);
        use.useKeyText = UiKit.Label(scene, UseKeyTextName, cap.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 34f), "", 20, Color.Black);
        var icon = UiKit.Rect(scene, UseIconName, cursor.Transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(64f, 38f));
        use.gunImage = UiKit.Image(icon, Color.White);
        use.gunImage.PreserveAspect = true;
        use.useText = UiKit.Label(scene, UseTextName, cursor.Transform, new Vector2(0.5f), new Vector2(-6f, 0f), new Vector2(200f, 40f), "", 22, UiKit.Ink);
        // The whole prompt, key cap and icon included, hangs under this one object, so switching
        // it hides or shows all of them together.
        use.useCursor = cursor.SceneObject;
    }

    // A button on the touch layer that presses the use key, so a tap does exactly what the key does.
    static void BuildUseButton(Scene scene, Level01Ui ui, InputManager input, UseObjects use)
    {
        // The touch group is found here only once PlayerRig.MoveControls has moved it under the
        // level's controls. Otherwise the button lands directly on the controls root and is not
        // switched along with the group.
        var parent = ui.Controls.Transform.Find(PlayerRig.TouchControlsName) ?? ui.Controls.Transform;
        var rt = UiKit.Rect(scene, UseObjects.UseButtonName, parent, new Vector2(1f, 0f), new Vector2(-330f, 390f), new Vector2(84f, 84f));
        // The disc has to catch the pointer, or taps would pass through to whatever lies behind
        // it.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0.22f), catchesPointer: true).Sprite = HudArt.Disc;
        UiKit.Label(scene, "Icon", rt.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f), "USE", 18, UiKit.Ink);
        rt.SceneObject.AddComponent<TouchKeyButton>().key = input.Use;
        use.useButton = rt.SceneObject;
    }
}
