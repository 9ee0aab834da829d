using System.Collections;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;
using VellInventory;
using Ashfront.Controls;

namespace Ashfront.LevelPlay;

/// <summary>The level flow controller of "Level01": decides when and how the level ends, switches its panels, pays the reward and leaves.</summary>
/// <remarks>
/// Runs after the level setup and the briefing, whose starts publish the enemy total and the reward it copies.
/// Every operation is guarded: a missing reference ends that operation, the frame goes on, the log says why.
/// </remarks>
[RunOrder(GameOrder.LevelFlow)]
public sealed partial class GameManager : Behaviour
{
    public const float CompleteDelaySeconds = 3f;
    public const float GameOverDelaySeconds = 1.5f;
    public const float ReloadDelaySeconds = 0.6f;
    public const float AnalyticsHookDelaySeconds = 1.2f;
    public const float EndSoundVolume = 0.7f;

    static readonly WaitSeconds completeWait = new(CompleteDelaySeconds);
    static readonly WaitSeconds gameOverWait = new(GameOverDelaySeconds);
    static readonly WaitSeconds reloadWait = new(ReloadDelaySeconds);
    static readonly WaitSeconds analyticsWait = new(AnalyticsHookDelaySeconds);

    /// <summary>The live controller.</summary>
    public static GameManager? instance;
    /// <summary>Gold reward of the current level, kept up to date by the briefing.</summary>
    public static int goldAmount;
    public static int silverAmount;
    /// <summary>Set when the player leaves through the load-out button; the menu opens the gun screen and clears it.</summary>
    public static bool loadOut;
    public static bool nextPressed;
    public static bool isRestart;
    /// <summary>True once the game-over panel has been shown in this run.</summary>
    public static bool PlayerDeath;
    /// <summary>Seconds left on the countdown read-out.</summary>
    public static float Timer;

    static GameManager() => SharedState.Register(typeof(GameManager).FullName!, static () =>
    {
        instance = null;
        goldAmount = 0;
        silverAmount = 0;
        loadOut = false;
        nextPressed = false;
        isRestart = false;
        PlayerDeath = false;
        Timer = 0f;
    });

    // Set by the scene builder.
    public SceneObject GamePanel = null!;
    public SceneObject gamePanelInsidePlayer = null!;
    public SceneObject PausePanel = null!, CompletePanel = null!, GameOverPanel = null!, LoadingPanel = null!;
    /// <summary>The settings the pause opens; Escape closes it back to the pause.</summary>
    public SceneObject? settingsPanel;
    public SceneObject player = null!;
    public Text levelCompleteObjectiveTxt = null!, gameOverObjectiveTxt = null!;
    public Text completeGoldMissionReward = null!, completeSilverMissionReward = null!;
    public Text failGoldMissionReward = null!, failSilverMissionReward = null!;
    public Text pauseGoldMissionReward = null!, pauseSilverMissionReward = null!;
    public Text goldAmountLevelClearTxt = null!, silverAmountLevelClearTxt = null!;
    public Text goldAmountgameOverTxt = null!, silverAmountGameOverTxt = null!;
    public Text Timertext = null!;
    public AudioSource Audio = null!;
    public AudioClip ButtonPress = null!, LevelCompleteSound = null!, GameOverSound = null!;

    // One level run.
    public int TotalAnimal;
    public int AnimalKilled;
    public bool isLevelClear;
    public bool isGameOverOnce;
    public bool isGameCompleted;
    public bool togel;
    public bool isAnalyticsHookStarted;

    PlayerStats? playerStats;
    CanvasGroup? hudGroup;
    UIRaycaster? hudRaycaster;
    GameMode startMode;
    int startLevel;

    protected override void OnCreate() => instance = this;

    protected override void OnStart() => Guard.Run("GameManager.Start", this, static g => g.StartRun());

    void StartRun()
    {
        // First, so that a broken panel text further down cannot keep a death from ending the level.
        playerStats = player.GetComponent<PlayerStats>();
        if (playerStats is null) Log.Error($"GameManager: '{player.Path}' has no PlayerStats; a death cannot end this level.");
        loadOut = false;
        nextPressed = false;
        isRestart = false;
        TotalAnimal = NPC.totalEnemyAmount;
        AnimalKilled = LevelManager.killedAmount;
        isLevelClear = false;
        isGameOverOnce = false;
        isAnalyticsHookStarted = false;
        // A run starts at full speed whatever the last one left; the scene switch already let go of its holds.
        TimeHolds.ReleaseAll();
        togel = true;
        PlayerDeath = false;
        CopyBriefingIntoPanels();

        startMode = ModeKeys.Chosen();
        startLevel = LevelManager.LevelNumberOf(startMode);
        Report("Level_Start");
    }

