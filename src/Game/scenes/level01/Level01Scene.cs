using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Services;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds "Level01", the one gameplay scene: every level of the three modes, their maps and chunks, the player, the HUD and the panels.</summary>
/// <remarks>The level setup picks the mode and level when the scene wakes; everything else waits switched off until it is chosen.</remarks>
public static class Level01Scene
{
    public const string Name = "Level01";
    public const int IndustrialLevels = 20;
    /// <summary>The subway list is addressed up to 20 although the menu offers 10.</summary>
    public const int SubwayLevels = 20;
    public const int CityLevels = 10;

    public static void Build(Scene scene) => Build(scene, GameData.Shipped, LevelPlans.Shipped);

    public static void Build(Scene scene, GameData data) => Build(scene, data, LevelPlans.Shipped);

    public static void Build(Scene scene, GameData data, LevelPlans plans)
    {
        // Before anything in the level makes a sound: the volumes, quality and window the player chose.
        Ashfront.Menus.PlayerSettings.ApplyAtStart();
        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent<AnalyticsHandler>();
        analytics.AddComponent<ScreenAnalytics>();
        scene.CreateObject("CrashReporter").AddComponent<CrashReporterStarter>();

        var world = scene.CreateObject("World");
        var maps = Level01World.Build(scene, world.Transform, out var lowerPatch, out var upperPatch, out var subway, out var city);
        Level01Hazards.Maps(scene, maps, data.Hazards);
        Level01Motions.Maps(scene, maps);
        // The meshes load or bake on worker threads while the rest is built; the chosen map's start waits for its own.
        MapNavigation.Prepare(maps);
        // The level's registry of soldiers and cover; it also passes the player's shots on to the soldiers who hear them.
        scene.CreateObject("CoverList").AddComponent<CoverList>();

        // Before the rig: its weapon manager takes the level's sound player for the hide and unhide sounds.
        Level01Props.Build(scene);
        // Before the rig too: the rig's weapon manager takes the screen's weapon panels as its slots.
        var inventoryScreen = Level01Inventory.Build(scene);
        // Each level's start puts the player on its own spot when the level wakes.
        var rig = PlayerRig.Build(scene, IndustrialYard.PlayerStart, IndustrialYard.PlayerYaw);
        var player = rig.Player;
        BulletCameraRig.Equip(rig.Weapons);
        // The gun chosen in the menu's shop comes out when the level starts.
        Ashfront.Menus.GunsSequenceHandler.Attach(player, Ashfront.Menus.GunCatalogue.Shipped, rig.Manager, rig.Inventory, rig.Weapons, static (s, title) => PlayerRig.MakeItem(s, title));
        var ui = Level01Ui.Build(scene, player.Transform, Level01World.MapColors);
        // The eye that fills as the soldiers come close to seeing the player.
        VisionIndicator.Build(scene, ui.Hud.Transform);
        // The rig brings the reticle and the vitals; the level's touch controls group and track pad carry its controls.
        PlayerRig.MoveControls(rig, ui.Controls.Transform, ui.TrackPad);
        if (ui.Controls.Transform.Find(PlayerRig.TouchControlsName) is { } touchLayer)
            VellFPS.MobileInput.TouchControlsVisibility.Attach(ui.Controls, touchLayer.SceneObject, ui.TrackPad);
        HideStandIns(ui.InsidePlayer.Transform);
        Level01Inventory.Finish(inventoryScreen, rig, ui.Controls.Transform);
        Level01Motions.Messages(scene, ui);

        var oneShots = scene.CreateObject("OneShotPlayer");
        oneShots.AddComponent<LevelUpAudioHandler>().source = oneShots.AddComponent<AudioSource>();

        var setup = scene.CreateObject("LevelManager");
        var lm = setup.AddComponent<LevelManager>();
        var industrialRoot = Inactive(scene.CreateObject("IndustrialLevels", setup.Transform));
        industrialRoot.AddComponent<IndustrialEnable>();
        var subwayRoot = Inactive(scene.CreateObject("SubwayLevels", setup.Transform));
        subwayRoot.AddComponent<SubwayEnable>();
        var cityRoot = Inactive(scene.CreateObject("CityLevels", setup.Transform));
        cityRoot.AddComponent<CityEnable>();

        var templates = new EnemyTemplateSet(plans.Ranks);
        var loot = new LootTemplates(data.Items);
        templates.PackItems = loot;
        templates.Pack = plans.Industrial.SoldierPack;
        lm.levels = LevelContent.Build(scene, industrialRoot, "IndustrialLevel", IndustrialLevels, plans.Industrial, templates, out lm.playerChunkManager);
        templates.Pack = plans.Subway.SoldierPack;
        lm.subwayLevels = LevelContent.Build(scene, subwayRoot, "SubwayLevel", SubwayLevels, plans.Subway, templates, out lm.subwayPlayerChunkManager);
        templates.Pack = plans.City.SoldierPack;
        lm.cityLevels = LevelContent.Build(scene, cityRoot, "CityLevel", CityLevels, plans.City, templates, out lm.cityPlayerChunkManager);
        Level01Hazards.Levels(scene, lm.levels, data.Hazards);
        LevelItems.Build(scene, rig, ui, loot, (lm.levels, plans.Industrial), (lm.subwayLevels, plans.Subway), (lm.cityLevels, plans.City));
        Level01Saves.Build(scene, ui, templates);
        lm.totalEnemyAmount = ToArray(data.EnemyTotals);
        lm.map1 = maps[0]; lm.map2 = maps[1]; lm.map3 = maps[2]; lm.map4 = maps[3];
        lm.map1Image = ui.MapImages[0]; lm.map2Image = ui.MapImages[1]; lm.map3Image = ui.MapImages[2]; lm.map4Image = ui.MapImages[3];
        lm.lowerPatch = lowerPatch;
        lm.UpperPatch = upperPatch;
        lm.subway = subway;
        lm.city = city;
        lm.gamePlayCanvas = ui.Hud;
        lm.notificationCanvas = ui.Notification;
        lm.playerCanvas = ui.PlayerCanvas;
        lm.grenadeAmountShow = ui.Grenades;
        lm.autoFire = ui.AutoFireOn;
        lm.autoFireGameOver = ui.AutoFireGameOverOn;

        var briefing = scene.CreateObject("Briefing").AddComponent<ScoreHandler>();
        briefing.briefings = data.Briefings;
        (briefing.goldText, briefing.silverText, briefing.objectiveTxtFinal) = (ui.Briefing[0], ui.Briefing[1], ui.Briefing[2]);
        (briefing.goldTextSubway, briefing.silverTextSubway, briefing.objectiveTxtFinalSubway) = (ui.Briefing[3], ui.Briefing[4], ui.Briefing[5]);
        (briefing.goldTextCity, briefing.silverTextCity, briefing.objectiveTxtFinalCity) = (ui.Briefing[6], ui.Briefing[7], ui.Briefing[8]);

        var flow = scene.CreateObject("GameManager");
        var gm = flow.AddComponent<GameManager>();
        gm.GamePanel = ui.Hud;
        gm.gamePanelInsidePlayer = ui.InsidePlayer;
        gm.PausePanel = ui.Pause;
        gm.CompletePanel = ui.Complete;
        gm.GameOverPanel = ui.GameOver;
        gm.LoadingPanel = ui.Loading;
        gm.player = player;
        gm.levelCompleteObjectiveTxt = ui.CompleteObjective;
        gm.gameOverObjectiveTxt = ui.GameOverObjective;
        gm.completeGoldMissionReward = ui.CompleteGold;
        gm.completeSilverMissionReward = ui.CompleteSilver;
        gm.failGoldMissionReward = ui.FailGold;
        gm.failSilverMissionReward = ui.FailSilver;
        gm.pauseGoldMissionReward = ui.PauseGold;
        gm.pauseSilverMissionReward = ui.PauseSilver;
        gm.goldAmountLevelClearTxt = ui.CompleteTotalGold;
        gm.silverAmountLevelClearTxt = ui.CompleteTotalSilver;
        gm.goldAmountgameOverTxt = ui.GameOverTotalGold;
        gm.silverAmountGameOverTxt = ui.GameOverTotalSilver;
        gm.Timertext = ui.Timer;
        gm.Audio = flow.AddComponent<AudioSource>();
        gm.Audio.Clip = LevelSounds.Ambience;
        gm.Audio.Loop = true;
        gm.Audio.PlayOnAwake = true;
        gm.Audio.Volume = 0.5f;
        gm.ButtonPress = LevelSounds.ButtonPress;
        gm.LevelCompleteSound = LevelSounds.LevelComplete;
        gm.GameOverSound = LevelSounds.GameOver;
        Bind(ui, gm, lm);
        TutorialUi.Build(scene, ui, gm, rig.Input);

        var feedback = flow.AddComponent<GameManager1>();
        feedback.gameplayCanvas = ui.Controls;
        feedback.trackPad = ui.TrackPad;
        feedback.headShotText = ui.HeadShotText;
        feedback.xpText = ui.XpText;

        var sounds = flow.AddComponent<SoundHandler>();
        var calls = LevelSounds.MissionStartCalls;
        for (int i = 0; i < sounds.missionStartSound.Length; i++) sounds.missionStartSound[i] = calls[i];
        sounds.randomStartSound = scene.CreateObject("MissionCalls", flow.Transform).AddComponent<AudioSource>();
        var music = scene.CreateObject("LevelMusic", flow.Transform).AddComponent<AudioSource>();
        music.Clip = LevelSounds.Music;
        music.Loop = true;
        music.Volume = 0.35f;
        music.Group = AudioGroup.Music;
        music.PlayOnAwake = true;
        sounds.gameBgMusic = music;
        LevelPauseAudio.Build(scene, flow, gm, music);
        sounds.headShotObj = ui.HeadShotMarker;

        flow.AddComponent<PointerPolicy>();
        flow.AddComponent<GameManagerDemo>();
        // Debug keys, dead unless the run was started with --debug.
        flow.AddComponent<DebugKillKey>();

        var readouts = flow.AddComponent<HudReadouts>();
        readouts.kills = ui.Kills;
        readouts.health = ui.Health;
        readouts.player = player.GetComponent<PlayerStats>()!;
    }

