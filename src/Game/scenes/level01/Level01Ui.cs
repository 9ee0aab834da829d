/*
 * Creates the level's screens in code and collects references to the pieces that other code has to
 * reach. The static Build makes one instance and runs four private steps on it, for the canvas
 * that rides on the player, the HUD, the mission notification and the panels, and each step fills
 * its share of the public fields. Level01Scene then reads those fields to hand texts and objects
 * to the managers and to attach the button listeners, so clicks do nothing by virtue of this class
 * alone. The canvases are stacked by sort order, 5, 10, 20 and 30, which puts the panels on top.
 * Much of it starts hidden and waits for a manager to show it.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The canvases of "Level01": the HUD, the player's canvas, the mission notification and the five panels' contents.</summary>
/// <remarks>Builds the pieces and hands back the references; <see cref="Level01Scene"/> wires them to the components.</remarks>
internal sealed class Level01Ui
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: a reference stays null until its build step
    /// has run, and nothing checks for that. A new field needs an assignment in one of the steps,
    /// or its user meets the null later.
    /// </summary>
    public SceneObject Hud = null!, PlayerCanvas = null!, InsidePlayer = null!, Notification = null!;
    public SceneObject Controls = null!, TrackPad = null!, HeadShotText = null!, XpText = null!, HeadShotMarker = null!;
    public SceneObject AutoFireOn = null!, AutoFireGameOverOn = null!;
    public SceneObject[] MapImages = new SceneObject[4];
    public Text Grenades = null!, Timer = null!, Kills = null!, Health = null!;
    public Button PauseButton = null!, HudAutoFire = null!, Skip = null!;
    /// <summary>
    /// Three texts per mode in the order gold, silver, objective: 0 to 2 for the first mode, 3 to 5
    /// for the subway, 6 to 8 for the city. Level01Scene picks them out by these fixed numbers, so
    /// the order here and there must change together.
    /// </summary>
    public Text[] Briefing = new Text[9];

    public SceneObject Pause = null!, Complete = null!, GameOver = null!, Loading = null!;
    public Text CompleteObjective = null!, GameOverObjective = null!;
    public Text CompleteGold = null!, CompleteSilver = null!, FailGold = null!, FailSilver = null!, PauseGold = null!, PauseSilver = null!;
    public Text CompleteTotalGold = null!, CompleteTotalSilver = null!, GameOverTotalGold = null!, GameOverTotalSilver = null!;
    public Button Resume = null!, PauseRestart = null!, PauseMenu = null!, PauseSettings = null!;
    /// <summary>The settings panel the pause opens, over the pause card.</summary>
    public SettingsPanelBuilder.Parts Settings = null!;
    public Button Next = null!, CompleteRestart = null!, CompleteLoadOut = null!, CompleteMenu = null!, Rate = null!;
    public Button GameOverRestart = null!, GameOverLoadOut = null!, GameOverMenu = null!, GameOverAutoFire = null!;
    /// <summary>
    /// The length drives both the loop that makes the buttons and the one in Level01Scene that
    /// binds them. That second loop reads the promotion page at the same index, so a longer array
    /// needs as many page entries.
    /// </summary>
    public Button[] Promotions = new Button[4];

    /// <summary>
    /// Anchors are fractions of the parent, x from left to right and y from bottom to top. Offsets
    /// count from the anchor, so under TopRight an offset of (-20, -20) moves inward, left and
    /// down.
    /// </summary>
    static readonly Vector2 Center = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 BottomRight = new(1f, 0f);
    static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>
    /// Needs the player's transform, so the rig has to exist first. On return the fields are
    /// filled, but buttons have no listeners yet and the value texts are still blank.
    /// </summary>
    public static Level01Ui Build(Scene scene, Transform player, Color[] mapColors)
    {
        var ui = new Level01Ui();
        UiKit.EventSystem(scene);
        ui.BuildPlayerCanvas(scene, player);
        ui.BuildHud(scene, mapColors);
        ui.BuildNotification(scene);
        ui.BuildPanels(scene);
        return ui;
    }

    /// <summary>
    /// Hangs a canvas under the player and puts the health read-out on it.
    /// </summary>
    void BuildPlayerCanvas(Scene scene, Transform player)
    {
        var canvas = UiKit.Canvas(scene, "PlayerCanvas", 5);
        // With worldPositionStays false the canvas keeps its local placement under the player,
        // instead of having it recalculated to stay where it was in the world.
        canvas.Transform.SetParent(player, worldPositionStays: false);
        // Held back with the HUD until the mission notification goes.
        canvas.Enabled = false;
        // Only the canvas component is switched off above; the object itself stays active, so
        // whoever shows it must enable the component and not the object.
        PlayerCanvas = canvas.SceneObject;
        var inside = UiKit.Fill(scene, "gamePanelInsidePlayer", canvas.Transform);
        InsidePlayer = inside.SceneObject;
        // Level01Scene looks this plate up by name, directly under InsidePlayer, and switches it
        // off because the rig brings its own vitals. The lookup tolerates a miss, so a rename
        // would leave the plate showing without an error.
        var plate = UiKit.Rect(scene, "HealthPlate", inside.Transform, BottomLeft, new Vector2(24f, 24f), new Vector2(220f, 44f));
        UiKit.Image(plate, UiKit.Card);
        UiKit.Label(scene, "HealthLabel", plate.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(90f, 30f), "HEALTH", 16, UiKit.Muted, TextAnchor.MiddleLeft);
        Health = UiKit.Label(scene, "HealthValue", plate.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(110f, 34f), "", 26, UiKit.Ink, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Builds the in-game HUD. Pieces hang straight from the canvas unless they must be switched
    /// along with a plate, a button or the controls layer.
    /// </summary>
    void BuildHud(Scene scene, Color[] mapColors)
    {
        var canvas = UiKit.Canvas(scene, "GamePanel", 10);
        Hud = canvas.SceneObject;
        var group = Hud.AddComponent<CanvasGroup>();
        // Held back behind the mission notification: see-through, and the pointer passes.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        // This is a second switch beside the canvas group: bringing the HUD to life takes the
        // three group values and this component as well.
        Hud.AddComponent<UIRaycaster>().Enabled = false;
        var t = canvas.Transform;

        // Replaces the array from the field initialiser with the one the minimap returns.
        // Level01Scene reads entries 0 to 3, one for each map, so fewer than four would throw
        // there.
        MapImages = MinimapHud.Build(scene, t, mapColors);

        var killPlate = UiKit.Rect(scene, "KillPlate", t, Top, new Vector2(0f, -18f), new Vector2(220f, 48f));
        UiKit.Image(killPlate, UiKit.Card);
        Kills = UiKit.Label(scene, "KillCount", killPlate.Transform, Center, Vector2.Zero, new Vector2(210f, 40f), "", 26, UiKit.Ink);
        Timer = UiKit.Label(scene, "Timertext", t, Top, new Vector2(0f, -70f), new Vector2(160f, 30f), "", 20, UiKit.Muted);
        Timer.SceneObject.SetActive(false);

        PauseButton = UiKit.Button(scene, "PauseButton", t, TopRight, new Vector2(-20f, -20f), new Vector2(64f, 64f), "II", fontSize: 26);

        // Top right, under the weapon's ammo read-out: the bottom right belongs to the fire and aim buttons.
        var grenades = UiKit.Rect(scene, "GrenadePlate", t, TopRight, new Vector2(-24f, -200f), new Vector2(150f, 64f));
        UiKit.Image(grenades, UiKit.Card);
        UiKit.Label(scene, "GrenadeLabel", grenades.Transform, Top, new Vector2(0f, -4f), new Vector2(140f, 22f), "GRENADES", 15, UiKit.Muted);
        Grenades = UiKit.Label(scene, "GrenadeCount", grenades.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(140f, 36f), "", 28, UiKit.Gold);

        // Shares its anchor, height and width with the grenade plate. The two x offsets, -190 and
        // -24, are 166 apart and each box is 150 wide, which leaves a gap of 16.
        HudAutoFire = UiKit.Button(scene, "HudAutoFireButton", t, TopRight, new Vector2(-190f, -200f), new Vector2(150f, 64f), "AUTO FIRE", fontSize: 18);
        // A small lamp in the button's corner. As a child it moves and hides with the button,
        // while LevelManager receives it as a separate object to switch.
        AutoFireOn = UiKit.Rect(scene, "AutoFireOn", HudAutoFire.Transform, TopRight, new Vector2(-6f, -6f), new Vector2(12f, 12f)).SceneObject;
        UiKit.Image(AutoFireOn.GetComponent<RectTransform>()!, UiKit.Win);

        // A full-size layer of its own, so the controls can be switched without the rest of the
        // HUD. The rig's controls are moved into it later, and the hint plate below hides with it.
        Controls = UiKit.Fill(scene, "GameplayControls", t).SceneObject;
        // A dark plate under the hint: light text alone vanishes on the yards' concrete.
        var hintPlate = UiKit.Rect(scene, "ControlsHintPlate", Controls.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(600f, 28f));
        UiKit.Image(hintPlate, new Color(0.08f, 0.09f, 0.11f, 0.6f));
        var hint = UiKit.Label(scene, "ControlsHint", hintPlate.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 26f),
            ControlsPanelBuilder.HudHint(), 16, UiKit.Ink);
        HintToggle.Add(hint, hintPlate.SceneObject.GetComponent<Image>());
        // A sibling of the controls layer and not its child, so switching that layer off leaves
        // the pad alone. That is why Level01Scene passes the two side by side.
        TrackPad = UiKit.Rect(scene, "TrackPad", t, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(520f, 360f)).SceneObject;

        HeadShotText = UiKit.Label(scene, "HeadShotText", t, Center, new Vector2(0f, 120f), new Vector2(400f, 50f), "HEAD SHOT", 40, UiKit.Loss).SceneObject;
        HeadShotText.SetActive(false);
        XpText = UiKit.Label(scene, "XpText", t, Center, new Vector2(0f, 76f), new Vector2(300f, 36f), "+ XP", 28, UiKit.Gold).SceneObject;
        XpText.SetActive(false);
        // Goes to SoundHandler, whereas the two texts above go to GameManager1. All three start
        // switched off.
        HeadShotMarker = UiKit.Rect(scene, "HeadShotMarker", t, Center, Vector2.Zero, new Vector2(26f, 26f)).SceneObject;
        UiKit.Image(HeadShotMarker.GetComponent<RectTransform>()!, UiKit.Loss with { A = 0.8f });
        HeadShotMarker.AddComponent<Ashfront.LevelPlay.HeadShotHandler>();
        HeadShotMarker.SetActive(false);
    }

    /// <summary>
    /// Builds the briefing card shown before play, with the reward, the objective and the START
    /// button.
    /// </summary>
    void BuildNotification(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "MissionNotification", 20);
        Notification = canvas.SceneObject;
        Notification.AddComponent<WantsPointer>();
        var card = UiKit.CardAt(scene, "MissionCard", canvas.Transform, new Vector2(620f, 300f));
        var t = card.Transform;
        UiKit.Label(scene, "MissionTitle", t, Top, new Vector2(0f, -18f), new Vector2(580f, 50f), "MISSION", 40, UiKit.Accent);
        UiKit.Label(scene, "RewardLabel", t, Center, new Vector2(0f, -10f), new Vector2(580f, 26f), "REWARD", 18, UiKit.Muted);
        UiKit.Label(scene, "BriefGoldLabel", t, Center, new Vector2(-150f, -46f), new Vector2(80f, 30f), "GOLD", 18, UiKit.Muted, TextAnchor.MiddleRight);
        UiKit.Label(scene, "BriefSilverLabel", t, Center, new Vector2(70f, -46f), new Vector2(90f, 30f), "SILVER", 18, UiKit.Muted, TextAnchor.MiddleRight);
        // One set of texts per mode on the same spot; only the mode in play is ever written.
        string[] modes = { "", "Subway", "City" };
        // The suffix keeps object names apart and m * 3 finds the mode's first slot. For m = 1 the
        // loop makes BriefGoldSubway, BriefSilverSubway and BriefObjectiveSubway in slots 3, 4 and
        // 5.
        for (int m = 0; m < 3; m++)
        {
            Briefing[m * 3] = UiKit.Label(scene, "BriefGold" + modes[m], t, Center, new Vector2(-44f, -46f), new Vector2(100f, 34f), "", 28, UiKit.Gold, TextAnchor.MiddleLeft);
            Briefing[m * 3 + 1] = UiKit.Label(scene, "BriefSilver" + modes[m], t, Center, new Vector2(184f, -46f), new Vector2(100f, 34f), "", 28, UiKit.Silver, TextAnchor.MiddleLeft);
            Briefing[m * 3 + 2] = UiKit.Label(scene, "BriefObjective" + modes[m], t, Center, new Vector2(0f, 50f), new Vector2(580f, 70f), "", 28, UiKit.Ink);
        }
        Skip = UiKit.Button(scene, "SkipButton", t, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 52f), "START", primary: true);
    }

    /// <summary>
    /// Builds the pause, complete, game over, settings and loading panels under one canvas.
    /// Contents go on the card that PanelShell hands out, while the stored field is the whole
    /// shell, so switching it takes backdrop and card together.
    /// </summary>
    void BuildPanels(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Panels", 30);
        var root = canvas.Transform;

        Pause = PanelShell(scene, root, "PausePanel", "PAUSED", UiKit.Accent, new Vector2(640f, 400f), out var pause);
        RewardRow(scene, pause, "Pause", new Vector2(0f, 70f), out PauseGold, out PauseSilver);
        // Level01Saves takes this button's parent as the place for SAVE and LOAD, so it has to
        // stay a direct child of the card for those to land there.
        Resume = UiKit.Button(scene, "ResumeButton", pause, Center, new Vector2(0f, -10f), new Vector2(300f, 54f), "RESUME", primary: true);
        PauseRestart = UiKit.Button(scene, "PauseRestartButton", pause, Center, new Vector2(-150f, -80f), new Vector2(140f, 50f), "RESTART");
        PauseSettings = UiKit.Button(scene, "PauseSettingsButton", pause, Center, new Vector2(0f, -80f), new Vector2(140f, 50f), "SETTINGS");
        PauseMenu = UiKit.Button(scene, "PauseMenuButton", pause, Center, new Vector2(150f, -80f), new Vector2(140f, 50f), "MENU");
        // Level01Scene finds this label by its full path through the card to hide it when no
        // promotion page has an address. Renaming the panel or the label breaks that lookup
        // silently.
        UiKit.Label(scene, "MoreGamesLabel", pause, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(400f, 22f), "MORE GAMES", 15, UiKit.Muted);
        // Steps of 90 from -135 centre four buttons: x is -135, -45, 45 and 135. At 80 wide they
        // stand 10 apart. Names and captions count from 1, the array from 0.
        for (int i = 0; i < Promotions.Length; i++)
            Promotions[i] = UiKit.Button(scene, "PromotionButton" + (i + 1), pause, new Vector2(0.5f, 0f), new Vector2(-135f + 90f * i, 18f), new Vector2(80f, 40f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 18);

        Complete = PanelShell(scene, root, "CompletePanel", "MISSION COMPLETE", UiKit.Win, new Vector2(640f, 500f), out var complete);
        CompleteObjective = UiKit.Label(scene, "CompleteObjective", complete, Top, new Vector2(0f, -88f), new Vector2(580f, 56f), "", 22, UiKit.Ink);
        RewardRow(scene, complete, "Complete", new Vector2(0f, 70f), out CompleteGold, out CompleteSilver);
        TotalsRow(scene, complete, "Complete", new Vector2(0f, 24f), out CompleteTotalGold, out CompleteTotalSilver);
        Next = UiKit.Button(scene, "NextButton", complete, Center, new Vector2(0f, -46f), new Vector2(300f, 56f), "NEXT", primary: true);
        CompleteRestart = UiKit.Button(scene, "CompleteRestartButton", complete, Center, new Vector2(-200f, -120f), new Vector2(180f, 50f), "RESTART");
        CompleteLoadOut = UiKit.Button(scene, "CompleteLoadOutButton", complete, Center, new Vector2(0f, -120f), new Vector2(180f, 50f), "LOAD OUT");
        CompleteMenu = UiKit.Button(scene, "CompleteMenuButton", complete, Center, new Vector2(200f, -120f), new Vector2(180f, 50f), "MENU");
        Rate = UiKit.Button(scene, "RateButton", complete, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(180f, 40f), "RATE US", fontSize: 18);

        GameOver = PanelShell(scene, root, "GameOverPanel", "MISSION FAILED", UiKit.Loss, new Vector2(640f, 480f), out var over);
        GameOverObjective = UiKit.Label(scene, "GameOverObjective", over, Top, new Vector2(0f, -88f), new Vector2(580f, 56f), "", 22, UiKit.Ink);
        RewardRow(scene, over, "Fail", new Vector2(0f, 70f), out FailGold, out FailSilver);
        TotalsRow(scene, over, "GameOver", new Vector2(0f, 24f), out GameOverTotalGold, out GameOverTotalSilver);
        GameOverRestart = UiKit.Button(scene, "GameOverRestartButton", over, Center, new Vector2(0f, -46f), new Vector2(300f, 56f), "RESTART", primary: true);
        GameOverLoadOut = UiKit.Button(scene, "GameOverLoadOutButton", over, Center, new Vector2(-100f, -120f), new Vector2(180f, 50f), "LOAD OUT");
        GameOverMenu = UiKit.Button(scene, "GameOverMenuButton", over, Center, new Vector2(100f, -120f), new Vector2(180f, 50f), "MENU");
        GameOverAutoFire = UiKit.Button(scene, "GameOverAutoFireButton", over, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(220f, 40f), "AUTO FIRE", fontSize: 18);
        AutoFireGameOverOn = UiKit.Rect(scene, "AutoFireGameOverOn", GameOverAutoFire.Transform, TopRight, new Vector2(-6f, -6f), new Vector2(10f, 10f)).SceneObject;
        UiKit.Image(AutoFireGameOverOn.GetComponent<RectTransform>()!, UiKit.Win);
        // Relies on UiKit.Button naming its caption after the button with "Label" added. Renaming
        // the button without this string makes Find return null and the level build throw.
        GameOverAutoFire.SceneObject.AddComponent<AutoFireLabel>().label = GameOverAutoFire.Transform.Find("GameOverAutoFireButtonLabel")!.SceneObject.GetComponent<Text>()!;

        // The level's music plays by itself; the panel only sets its volume.
        Settings = SettingsPanelBuilder.Build(scene, root, music: null);

        // Skips PanelShell because it has neither title card nor buttons, only a nearly opaque
        // sheet that catches the pointer over the whole canvas.
        var loading = UiKit.Fill(scene, "LoadingPanel", root);
        UiKit.Image(loading, new Color(0.03f, 0.04f, 0.05f, 0.96f), catchesPointer: true);
        UiKit.Label(scene, "LoadingText", loading.Transform, Center, Vector2.Zero, new Vector2(500f, 60f), "LOADING...", 40, UiKit.Accent);
        Loading = loading.SceneObject;

        // The pointer is free while one of these is up, so the mouse can work its buttons.
        foreach (var p in new[] { Pause, Complete, GameOver }) p.AddComponent<WantsPointer>();
        // Loading is switched off here too but is left out of the pointer loop above, having
        // nothing to click. The settings panel is in neither list; the pause panel's SETTINGS
        // button and its own Back button switch it.
        foreach (var p in new[] { Pause, Complete, GameOver, Loading }) p.SetActive(false);
    }

    /// <summary>
    /// Makes a full-size backdrop with a titled card on it. It returns the backdrop's object, for
    /// switching the panel, and gives the card through the out parameter, for adding contents. The
    /// title is 40 narrower than the card, so a 640 card gets a 600 title.
    /// </summary>
    static SceneObject PanelShell(Scene scene, Transform root, string name, string title, Color titleColor, Vector2 size, out Transform card)
    {
        var shell = UiKit.Fill(scene, name, root);
        UiKit.Image(shell, UiKit.Backdrop, catchesPointer: true);
        var face = UiKit.CardAt(scene, name + "Card", shell.Transform, size);
        card = face.Transform;
        UiKit.Label(scene, name + "Title", card, Top, new Vector2(0f, -22f), new Vector2(size.X - 40f, 56f), title, 44, titleColor);
        return shell.SceneObject;
    }

    /// <summary>
    /// Lays out one line of captions and two blank value texts, all placed relative to the given
    /// point. With (0, 70) the gold value sits at x 0 and silver at x 200. Captions align right and
    /// values left, so each pair meets: the gold caption ends at -50 and its value begins at -45.
    /// </summary>
    static void RewardRow(Scene scene, Transform card, string prefix, Vector2 at, out Text gold, out Text silver)
    {
        UiKit.Label(scene, prefix + "RewardLabel", card, Center, at + new Vector2(-230f, 0f), new Vector2(110f, 30f), "REWARD", 18, UiKit.Muted, TextAnchor.MiddleLeft);
        UiKit.Label(scene, prefix + "GoldLabel", card, Center, at + new Vector2(-80f, 0f), new Vector2(60f, 30f), "GOLD", 16, UiKit.Muted, TextAnchor.MiddleRight);
        gold = UiKit.Label(scene, prefix + "GoldReward", card, Center, at + new Vector2(0f, 0f), new Vector2(90f, 34f), "", 26, UiKit.Gold, TextAnchor.MiddleLeft);
        UiKit.Label(scene, prefix + "SilverLabel", card, Center, at + new Vector2(110f, 0f), new Vector2(70f, 30f), "SILVER", 16, UiKit.Muted, TextAnchor.MiddleRight);
        silver = UiKit.Label(scene, prefix + "SilverReward", card, Center, at + new Vector2(200f, 0f), new Vector2(90f, 34f), "", 26, UiKit.Silver, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Uses the same column offsets as RewardRow, so what the player owns lines up under what was
    /// earned; the callers put it 46 lower. The "Total" in the names lets both rows share a prefix
    /// on one card without clashing.
    /// </summary>
    static void TotalsRow(Scene scene, Transform card, string prefix, Vector2 at, out Text gold, out Text silver)
    {
        UiKit.Label(scene, prefix + "TotalLabel", card, Center, at + new Vector2(-230f, 0f), new Vector2(110f, 30f), "YOU HAVE", 18, UiKit.Muted, TextAnchor.MiddleLeft);
        UiKit.Label(scene, prefix + "TotalGoldLabel", card, Center, at + new Vector2(-80f, 0f), new Vector2(60f, 30f), "GOLD", 16, UiKit.Muted, TextAnchor.MiddleRight);
        gold = UiKit.Label(scene, prefix + "TotalGold", card, Center, at, new Vector2(90f, 34f), "", 26, UiKit.Gold, TextAnchor.MiddleLeft);
        UiKit.Label(scene, prefix + "TotalSilverLabel", card, Center, at + new Vector2(110f, 0f), new Vector2(70f, 30f), "SILVER", 16, UiKit.Muted, TextAnchor.MiddleRight);
        silver = UiKit.Label(scene, prefix + "TotalSilver", card, Center, at + new Vector2(200f, 0f), new Vector2(90f, 34f), "", 26, UiKit.Silver, TextAnchor.MiddleLeft);
    }
}
