/*
 * Builds the player's HUD canvas and connects its pieces to the components that drive them.
 * BuildHud creates the layers from back to front, since later siblings draw over earlier ones, and
 * stores sliders, images and buttons in the fields of PlayerStats, WeaponManager and InputManager.
 * Those components, and the manager's weapons, must exist before it runs. Rect, Stretch and Label
 * at the end are the base the other builders stand on. MoveControls is a later, separate step that
 * hands the touch controls over to a level's own interface.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using VellFPS.MobileInput;

using Ashfront.Content;
using Ashfront.Controls;

namespace Ashfront.SceneBuilders;

public static partial class PlayerRig
{
    /// <summary>The HUD canvas's reference size; it scales to the window halfway between width and height.</summary>
    public static readonly Vector2 HudReference = new(1280f, 720f);

    /// <summary>The name of the rig's HUD canvas.</summary>
    public const string HudName = "PlayerHud";

    static readonly Color Panel = new(0.05f, 0.06f, 0.07f, 0.55f);
    static readonly Color Ink = new(0.95f, 0.95f, 0.92f, 1f);
    static readonly Color ButtonTint = new(1f, 1f, 1f, 0.22f);

    static partial void BuildHud(Scene scene, SceneObject player, WeaponManager manager)
    {
        UiKit.EventSystem(scene);
        // Both components must already be on the player. The null checks are only silenced here,
        // so a missing one fails further down, when its fields are set.
        var input = player.GetComponent<InputManager>()!;
        var stats = player.GetComponent<PlayerStats>()!;

        var canvasObject = scene.CreateObject(HudName);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = HudReference;
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        // Behind everything else: the look pad over the right half and the damage flash over all.
        var pad = Rect(scene, "TouchPad", root, new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        // Fully transparent, yet still a graphic: the pad needs one to be hit by the pointer.
        pad.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        pad.SceneObject.AddComponent<TouchField>();

        var flash = Stretch(scene, "DamageFlash", root);
        var flashImage = flash.SceneObject.AddComponent<Image>();
        flashImage.Color = Color.Clear;
        // The flash covers the whole screen above the look pad, so it must let touches through or
        // looking around would stop working.
        flashImage.RaycastTarget = false;
        stats.damageScreenFX = flashImage;

        // The scope is made before the reticle, panels and buttons, so they stay visible on top of
        // its black bars.
        manager.scopeUI = BuildScope(scene, root);
        BuildFeedback(scene, root, player);
        BuildWeaponReadouts(scene, root);
        BuildVitals(scene, root, stats);
        BuildTouchControls(scene, root, player, input, manager);
        BuildActionPanel(scene, root);
    }

    static SceneObject BuildScope(Scene scene, Transform root)
    {
        var scope = Stretch(scene, "ScopeOverlay", root).SceneObject;
        // A square slightly taller than the reference height: 720 * 1.02 = 734.4. It reaches about
        // 7 units past the bars' inner edges on each side, which leaves no gap between glass and
        // black.
        var glass = Rect(scene, "ScopeGlass", scope.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(HudReference.Y, HudReference.Y) * 1.02f);
        var g = glass.SceneObject.AddComponent<Image>();
        g.Sprite = HudArt.Scope;
        g.RaycastTarget = false;
        // Black beyond the glass on either side, whatever the window's shape.
        for (int side = 0; side < 2; side++)
        {
            var bar = Rect(scene, side == 0 ? "ScopeLeft" : "ScopeRight", scope.Transform,
                new Vector2(side == 0 ? 0f : 0.5f, 0f), new Vector2(side == 0 ? 0.5f : 1f, 1f), Vector2.Zero, Vector2.Zero);
            // Each bar is anchored to its half of the screen and pulled back 360 from the centre.
            // On a canvas 1280 wide that leaves a bar of 640 - 360 = 280 on either side; a wider
            // canvas just gives wider bars.
            bar.OffsetMin = new Vector2(side == 0 ? 0f : HudReference.Y * 0.5f, 0f);
            bar.OffsetMax = new Vector2(side == 0 ? -HudReference.Y * 0.5f : 0f, 0f);
            var img = bar.SceneObject.AddComponent<Image>();
            img.Color = Color.Black;
            img.RaycastTarget = false;
        }
        scope.SetActive(false);
        return scope;
    }

    /// <summary>
    /// The two labels are not stored in any field here, so whatever fills them has to find them in
    /// the scene. Keep the names "WeaponText" and "AmmoText" when changing the layout.
    /// </summary>
    static void BuildWeaponReadouts(Scene scene, Transform root)
    {
        var box = Rect(scene, "WeaponPanel", root, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -100f), new Vector2(250f, 86f), pivot: new Vector2(1f, 1f));
        box.SceneObject.AddComponent<Image>().Color = Panel;
        var name = Label(scene, "WeaponText", box.Transform, "", 20, TextAnchor.UpperRight);
        // Label fills its parent, so each text is narrowed afterwards: the name to the top 45
        // percent of the panel, the ammo to the bottom 70. The areas overlap a little, but the
        // texts are aligned to opposite edges.
        name.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        name.RectTransform.OffsetMin = new Vector2(10f, 0f);
        name.RectTransform.OffsetMax = new Vector2(-14f, -6f);
        name.Color = new Color(0.85f, 0.85f, 0.8f);
        var ammo = Label(scene, "AmmoText", box.Transform, "", 38, TextAnchor.LowerRight);
        ammo.RectTransform.AnchorMax = new Vector2(1f, 0.7f);
        ammo.RectTransform.OffsetMin = new Vector2(10f, 4f);
        ammo.RectTransform.OffsetMax = new Vector2(-14f, 0f);
    }

    static void BuildVitals(Scene scene, Transform root, PlayerStats stats)
    {
        var box = Rect(scene, "VitalsPanel", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(210f, -24f), new Vector2(240f, 64f), pivot: new Vector2(0f, 1f));
        box.SceneObject.AddComponent<Image>().Color = Panel;
        // The bar stops at 162 of the panel's 240, which leaves the right side free for the health
        // number.
        stats.healthUISlider = Bar(scene, "HealthBar", box.Transform, new Vector2(12f, -12f), new Vector2(150f, 18f), PlayerStats.MaxHealth, new Color(0.82f, 0.16f, 0.13f));
        stats.healthUIText = Label(scene, "HealthText", box.Transform, "", 20, TextAnchor.UpperRight);
        stats.healthUIText.RectTransform.OffsetMax = new Vector2(-12f, -8f);
        stats.staminaUISlider = Bar(scene, "StaminaBar", box.Transform, new Vector2(12f, -36f), new Vector2(216f, 6f), 100f, new Color(0.9f, 0.8f, 0.3f));
        // Satiety and hydration share one row: 104 + 8 + 104 = 216, the same width as the stamina
        // bar above them.
        stats.hungerSlider = Bar(scene, "SatietyBar", box.Transform, new Vector2(12f, -46f), new Vector2(104f, 5f), 100f, new Color(0.55f, 0.75f, 0.35f));
        stats.thirstSlider = Bar(scene, "HydrationBar", box.Transform, new Vector2(124f, -46f), new Vector2(104f, 5f), 100f, new Color(0.35f, 0.6f, 0.9f));
    }

    /// <summary>
    /// Makes a display-only slider hung from the parent's top left corner, so a negative y in the
    /// position goes down. It starts full at max.
    /// </summary>
    static Slider Bar(Scene scene, string name, Transform parent, Vector2 at, Vector2 size, float max, Color fill)
    {
        var back = Rect(scene, name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at, size, pivot: new Vector2(0f, 1f));
        back.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var area = Stretch(scene, "Fill Area", back.Transform);
        var fillRect = Stretch(scene, "Fill", area.Transform);
        fillRect.SceneObject.AddComponent<Image>().Color = fill;
        var slider = back.SceneObject.AddComponent<Slider>();
        // Not interactable, so the player cannot drag a readout to another value.
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.MinValue = 0f;
        slider.MaxValue = max;
        // Set after the range, because a slider holds its value within its limits, and without
        // notifying, so building the HUD does not look like a change in the player's state.
        slider.SetValueWithoutNotify(max);
        return slider;
    }

    /// <summary>The name of the group holding the joystick, the buttons and the slot buttons.</summary>
    public const string TouchControlsName = "TouchControls";

    /// <summary>Moves the touch controls into a level's own controls group and the look pad onto its track pad, so the level shows and hides them with its HUD.</summary>
    public static void MoveControls(PlayerRigParts parts, Transform controlsParent, SceneObject trackPad)
    {
        // Each part is looked up on its own and skipped when absent, so the track pad still gets
        // its look control if the HUD or the group is not there.
        var hud = parts.Player.Scene!.Find(HudName);
        var group = hud?.Transform.Find(TouchControlsName);
        // Keeping the local layout lets the group stretch over its new parent; keeping the world
        // position would hold it at its old place and size.
        if (group is not null) group.SetParent(controlsParent, worldPositionStays: false);
        var pad = hud?.Transform.Find("TouchPad");
        // The rig's own pad goes away so that a single look pad remains, the level's.
        if (pad is not null) SceneObject.Destroy(pad.SceneObject);
        // A pad that already has a graphic or a TouchField keeps it, so calling this again adds
        // nothing twice. The transparent image gives a bare pad something the pointer can hit.
        if (trackPad.GetComponent<Graphic>() is null) trackPad.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        if (trackPad.GetComponent<TouchField>() is null) trackPad.AddComponent<TouchField>();
    }

    /// <summary>
    /// Builds all the controls under one stretched group, which is what lets MoveControls carry
    /// them off in one go. Most buttons press a key through KeyButton, and some also call the
    /// MobileInputRig made here.
    /// </summary>
    static void BuildTouchControls(Scene scene, Transform hud, SceneObject player, InputManager input, WeaponManager manager)
    {
        var rig = player.AddComponent<MobileInputRig>();
        var root = Stretch(scene, TouchControlsName, hud).Transform;

        // Anchored to the bottom left with a centred pivot, so the position is the ring's middle:
        // it spans 95 to 285 across and 105 to 295 up.
        var stickArea = Rect(scene, "Joystick", root, Vector2.Zero, Vector2.Zero, new Vector2(190f, 200f), new Vector2(190f, 190f));
        var ringImage = stickArea.SceneObject.AddComponent<Image>();
        ringImage.Sprite = HudArt.Ring;
        ringImage.Color = ButtonTint;
        var handle = Rect(scene, "Handle", stickArea.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = HudArt.Disc;
        handleImage.Color = new Color(1f, 1f, 1f, 0.35f);
        // The handle lets the pointer through, so a touch on it reaches the ring, which carries
        // the Joystick.
        handleImage.RaycastTarget = false;
        var stick = stickArea.SceneObject.AddComponent<Joystick>();
        stick.background = stickArea;
        stick.handle = handle;
        input.joystick = stickArea.SceneObject;

        var run = Rect(scene, "RunButton", root, Vector2.Zero, Vector2.Zero, new Vector2(190f, 330f), new Vector2(70f, 30f));
        run.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.75f, 0.2f, 0.6f);
        Label(scene, "Text", run.Transform, "RUN", 16, TextAnchor.MiddleCenter).Color = Color.Black;
        // Starts hidden; InputManager holds the reference through which it can be shown.
        run.SceneObject.SetActive(false);
        input.runButton = run.SceneObject;

        var fire = KeyButton(scene, root, "FireButton", "FIRE", new Vector2(-170f, 190f), 130f, input.Fire, GameAction.Fire);
        // The mobile flag is read at each press, not at build time, so switching input modes
        // during play takes effect without rebuilding the buttons.
        fire.onPress = () => { if (InputManager.useMobileInput) rig.SetFire(true); };
        fire.onRelease = () => { if (InputManager.useMobileInput) rig.SetFire(false); };
        var aim = KeyButton(scene, root, "AimButton", "AIM", new Vector2(-310f, 130f), 86f, input.Aim, GameAction.Aim);
        aim.onPress = () => { if (InputManager.useMobileInput) rig.Aim(); };
        var reload = KeyButton(scene, root, "ReloadButton", "R", new Vector2(-90f, 330f), 78f, input.Reload, GameAction.Reload);
        reload.onPress = () => { if (InputManager.useMobileInput) rig.Reload(); };
        // Jump and crouch have no handler of their own; the key and action given to the button are
        // all they use.
        KeyButton(scene, root, "JumpButton", "JUMP", new Vector2(-320f, 270f), 80f, input.Jump, GameAction.Jump);
        KeyButton(scene, root, "CrouchButton", "C", new Vector2(-440f, 110f), 74f, input.Crouch, GameAction.Crouch);
        var grenade = KeyButton(scene, root, "GrenadeButton", "G", new Vector2(-200f, 360f), 70f, input.Grenade, GameAction.Grenade);
        // Every grenade weapon gets the same button. The list is walked once, so a weapon added to
        // the manager later has to be given the button separately.
        foreach (var w in manager.weapons) if (w.weaponType == WeaponType.Grenade) w.grenadeButton = grenade.SceneObject;

        for (int i = 0; i < 4; i++)
        {
            // The click handler needs its own copy: a captured loop variable would be 4 for all
            // the buttons by the time one is tapped.
            int slot = i;
            // Centres at -231, -77, 77 and 231 put the row evenly around the middle, with 8 units
            // between buttons 146 wide.
            var b = Rect(scene, "SlotButton" + (i + 1), root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-231f + 154f * i, 40f), new Vector2(146f, 40f));
            var img = b.SceneObject.AddComponent<Image>();
            img.Color = Panel;
            var button = b.SceneObject.AddComponent<Button>();
            button.TargetGraphic = img;
            button.OnClick.AddListener(() => manager.MobileSlotInput(slot));
            var label = Label(scene, "Label", b.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 17, TextAnchor.MiddleCenter);
            var shows = b.SceneObject.AddComponent<SlotButtonLabel>();
            shows.slot = slot;
            shows.label = label;
        }
    }

    /// <summary>
    /// Makes a round button placed from the bottom right corner, so x is negative to go left and y
    /// positive to go up. The caller gets the component back to add press and release handlers.
    /// </summary>
    static TouchKeyButton KeyButton(Scene scene, Transform root, string name, string caption, Vector2 fromBottomRight, float size, Key key, GameAction action)
    {
        var rt = Rect(scene, name, root, new Vector2(1f, 0f), new Vector2(1f, 0f), fromBottomRight, new Vector2(size, size));
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = HudArt.Disc;
        img.Color = ButtonTint;
        // The larger caption is for buttons over 100 across: fire at 130 gets size 24, the others
        // 17.
        var icon = Label(scene, "Icon", rt.Transform, caption, size > 100f ? 24 : 17, TextAnchor.MiddleCenter);
        icon.RaycastTarget = false;
        var b = rt.SceneObject.AddComponent<TouchKeyButton>();
        b.key = key;
        b.action = action;
        return b;
    }

    static void BuildActionPanel(Scene scene, Transform root)
    {
        // Centred 120 below the middle of the screen, clear of the reticle.
        var panel = Rect(scene, "ActionPanel", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(360f, 56f));
        panel.SceneObject.AddComponent<Image>().Color = Panel;
        var text = Label(scene, "ActionText", panel.Transform, "", 24, TextAnchor.MiddleCenter);
        // The wait lives beside the panel, not on it, so hiding the panel does not stop its count.
        var holder = scene.CreateObject("ActionWait", root);
        var wait = holder.AddComponent<ActionWait>();
        wait.ActionPanelUI = panel.SceneObject;
        wait.ActionTextUI = text;
        wait.audioSource = holder.AddComponent<AudioSource>();
        // Hidden last, once ActionWait has its references, and it stays so until an action needs
        // it.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The base of all the HUD's elements. With both anchors at one point, size is the real size
    /// and position is measured from that point to the pivot. With the anchors apart, size is added
    /// to the stretched area, so zero means an exact fit. The pivot is the centre unless one is
    /// given.
    /// </summary>
    static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = scene.CreateObject(name, parent);
        var rt = RectTransform.Ensure(o);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    static RectTransform Stretch(Scene scene, string name, Transform parent)
    {
        var rt = Rect(scene, name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// The text fills its parent and callers trim it through anchors and offsets. It ignores the
    /// pointer, so a caption never blocks the button under it.
    /// </summary>
    static Text Label(Scene scene, string name, Transform parent, string content, int size, TextAnchor align)
    {
        var rt = Stretch(scene, name, parent);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = Ink;
        t.RaycastTarget = false;
        return t;
    }
}