    static void HideStandIns(Transform insidePlayer)
    {
        foreach (var name in new[] { "HealthPlate" })
            insidePlayer.Find(name)?.SceneObject.SetActive(false);
    }

    static void Bind(Level01Ui ui, GameManager gm, LevelManager lm)
    {
        ui.PauseButton.OnClick.AddListener(gm.GamePanelSelect, "PausePanel");
        ui.HudAutoFire.OnClick.AddListener(lm.AutoFireFn);
        ui.Skip.OnClick.AddListener(lm.NotificationSkip);
        ui.Resume.OnClick.AddListener(gm.Resume);
        ui.PauseRestart.OnClick.AddListener(gm.Restart);
        ui.PauseMenu.OnClick.AddListener(gm.Menu);
        ui.PauseSettings.OnClick.AddListener(ui.Settings.Panel.SetActive, true);
        ui.Settings.Back.OnClick.AddListener(ui.Settings.Panel.SetActive, false);
        gm.settingsPanel = ui.Settings.Panel;
        ControlsPanelBuilder.AddToLevel(ui.Pause.Scene!, ui.Pause, new[]
        {
            // Escape and START belong to the level's own pause toggle; B and A work the buttons.
            new NavigationLayer { panel = ui.Settings.Panel, first = ui.Settings.First, back = ui.Settings.Back },
            new NavigationLayer { panel = ui.Pause, first = ui.Resume },
            new NavigationLayer { panel = ui.Notification, first = ui.Skip },
            new NavigationLayer { panel = ui.Complete, first = ui.Next },
            new NavigationLayer { panel = ui.GameOver, first = ui.GameOverRestart },
        });
        ui.Next.OnClick.AddListener(gm.VideoOrPrimaryAd);
        ui.Next.OnClick.AddListener(gm.Next);
        ui.CompleteRestart.OnClick.AddListener(gm.RestartLevelClear);
        ui.CompleteLoadOut.OnClick.AddListener(gm.LoadOut);
        ui.CompleteMenu.OnClick.AddListener(gm.Menu);
        ui.Rate.OnClick.AddListener(gm.Rate);
        ui.GameOverRestart.OnClick.AddListener(gm.PrimaryAdOnly);
        ui.GameOverRestart.OnClick.AddListener(gm.Restart);
        ui.GameOverLoadOut.OnClick.AddListener(gm.LoadOut);
        ui.GameOverMenu.OnClick.AddListener(gm.Menu);
        ui.GameOverAutoFire.OnClick.AddListener(lm.AutoFireGameOverFn);
        var pages = GameServices.Settings.PromotionPages;
        for (int i = 0; i < ui.Promotions.Length; i++)
        {
            ui.Promotions[i].OnClick.AddListener(gm.OpenPromotionPage, i);
            // A page we have no address for gets no button.
            if (string.IsNullOrWhiteSpace(pages[i])) ui.Promotions[i].SceneObject.SetActive(false);
        }
        bool anyPage = false;
        for (int i = 0; i < pages.Count; i++) anyPage |= !string.IsNullOrWhiteSpace(pages[i]);
        if (!anyPage) ui.Pause.Transform.Find("PausePanelCard/PausePanelCardFace/MoreGamesLabel")?.SceneObject.SetActive(false);
    }

    static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    static int[] ToArray(IReadOnlyList<int> list)
    {
        var a = new int[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}