    // One copy at start; the briefing has already run its start step, so these are the current level's values.
    void CopyBriefingIntoPanels()
    {
        levelCompleteObjectiveTxt.Content = ScoreHandler.objectiveTxtForGameplay;
        gameOverObjectiveTxt.Content = ScoreHandler.objectiveTxtForGameplay;
        string gold = goldAmount.ToString(CultureInfo.InvariantCulture);
        string silver = silverAmount.ToString(CultureInfo.InvariantCulture);
        completeGoldMissionReward.Content = gold;
        failGoldMissionReward.Content = gold;
        pauseGoldMissionReward.Content = gold;
        completeSilverMissionReward.Content = silver;
        failSilverMissionReward.Content = silver;
        pauseSilverMissionReward.Content = silver;
    }

    protected override void OnUpdate() => Guard.Run("GameManager.Update", this, static g => g.Tick());

    void Tick()
    {
        // Escape always pauses; a player who binds pause to another key (or presses the pad's START) gets that too.
        if (Input.GetKeyDown(Key.Escape) || ActionInput.Down(GameAction.Pause)) Escape();

        if (!isGameOverOnce && PlayerIsDown())
        {
            StartRoutine(GameOverSequence());
            isGameOverOnce = true;
        }

        if (GamePanel.ActiveInHierarchy)
        {
            AnimalKilled = LevelManager.killedAmount;
            // Equality, not at-least: each death adds exactly one, so the count meets the total on the last kill.
            if (AnimalKilled == TotalAnimal && !isLevelClear)
            {
                StartRoutine(LevelCompleteSequence());
                isLevelClear = true;
            }
        }
    }

    // The vitals raise negative health to 0 and die at 0 in their own step, so a frame order where they run first
    // would hide the negative value from us; their death flag catches every death either way.
    bool PlayerIsDown() => playerStats is not null && (playerStats.health < 0 || PlayerStats.isPlayerDead);

    /// <summary>Escape during play: the screen on top closes first (the inventory), then the pause panel toggles.</summary>
    /// <remarks>Once the level has ended its panels are the way out, so Escape does nothing there.</remarks>
    void Escape()
    {
        if (CompletePanel.ActiveSelf || GameOverPanel.ActiveSelf || LoadingPanel.ActiveSelf) return;
        if (Ashfront.Menus.ControlsScreen.TakeEscape()) return;
        if (VellFPS.ObjectPlacement.TakeEscape()) return;
        if (InventoryManager.showInventory || InventoryManager.escapeFrame == Time.FrameCount)
        {
            InventoryManager.showInventory = false;
            return;
        }
        if (settingsPanel is { } settings && settings && settings.ActiveSelf)
        {
            settings.SetActive(false);
            return;
        }
        if (PausePanel.ActiveSelf) Resume();
        else GamePanelSelect("PausePanel");
    }

    IEnumerator LevelCompleteSequence()
    {
        if (isGameCompleted) yield break;
        if (!isAnalyticsHookStarted)
        {
            StartRoutine(AnalyticsCompleteEvent());
            isAnalyticsHookStarted = true;
        }
        isGameCompleted = true;
        yield return completeWait;
        GamePanelSelect("CompletePanel");
    }

    IEnumerator GameOverSequence()
    {
        if (isGameCompleted) yield break;
        isGameCompleted = true;
        Log.Info("GameOver");
        yield return gameOverWait;
        GamePanelSelect("GameOverPanel");
    }

    IEnumerator AnalyticsCompleteEvent()
    {
        yield return analyticsWait;
        Guard.Run("GameManager.AnalyticsCompleteEvent", this, static g =>
        {
            var screens = g.FindScreenAnalytics();
            screens.CustomEvent("IndustrialLevelComplete", "level_Complete", LevelManager.levelNO);
            screens.ScreenVisit("Industrial Level Complete Screen");
        });
    }

    IEnumerator AnalyticsFailEvent()
    {
        yield return analyticsWait;
        Guard.Run("GameManager.AnalyticsFailEvent", this, static g =>
        {
            var screens = g.FindScreenAnalytics();
            screens.CustomEvent("IndustrialLevelFailed", "level_failed", LevelManager.levelNO);
            screens.ScreenVisit("Simple Level Fail Screen");
        });
    }

    ScreenAnalytics FindScreenAnalytics() =>
        Runtime.Current.Scenes.FindFirst<ScreenAnalytics>() ?? throw new InvalidOperationException("No ScreenAnalytics is running.");

    // A report that cannot be sent must not cost the player the reward that follows it, so it is guarded on its own.
    void Report(string levelStatus)
    {
        if (startMode == GameMode.None) return;
        Guard.Run("GameManager.Report", (this, levelStatus), static s =>
        {
            var handler = AnalyticsHandler.instance ?? throw new InvalidOperationException("No AnalyticsHandler is running.");
            handler.LogCustomEvent(AnalyticsHandler.ModeName(s.Item1.startMode), s.levelStatus, s.Item1.startLevel);
        });
    }
}
