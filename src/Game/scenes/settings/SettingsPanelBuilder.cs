using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the settings panel, the same in the menu and in the level's pause: sound, look, play and display rows in two columns, with rewards and our other games below.</summary>
/// <remarks>
/// Laid out for the 1280x720 reference canvas: every row fits on the card without scrolling. The switches live on
/// "SettingsControls" beside the panel (the menu music plays from there while the panel is shut).
/// </remarks>
public static partial class SettingsPanelBuilder
{
    public const string PanelName = "Settingpanel";
    public static readonly Vector2 CardSize = new(1200f, 640f);
    const float RowHeight = 42f, HeadingHeight = 34f, ColumnWidth = 560f, LabelWidth = 230f, ControlWidth = 250f;

    /// <summary>What a scene wires to the panel: the panel, its back button, the first row for keys and pads, and the components.</summary>
    public sealed record Parts(SceneObject Panel, Button Back, Selectable First, GameSettingHandler Handler, VolumeControl Volumes);

    /// <param name="music">The scene's music for the volume control to start, or null where the music plays by itself.</param>
    /// <param name="panelName">The panel's object name; the menu's panel switch knows it as "Settingpanel".</param>
    public static Parts Build(Scene scene, Transform parent, AudioSource? music, string panelName = PanelName)
    {
        var controls = scene.CreateObject("SettingsControls");
        var handler = controls.AddComponent<GameSettingHandler>();
        var volumes = controls.AddComponent<VolumeControl>();
        volumes.Source = music;
        handler.gameMusic = music;

        var panel = UiKit.Fill(scene, panelName, parent);
        UiKit.Image(panel, new Color(0.01f, 0.015f, 0.02f, 0.8f), catchesPointer: true);
        var card = UiKit.CardAt(scene, "SettingsCard", panel.Transform, CardSize);
        var c = card.Transform;
        var back = UiKit.Button(scene, "SettingsBack", c, TopLeft, new Vector2(20f, -16f), new Vector2(140f, 48f), "<  BACK", fontSize: 20);
        UiKit.Label(scene, "SettingsTitle", c, TopLeft, new Vector2(180f, -12f), new Vector2(500f, 56f), "SETTINGS", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        UiKit.Label(scene, "SettingsHint", c, TopRight, new Vector2(-24f, -22f), new Vector2(520f, 36f),
            "CHANGES APPLY AT ONCE AND ARE KEPT", 16, UiKit.Muted, TextAnchor.MiddleRight);

        var left = new Column(scene, c, 30f, -84f);
        left.Heading("SoundHeading", "SOUND");
        var master = left.Slider("MasterVolume", "MASTER VOLUME", PlayerSettings.MasterVolume, percent: true, writes: false);
        var musicSlider = left.Slider("MusicVolume", "MUSIC VOLUME", PlayerSettings.MusicVolume, percent: true, writes: false);
        var effects = left.Slider("EffectsVolume", "EFFECTS VOLUME", PlayerSettings.EffectsVolume, percent: true, writes: false);
        left.Heading("LookHeading", "LOOK");
        var sensitivity = left.Slider("Sensitivity", "MOUSE SENSITIVITY", PlayerSettings.Sensitivity, decimals: 2, suffix: "x", writes: false);
        left.Cycle("InvertY", "INVERT LOOK UP/DOWN", PlayerSettings.InvertY, "OFF", "ON");
        left.Slider("LookSmoothing", "LOOK SMOOTHING", PlayerSettings.LookSmoothing, decimals: 1);
        left.Slider("FieldOfView", "FIELD OF VIEW", PlayerSettings.FieldOfView, suffix: "°");
        var controlsButton = left.Button("ControlsButton", "KEYS AND GAMEPAD", "CONTROLS");
        controlsButton.SceneObject.AddComponent<ControlsPanelOpener>().button = controlsButton;
        controlsButton.OnClick.AddListener(controlsButton.SceneObject.GetComponent<ControlsPanelOpener>()!.Open);
        ComfortLookRows(left);

        var right = new Column(scene, c, 30f + ColumnWidth + 20f, -84f);
        right.Heading("PlayHeading", "PLAY");
        var autoFire = right.Button("AutoFireButton", "AUTO FIRE", "OFF");
        handler.autoFireCaption = autoFire.SceneObject.Transform.Find("AutoFireButtonLabel")?.SceneObject.GetComponent<Text>();
        var mark = UiKit.Rect(scene, "AutoFireOn", autoFire.Transform, TopRight, new Vector2(-6f, -6f), new Vector2(12f, 12f));
        UiKit.Image(mark, UiKit.Win);
        handler.autoFire = mark.SceneObject;
        autoFire.OnClick.AddListener(handler.AutoFireFn);
        right.Cycle("AimAssist", "AIM ASSIST", PlayerSettings.AimAssist, "PAD AND TOUCH", "ALWAYS", "NEVER");
        right.Slider("AimAssistStrength", "AIM ASSIST STRENGTH", PlayerSettings.AimAssistStrength, percent: true);
        right.Cycle("TouchControls", "TOUCH CONTROLS", PlayerSettings.TouchControls, "AUTO", "SHOWN", "NEVER");
        ComfortPlayRows(right);
        CaptionRow(right);
        right.Heading("DisplayHeading", "DISPLAY");
        var quality = right.Quality(handler);
        right.Resolution();
        right.Cycle("FullScreen", "FULL SCREEN (F11)", PlayerSettings.FullScreen, "OFF", "ON");
        right.Cycle("VSync", "VSYNC", PlayerSettings.VSync, "OFF", "ON");

        Extras(scene, c, handler);

        // Sliders store through the volume and sensitivity components, which also drive the music's mute.
        volumes.soundSlider = master;
        volumes.Musicslider = musicSlider;
        volumes.sensitivity = sensitivity;
        master.OnValueChanged.AddListener(volumes.SoundControl);
        musicSlider.OnValueChanged.AddListener(volumes.VolumControl);
        sensitivity.OnValueChanged.AddListener(volumes.SensitivityControl);
        handler.soundSliderValue = effects;
        effects.OnValueChanged.AddListener(handler.SoundHandler);
        musicSlider.OnValueChanged.AddListener(handler.MusicHandler);
        _ = quality;

        panel.SceneObject.AddComponent<WantsPointer>();
        panel.SceneObject.SetActive(false);
        return new Parts(panel.SceneObject, back, master, handler, volumes);
    }

    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f);

