/*
 * Assembles the menu scene as an iterator, so a caller can spread the work over frames or drain it
 * at once. The backdrop art comes first, then the world with its two cameras, then the gun models,
 * and last the interface, which needs objects from the earlier steps. The interface step makes the
 * controllers before the panels, because buttons are wired to controller methods as they are made.
 * Panel builders pass objects to one another through a shared Wiring instance, so their order
 * matters: a field there is null until its builder has run. The last part hands the finished
 * panels and buttons to the controllers and the navigation.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds "Menu": the main menu, gun shop, mode cards, level lists, exit, settings and profile panels over a dusk backdrop with the guns on show.</summary>
/// <remarks>
/// The panel controller, the level list and the gun shop share the object "MenuManager"; the screen controller is on
/// "UIManager". Each screen lives inside the panel of the same step, so a button that changes step calls both
/// controllers, as the menu's buttons always have.
/// </remarks>
public static partial class MenuScene
{
    public const string Name = "Menu";
    /// <summary>Drawn only by the moving gun camera, so the guns sit over the backdrop and under the panels.</summary>
    public const int GunLayer = 11;
    /// <summary>
    /// Panel positions and sizes are in canvas units measured against this resolution, so changing
    /// it rescales the whole layout.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static void Build(Scene scene) => Build(scene, GunCatalogue.Shipped);

    /// <summary>
    /// The empty loop is what does the work: an iterator runs nothing until it is enumerated, so
    /// calling BuildStaged without looping over it would leave the scene empty.
    /// </summary>
    public static void Build(Scene scene, GunCatalogue catalogue)
    {
        foreach (var _ in BuildStaged(scene, catalogue)) { }
    }

    /// <summary>The same build a piece per frame, so the loader's bar shows real progress.</summary>
    public static IEnumerable<float> BuildStaged(Scene scene) => BuildStaged(scene, GunCatalogue.Shipped);

    /// <summary>Builds the menu in steps, reporting the share of the work done after each.</summary>
    public static IEnumerable<float> BuildStaged(Scene scene, GunCatalogue catalogue)
    {
        // Inside an iterator these checks run at the first step, not at the call, so a null
        // argument throws only once the caller starts enumerating.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(catalogue);

        // The backdrops are most of the work on the first visit of a run; later visits find them drawn and go on.
        if (!MenuArt.BackdropsDrawn)
        {
            // The results are dropped on purpose: the calls are made for the drawing, and
            // BuildWorld asks for each theme again when it makes the materials. Drawing two themes
            // between reports lets the caller show a frame halfway through.
            MenuArt.Backdrop(MenuArt.Theme.Foundry);
            MenuArt.Backdrop(MenuArt.Theme.Tunnels);
            yield return 0.2f;
            MenuArt.Backdrop(MenuArt.Theme.Skyline);
            MenuArt.Backdrop(MenuArt.Theme.Ashfall);
            yield return 0.4f;
        }
        // The world is built before the menu because the menu takes the gunship, the gun camera
        // and the backdrops from it. When the art is already drawn, the first share reported is
        // the 0.5 after this step.
        var world = BuildWorld(scene);
        yield return 0.5f;
        var guns = BuildGunModels(scene, catalogue);
        GunDrag.Add(scene, guns.ModelParent);
        yield return 0.65f;
        BuildMenu(scene, catalogue, world, guns);
        Ashfront.Services.Ads.AdsIds.Join(scene);
        yield return 1f;
    }

    /// <summary>
    /// Runs in one piece between two progress reports. Controllers come first, then the canvas and
    /// its panels, then the references between them, since each stage reads what the one before it
    /// made.
    /// </summary>
    static void BuildMenu(Scene scene, GunCatalogue catalogue, MenuWorld world, GunModels guns)
    {
        PlayerSettings.ApplyAtStart();
        var controllers = scene.CreateObject("MenuManager");
        // These components must exist before any panel is built: the builders add their methods as
        // click listeners, as the avatar buttons do with the slide sound.
        var levels = controllers.AddComponent<LevelSelection>();
        var shop = controllers.AddComponent<GunSelection>();
        var menu = controllers.AddComponent<MenuManager>();
        var share = controllers.AddComponent<Share>();
        var audio = controllers.AddComponent<AudioSource>();
        menu.Audio = audio;
        menu.ButtonPress = ClipSynth.Tone("menu forward", 0.09f, 660f, 990f, Waveform.Triangle, Adsr.Pluck(0.08f), 0.35f);
        menu.BackPress = ClipSynth.Tone("menu back", 0.09f, 520f, 330f, Waveform.Triangle, Adsr.Pluck(0.08f), 0.35f);
        menu.SlideSound = ClipSynth.Tone("menu slide", 0.14f, 300f, 600f, Waveform.Sine, Adsr.Pluck(0.12f), 0.25f);
        shop.SetPrices(catalogue);
        levels.chopper = world.Chopper;
        menu.MovingCam = world.MovingCam;
        menu.GunsModel = guns.Root;

        var ui = scene.CreateObject("UIManager").AddComponent<UIManager>();
        // The controller gets two levels of the same tree: the root, to show or hide the guns as a
        // whole, and the rack under it, to move them without touching the root.
        ui.gunModelsParent = guns.Root;
        ui.allGunsParent = guns.Rack;

        UiKit.EventSystem(scene);
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // With 0.5, width and height count equally in the scale. On a 1920 by 1080 screen both
        // ratios are 1.5, so a canvas unit covers 1.5 pixels; on other shapes the scale falls
        // between the two ratios.
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = canvasObject.Transform;

        // The gunship is set here, before any panel builder runs, because the profile copies it
        // from the wiring while it is being built.
        var k = new Wiring(scene, menu, ui, levels, shop, share, catalogue, guns) { Chopper = world.Chopper };
        // The order of these calls is also the order of the canvas's children, and later siblings
        // draw over earlier ones, so the not-enough-gold panel lies above the panels built before
        // it.
        var main = BuildMainMenu(k, canvas);
        var gunPanel = BuildGunPanel(k, canvas);
        var modePanel = BuildModePanel(k, canvas);
        var levelPanel = BuildLevelPanel(k, canvas);
        var settings = BuildSettingsPanel(k, canvas);
        var exit = BuildExitPanel(k, canvas);
        var cash = BuildCashBar(k, canvas);
        var loading = BuildLoadingPanel(k, canvas);
        var notEnough = BuildNotEnoughGold(k, canvas);
        // Must follow the gun, mode and level panels: the hints are parented to their screens and
        // to the first mode card, read from the wiring.
        BuildTutorialHints(k, main);
        // The hints are tied to the profile screen from both sides: they are told which screen to
        // wait for, and closing the profile calls ShowHints. Both the profile and the hints must
        // be in the wiring by now.
        k.Hints.waitFor = k.ProfileScreen;
        k.Profile.onClosed.AddListener(k.Hints.ShowHints);

        menu.Menupanel = main;
        menu.GunSlectionPanel = gunPanel;
        menu.ModeSelection = modePanel;
        menu.LevelSelectionPanel = levelPanel;
        menu.Settingpanel = settings;
        menu.ExitPanel = exit;
        menu.CashText = cash;
        menu.LoadingPanel = loading;

        // Screens, index-parallel to their close buttons.
        ui.AllScreens = new[] { k.ModeScreen, k.GunScreen, k.LevelScreen, k.ProfileScreen };
        // Keep the positions matched with AllScreens: index 2, for example, is the level screen
        // there and the level list's back button here. A new screen needs an entry at the same
        // index in both arrays.
        ui.crossBtns = new[] { k.ModeBack.SceneObject, k.GunBack.SceneObject, k.LevelsBack.SceneObject, k.ProfileBack.SceneObject };
        ui.gunSelectionCrossBtns = new[] { k.ZoomClose.SceneObject, k.GunBack.SceneObject, k.UpgradeClose.SceneObject };
        ui.levelSelectionCrossBtns = new[] { k.ModeBack.SceneObject, k.LevelsBack.SceneObject };
        ui.modeSelectionCrossBtns = new[] { k.ModeBack.SceneObject, k.CardClose.SceneObject };
        ui.levelForwardBG = new[] { k.ModeBackground, k.LevelBackground };

        var nav = scene.CreateObject("MenuNavigation").AddComponent<MenuNavigation>();
        // The order runs from what lies on top to what lies beneath: dialogs first, then a detail
        // view before its own panel, such as the card detail before the mode cards, and the main
        // menu last. The profile screen is a child of its host panel, so both can be active at
        // once and it must come before it. Put a new overlay above the panel it covers.
        nav.layers = new[]
        {
            Layer(notEnough, k.NotEnoughOk, k.NotEnoughOk),
            Layer(exit, k.ExitNo, k.ExitNo),
            Layer(loading, null, null),
            Layer(k.ProfileScreen, k.ProfileName, k.ProfileBack),
            Layer(k.GunZoomedScreen, k.ZoomClose, k.ZoomClose),
            Layer(shop.gunInfoMinScreen, k.SelectButton, k.GunInfoClose),
            Layer(gunPanel, k.FirstGunRow, k.GunBack),
            Layer(k.CardDetail, k.CardClose, k.CardClose),
            Layer(modePanel, k.FirstModeCard, k.ModeBack),
            Layer(levelPanel, null, k.LevelsBack),
            Layer(settings, k.SettingsFirst, k.SettingsBack),
            Layer(main, k.PlayButton, k.ExitButton),
        };
        // Called after the layers are set, because assigning the array replaces it whole and would
        // drop any layer added earlier.
        ControlsPanelBuilder.AddToMenu(scene, canvas, nav);

        var bg = scene.CreateObject("Backgrounds").AddComponent<BgManager>();
        bg.menuBg = world.Backdrops;
    }

    /// <summary>
    /// Either control may be null: the loading panel has nothing to focus and no way back, and the
    /// level list names only a back button.
    /// </summary>
    static NavigationLayer Layer(SceneObject panel, Selectable? first, Button? back) => new() { panel = panel, first = first, back = back };

    /// <summary>What the panel builders share: the controllers and the objects one builder makes that another wires.</summary>
    sealed class Wiring(Scene scene, MenuManager menu, UIManager ui, LevelSelection levels, GunSelection shop, Share share, GunCatalogue catalogue, GunModels guns)
    {
        public readonly Scene Scene = scene;
        public readonly MenuManager Menu = menu;
        public readonly UIManager Ui = ui;
        public readonly LevelSelection Levels = levels;
        public readonly GunSelection Shop = shop;
        public readonly Share Share = share;
        public readonly GunCatalogue Catalogue = catalogue;
        public readonly GunModels Guns = guns;

        /// <summary>
        /// The null! only quiets the compiler; these fields really are null until a builder assigns
        /// them. Reading one too early either throws or silently passes a null on to a controller,
        /// so check the build order before using a field in another builder.
        /// </summary>
        public SceneObject Chopper = null!;
        public UserInfoManager Profile = null!;
        public InputField ProfileName = null!;
        public MenuTutorial Hints = null!;
        public SceneObject ModeScreen = null!, GunScreen = null!, LevelScreen = null!, ProfileScreen = null!;
        public SceneObject GunZoomedScreen = null!, CardDetail = null!, ModeBackground = null!, LevelBackground = null!;
        public Button PlayButton = null!, ExitButton = null!, ExitNo = null!, SettingsBack = null!, ProfileBack = null!;
        public Button GunBack = null!, ZoomClose = null!, UpgradeClose = null!, GunInfoClose = null!, SelectButton = null!, FirstGunRow = null!;
        public Button ModeBack = null!, CardClose = null!, FirstModeCard = null!, LevelsBack = null!, NotEnoughOk = null!;
        public Selectable SettingsFirst = null!;

        /// <summary>
        /// Made once per build, so panels that show the same icon can share one sprite.
        /// </summary>
        public readonly Sprite Gold = new(MenuArt.GoldCoin, "gold coin");
        public readonly Sprite Silver = new(MenuArt.SilverCoin, "silver coin");
        public readonly Sprite Lock = new(MenuArt.Lock, "lock");
        public readonly Sprite Glow = new(MenuArt.Glow, "glow");
    }

    // ---- the world behind the panels ----

    sealed record MenuWorld(SceneObject[] Backdrops, SceneObject Chopper, SceneObject MovingCam);

    /// <summary>
    /// Sets the scene-wide render settings, then makes the main camera, key light, backdrops,
    /// gunship and gun camera. The backdrops and the gun camera are returned hidden, for the
    /// controllers to show.
    /// </summary>
    static MenuWorld BuildWorld(Scene scene)
    {
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.48f);
        RenderSettings.SkyColor = Palette.Backdrop;
        RenderSettings.SkyHorizonColor = Palette.Backdrop;

        // Both cameras start from this position and tilt, so the guns drawn by the second line up
        // with the view of the first. Change them together.
        var eye = new Vector3(0f, 1.6f, -2f);
        var look = new Vector3(5f, 0f, 0f);
        var main = scene.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Transform.LocalPosition = eye;
        main.Transform.LocalEulerAngles = look;
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 200f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Palette.Backdrop;
        // Every layer but the guns' own: 1 << 11 is 2048, and the complement clears just that bit.
        // Without it the main camera would draw the guns too.
        cam.CullingMask = ~(1 << GunLayer);
        main.AddComponent<AudioListener>();

        var sun = scene.CreateObject("Key Light");
        sun.Transform.LocalEulerAngles = new Vector3(35f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.86f, 0.72f);
        light.Intensity = 1.1f;

        // Four backdrops far behind; the background manager shows one of them.
        var backdrops = new SceneObject[4];
        // One mesh serves all four backdrops; only their materials differ.
        var quad = Primitives.Quad();
        for (int i = 0; i < backdrops.Length; i++)
        {
            // The index is cast straight to a theme, so slot i holds the theme whose value is i.
            // Reordering the themes changes which picture sits in which slot.
            var theme = (MenuArt.Theme)i;
            var o = Hide(scene.CreateObject("Backdrop " + theme));
            // With the eye at z -2 this is 42 units away: behind the gunship at z 36 and well
            // inside the far clip of 200.
            o.Transform.LocalPosition = new Vector3(0f, -1f, 40f);
            o.Transform.LocalScale = new Vector3(82f, 43f, 1f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = quad;
            // Unlit, so the key light does not tint the painted picture.
            r.Material = new Material("backdrop " + theme) { Texture = MenuArt.Backdrop(theme), Unlit = true, DoubleSided = true };
            backdrops[i] = o;
        }

        var chopper = BuildChopper(scene);

        var rig = scene.CreateObject("MovingCam");
        rig.Transform.LocalPosition = eye;
        rig.Transform.LocalEulerAngles = look;
        // The sway is on the gun camera alone. The main camera stays still, so the guns drift
        // against a steady backdrop.
        var sway = rig.AddComponent<MenuMotion>();
        sway.swayDegrees = new Vector3(0.6f, 1.2f, 0f);
        sway.swaySeconds = 9f;
        var gunCam = rig.AddComponent<Camera>();
        gunCam.FieldOfView = 50f;
        // Drawn after the main camera, clearing depth only: the backdrop's colours stay, and
        // nothing in the world can hide a gun.
        gunCam.Depth = 1f;
        gunCam.ClearFlags = CameraClearFlags.DepthOnly;
        gunCam.CullingMask = 1 << GunLayer;
        // A child of the rig, so it goes on and off with the gun camera and turns with its sway.
        var gunLight = scene.CreateObject("Gun Light", rig.Transform);
        gunLight.Transform.LocalEulerAngles = new Vector3(20f, -30f, 0f);
        var gl = gunLight.AddComponent<Light>();
        gl.Color = new Color(1f, 0.93f, 0.85f);
        gl.Intensity = 0.6f;
        Hide(rig);
        return new MenuWorld(backdrops, chopper, rig);
    }

    /// <summary>A gunship hovering over the skyline, its rotor turning.</summary>
    static SceneObject BuildChopper(Scene scene)
    {
        var chopper = scene.CreateObject("chopper");
        chopper.Transform.LocalPosition = new Vector3(-5f, 1.6f, 36f);
        chopper.Transform.LocalEulerAngles = new Vector3(4f, -110f, 3f);
        chopper.Transform.LocalScale = new Vector3(1.3f);
        var hover = chopper.AddComponent<MenuMotion>();
        hover.bobAmplitude = new Vector3(0.3f, 0.45f, 0f);
        hover.bobSeconds = 5f;
        hover.swayDegrees = new Vector3(2f, 4f, 2f);
        hover.swaySeconds = 7f;

        var b = new MeshBuilder();
        Color32 hull = new Color(0.16f, 0.18f, 0.17f), glass = new Color(0.32f, 0.45f, 0.5f), dark = new Color(0.07f, 0.07f, 0.08f);
        // The boxes overlap along z so no gap shows: the hull spans -1 to 1.6, the glass starts at
        // 1.4 and the tail boom ends at -0.8.
        b.AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(1.1f, 1f, 2.6f), hull);
        b.AddBox(new Vector3(0f, 0.15f, 1.7f), new Vector3(0.9f, 0.6f, 0.6f), glass);
        b.AddBox(new Vector3(0f, 0.25f, -2.2f), new Vector3(0.3f, 0.3f, 2.8f), hull);
        b.AddBox(new Vector3(0f, 0.75f, -3.5f), new Vector3(0.12f, 1f, 0.5f), hull);
        b.AddBox(new Vector3(0f, -0.7f, 0.3f), new Vector3(1.3f, 0.06f, 2.2f), dark);
        b.AddBox(new Vector3(0f, 0.62f, 0.3f), new Vector3(0.25f, 0.25f, 0.25f), dark);
        var body = chopper.AddComponent<MeshRenderer>();
        body.Mesh = b.ToMesh("menu chopper");
        body.Material = new Material("menu chopper", Color.White);

        // A separate object, so it can spin on its own while still following the body's hover and
        // scale.
        var rotor = scene.CreateObject("Rotor", chopper.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.3f);
        rotor.AddComponent<Ashfront.LevelPlay.HeliRotor>().speed = 900f;
        var rb = new MeshBuilder();
        // Two crossed blades, both centred on the rotor's origin, so they turn about the hub
        // rather than swing around it.
        rb.AddBox(Vector3.Zero, new Vector3(5.5f, 0.04f, 0.22f), dark);
        rb.AddBox(Vector3.Zero, new Vector3(0.22f, 0.04f, 5.5f), dark);
        var rr = rotor.AddComponent<MeshRenderer>();
        rr.Mesh = rb.ToMesh("menu rotor");
        // The body's white material serves here too, since the colours come from the mesh.
        rr.Material = body.Material;
        return chopper;
    }

    /// <summary>The shop's 3D guns: the root shown with the gun panel, the rack the zoom moves, and one model per gun.</summary>
    sealed record GunModels(SceneObject Root, SceneObject Rack, SceneObject ModelParent, SceneObject[] Models);

    /// <summary>
    /// Makes one hidden model per catalogue gun, in catalogue order, so index i in the result
    /// belongs to gun i. The root is hidden as well, so a gun appears only when both it and the
    /// root are active.
    /// </summary>
    static GunModels BuildGunModels(Scene scene, GunCatalogue catalogue)
    {
        var root = Hide(scene.CreateObject("GunsModel"));
        // The layer is set on each object in turn, down to the glow. A new child left on another
        // layer would be missed by the gun camera and drawn by the main one.
        root.Layer = GunLayer;
        var rack = scene.CreateObject("GunRack", root.Transform);
        rack.Layer = GunLayer;
        // Eye at (0, 1.6, -2) looking a little down: at rest the gun sits right of the list; the zoom brings it 4 closer and 3 lower.
        rack.Transform.LocalPosition = new Vector3(1.9f, 2.75f, 9f);
        var parent = scene.CreateObject("gunModelParent", rack.Transform);
        parent.Layer = GunLayer;
        var models = new SceneObject[catalogue.Guns.Count];
        for (int i = 0; i < models.Length; i++)
        {
            // Names and gun art count from 1 while the array counts from 0: index 0 becomes
            // GunModel01 and asks for art number 1.
            int n = i + 1;
            var o = Hide(scene.CreateObject("GunModel" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture), parent.Transform));
            o.Layer = GunLayer;
            // Side on to the camera, muzzle to the right, turning a little to show its depth.
            o.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            o.Transform.LocalScale = new Vector3(5f);
            var turn = o.AddComponent<MenuMotion>();
            turn.swayDegrees = new Vector3(0f, 28f, 4f);
            turn.swaySeconds = 8f;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = MenuGunArt.Build(n, out var glow);
            r.Material = new Material("menu gun", Color.White);
            // Only some guns have glowing parts. Those get a child with its own unlit material, so
            // they stay bright whatever the lights do, and as a child it sways and hides with its
            // gun.
            if (glow is not null)
            {
                var g = scene.CreateObject("Glow", o.Transform);
                g.Layer = GunLayer;
                var gr = g.AddComponent<MeshRenderer>();
                gr.Mesh = glow;
                gr.Material = new Material("menu gun glow", Color.White) { Unlit = true };
            }
            models[i] = o;
        }
        return new GunModels(root, rack, parent, models);
    }
}
