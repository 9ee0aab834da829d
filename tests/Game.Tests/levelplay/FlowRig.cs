/*
 * Builds a small scene by hand around a GameManager and gives tests short ways to drive and read
 * it. The constructor registers the scene builders and puts recorders in place of the analytics
 * and activity services. Start then writes the static mode, level, enemy and reward values, loads
 * "Flow" and steps one frame, so it has to come before Flow, Player, Shown or TextOf is used.
 * Those look their object up again on each call, which keeps them valid after a reload.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The level flow controller alone: its panels, a player, the analytics facades and a "Menu" to leave for.</summary>
/// <remarks>No level setup: a test sets the enemy total and level number itself before <see cref="Start"/>.</remarks>
public sealed class FlowRig : IDisposable
{
    public readonly GameFixture Game;
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingActivity Activity = new();
    public readonly LogCapture Log = new();

    public FlowRig()
    {
        Game = new GameFixture(c =>
        {
            c.Add("Flow", Build);
            c.Add("Menu", s => s.CreateObject("MenuMarker"));
        });
        // The recorders let a test read back event names and times, and the pages that were
        // launched.
        GameServices.Analytics = Analytics;
        GameServices.Activity = Activity;
    }

    static void Build(Scene s)
    {
        var analytics = s.CreateObject("Analytics");
        analytics.AddComponent<AnalyticsHandler>();
        analytics.AddComponent<ScreenAnalytics>();
        var player = s.CreateObject("Player");
        player.AddComponent<PlayerStats>();
        var hud = s.CreateObject("GamePanel");
        RectTransform.Ensure(hud);
        // The controller hides the HUD through its CanvasGroup and raycaster while the object
        // stays active, so both components must be here.
        hud.AddComponent<Canvas>();
        hud.AddComponent<CanvasGroup>();
        hud.AddComponent<UIRaycaster>();
        var panels = s.CreateObject("Panels");
        var gm = s.CreateObject("GameManager").AddComponent<GameManager>();
        gm.GamePanel = hud;
        gm.gamePanelInsidePlayer = s.CreateObject("gamePanelInsidePlayer", player.Transform);
        // The end, pause and loading panels start switched off, so a panel found active was opened
        // by the controller.
        gm.PausePanel = Off(s.CreateObject("PausePanel", panels.Transform));
        gm.CompletePanel = Off(s.CreateObject("CompletePanel", panels.Transform));
        gm.GameOverPanel = Off(s.CreateObject("GameOverPanel", panels.Transform));
        gm.LoadingPanel = Off(s.CreateObject("LoadingPanel", panels.Transform));
        gm.player = player;
        var texts = s.CreateObject("Texts");
        // Each text gets a name of its own, because TextOf finds it by that name.
        Text T(string name) => s.CreateObject(name, texts.Transform).AddComponent<Text>();
        gm.levelCompleteObjectiveTxt = T("CompleteObjective");
        gm.gameOverObjectiveTxt = T("GameOverObjective");
        gm.completeGoldMissionReward = T("CompleteGold");
        gm.completeSilverMissionReward = T("CompleteSilver");
        gm.failGoldMissionReward = T("FailGold");
        gm.failSilverMissionReward = T("FailSilver");
        gm.pauseGoldMissionReward = T("PauseGold");
        gm.pauseSilverMissionReward = T("PauseSilver");
        gm.goldAmountLevelClearTxt = T("CompleteTotalGold");
        gm.silverAmountLevelClearTxt = T("CompleteTotalSilver");
        gm.goldAmountgameOverTxt = T("GameOverTotalGold");
        gm.silverAmountGameOverTxt = T("GameOverTotalSilver");
        gm.Timertext = T("Timertext");
        gm.Audio = gm.SceneObject.AddComponent<AudioSource>();
        gm.Audio.Clip = Tone("Ambience");
        gm.ButtonPress = Tone("ButtonPress");
        gm.LevelCompleteSound = Tone("LevelComplete");
        gm.GameOverSound = Tone("GameOver");
    }

    /// <summary>
    /// Clips of 0.05 s at 8000 samples per second are 400 samples long, which keeps building the
    /// scene cheap.
    /// </summary>
    static AudioClip Tone(string name) => ClipSynth.Tone(name, 0.05f, 440f, 440f, sampleRate: 8000);

    static SceneObject Off(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>Chooses a mode and level, sets the enemy total and the reward, and starts the level.</summary>
    public void Start(GameMode mode = GameMode.Industrial, int level = 1, int enemies = 5, int gold = 80, int silver = 150)
    {
        // The statics are written before the load, since the controller copies the reward and
        // compares the kill count as early as its first frame.
        ModeKeys.Choose(mode);
        // Only the chosen mode gets the level number. With Subway and level 10 the three numbers
        // are 0, 10 and 0; with None they are all 0.
        LevelManager.levelNO = mode == GameMode.Industrial ? level : 0;
        LevelManager.subwayLevelNO = mode == GameMode.Subway ? level : 0;
        LevelManager.cityLevelNO = mode == GameMode.City ? level : 0;
        NPC.totalEnemyAmount = enemies;
        LevelManager.killedAmount = 0;
        GameManager.goldAmount = gold;
        GameManager.silverAmount = silver;
        Game.Runtime.Scenes.Load("Flow");
        Game.Step();
    }

    /// <summary>
    /// Read from the static each time: after a restart this is the new controller, so a test that
    /// compares the two must keep the old one itself.
    /// </summary>
    public GameManager Flow => GameManager.instance!;
    public PlayerStats Player => Game.Scene.FindFirst<PlayerStats>()!;

    /// <summary>
    /// The search also finds objects that are switched off, which is what lets a hidden panel be
    /// reported as false.
    /// </summary>
    public bool Shown(string name) => Game.Runtime.Scenes.FindAny(name)!.ActiveSelf;

    public string TextOf(string name) => Game.Runtime.Scenes.FindAny(name)!.GetComponent<Text>()!.Content;

    public CanvasGroup Hud => Game.Runtime.Scenes.FindAny("GamePanel")!.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Raises the counter without any soldier. The controller sees the new total on the next step,
    /// so Kill(2) is a single jump of two.
    /// </summary>
    public void Kill(int count = 1) => LevelManager.killedAmount += count;

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