    // Rewarded videos and our other games, along the bottom of the card.
    static void Extras(Scene scene, Transform card, GameSettingHandler handler)
    {
        UiKit.Label(scene, "RewardsLabel", card, BottomLeft, new Vector2(30f, 24f), new Vector2(200f, 40f), "FREE REWARD VIDEO", 16, UiKit.Muted, TextAnchor.MiddleLeft);
        var gold = UiKit.Button(scene, "RewardGoldButton", card, BottomLeft, new Vector2(240f, 24f), new Vector2(150f, 40f), "+50 GOLD", fontSize: 18);
        gold.OnClick.AddListener(handler.GetID, "50Gold");
        var silver = UiKit.Button(scene, "RewardSilverButton", card, BottomLeft, new Vector2(400f, 24f), new Vector2(150f, 40f), "+50 SILVER", fontSize: 18);
        silver.OnClick.AddListener(handler.GetID, "50Silver");
        UiKit.Label(scene, "MoreGamesLabel", card, BottomLeft, new Vector2(640f, 24f), new Vector2(160f, 40f), "MORE GAMES", 16, UiKit.Muted, TextAnchor.MiddleLeft);
        for (int i = 0; i < 4; i++)
        {
            var b = UiKit.Button(scene, "SettingsPromotion" + (i + 1), card, BottomLeft, new Vector2(820f + 90f * i, 24f), new Vector2(80f, 40f),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 18);
            b.OnClick.AddListener(handler.OpenPromotionPage, i);
        }
    }
}
