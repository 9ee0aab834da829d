using System.Collections;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;

/// <summary>The level flow controller of "Level01": decides when and how the level ends, switches its panels, pays the reward and leaves.</summary>
/// <remarks>
/// Runs after the level setup and the briefing, whose starts publish the enemy total and the reward it copies.
/// Every operation is guarded: a missing reference ends that operation, the frame goes on, the log says why.
/// </remarks>
[RunOrder(0)]
public sealed class GameManager : Behaviour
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
        if (Input.GetKeyDown(Key.Escape)) Escape();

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
        if (InventoryManager.showInventory || InventoryManager.escapeFrame == Time.FrameCount)
        {
            InventoryManager.showInventory = false;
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

    // ---- panels ----

    /// <summary>Switches the panels by exact name: "GamePanel", "PausePanel", "CompletePanel", "GameOverPanel", "LoadingPanel".</summary>
    public void GamePanelSelect(string Panel) => Guard.Run("GameManager.GamePanelSelect", (this, Panel), static s => s.Item1.SelectPanel(s.Panel));

    void SelectPanel(string panel)
    {
        switch (panel)
        {
            case "GamePanel":
                // Only the pause lets go here: a tutorial explanation or a slow motion keeps its own hold.
                TimeHolds.Release(TimeHoldNames.Pause);
                SetHud(true);
                ShowOnly(null);
                StartAudio();
                AudioListener.Volume = 1f;
                break;
            case "PausePanel":
                PlayButtonPress();
                TimeHolds.Freeze(TimeHoldNames.Pause);
                SetHud(false);
                ShowOnly(PausePanel);
                break;
            case "CompletePanel":
                WinSteps();
                break;
            case "GameOverPanel":
                LossSteps();
                break;
            case "LoadingPanel":
                TimeHolds.ReleaseAll();
                SetHud(false);
                ShowOnly(LoadingPanel);
                break;
        }
    }

    void WinSteps()
    {
        if (togel)
        {
            togel = false;
            PlaySound(LevelCompleteSound, EndSoundVolume);
            Report("Level_Completed");
        }
        var mode = ModeKeys.Chosen();
        ModeKeys.AdvanceAfterWin(mode, LevelManager.LevelNumberOf(mode));
        // The end panels run at full speed: no pause, explanation or slow motion outlives the level.
        TimeHolds.ReleaseAll();
        SetHud(false);
        ShowOnly(CompletePanel);
        PayReward();
        goldAmountLevelClearTxt.Content = GameKeys.TotalGold.Get().ToString(CultureInfo.InvariantCulture);
        silverAmountLevelClearTxt.Content = GameKeys.TotalSilver.Get().ToString(CultureInfo.InvariantCulture);
    }

    void LossSteps()
    {
        if (togel)
        {
            if (!isAnalyticsHookStarted)
            {
                StartRoutine(AnalyticsFailEvent());
                isAnalyticsHookStarted = true;
            }
            togel = false;
            PlaySound(GameOverSound, EndSoundVolume);
            Report("Level_Failed");
        }
        PlayerDeath = true;
        TimeHolds.ReleaseAll();
        SetHud(false);
        ShowOnly(GameOverPanel);
        // A lost level pays its full reward; only a win advances the stored level.
        PayReward();
        goldAmountgameOverTxt.Content = GameKeys.TotalGold.Get().ToString(CultureInfo.InvariantCulture);
        silverAmountGameOverTxt.Content = GameKeys.TotalSilver.Get().ToString(CultureInfo.InvariantCulture);
    }

    static void PayReward()
    {
        GameKeys.TotalGold.Add(goldAmount);
        GameKeys.TotalSilver.Add(silverAmount);
    }

    void ShowOnly(SceneObject? shown)
    {
        PausePanel.SetActive(ReferenceEquals(shown, PausePanel));
        CompletePanel.SetActive(ReferenceEquals(shown, CompletePanel));
        GameOverPanel.SetActive(ReferenceEquals(shown, GameOverPanel));
        LoadingPanel.SetActive(ReferenceEquals(shown, LoadingPanel));
    }

    // The HUD itself stays active: the kill count is only compared while it is.
    void SetHud(bool on)
    {
        gamePanelInsidePlayer.SetActive(on);
        var group = hudGroup ??= GamePanel.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"'{GamePanel.Path}' has no CanvasGroup.");
        group.Alpha = on ? 1f : 0f;
        group.BlocksRaycasts = on;
        group.Interactable = on;
        var raycaster = hudRaycaster ??= GamePanel.GetComponent<UIRaycaster>() ?? throw new InvalidOperationException($"'{GamePanel.Path}' has no UIRaycaster.");
        raycaster.Enabled = on;
    }

    void PlayButtonPress() => PlaySound(ButtonPress, 1f);

    // A sound that cannot play costs only the sound: the panel switch or the exit around it goes on.
    void PlaySound(AudioClip clip, float volume) =>
        Guard.Run("GameManager.PlaySound", (this, clip, volume), static s => s.Item1.Audio.PlayOneShot(s.clip, s.volume));

    void StartAudio() => Guard.Run("GameManager.StartAudio", this, static g => g.Audio.Play());

    // ---- buttons ----

    /// <summary>Back to play from the pause panel.</summary>
    public void Resume() => Guard.Run("GameManager.Resume", this, static g =>
    {
        g.StartAudio();
        g.PlayButtonPress();
        g.GamePanelSelect("GamePanel");
    });

    /// <summary>Plays a clip once through the persistent one-shot player.</summary>
    public void PlayAudio(AudioClip clip) => Guard.Run("GameManager.PlayAudio", clip, static c =>
        (LevelUpAudioHandler.instance ?? throw new InvalidOperationException("No LevelUpAudioHandler is running.")).PlayAudioClip(c));

    /// <summary>Reloads the level after a short wait behind the loading panel.</summary>
    public void Restart() => Guard.Run("GameManager.Restart", this, static g => g.BeginRestart(false));

    /// <summary>The complete panel's restart: the same, remembering it came from a won level.</summary>
    public void RestartLevelClear() => Guard.Run("GameManager.RestartLevelClear", this, static g => g.BeginRestart(true));

    void BeginRestart(bool fromLevelClear)
    {
        isRestart = fromLevelClear;
        TimeHolds.ReleaseAll();
        GamePanelSelect("LoadingPanel");
        StartRoutine(ReloadLevel());
        PlayButtonPress();
    }

    IEnumerator ReloadLevel()
    {
        yield return reloadWait;
        Guard.Run("GameManager.Reload", this, static g => Scenes.Load(g.Scene!.BuildIndex));
    }

    /// <summary>Leaves for the menu.</summary>
    public void Menu() => Guard.Run("GameManager.Menu", this, static g =>
    {
        GameKeys.SurvivalUnlock.Add(1);
        GameKeys.SurMode.Set(0);
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Leaves for the menu, which opens on the level list of the mode just played.</summary>
    public void Next() => Guard.Run("GameManager.Next", this, static g =>
    {
        nextPressed = true;
        GameKeys.SurvivalUnlock.Add(1);
        var mode = ModeKeys.Chosen();
        MenuManager.industrialNextBool = mode == GameMode.Industrial;
        MenuManager.subwayNextBool = mode == GameMode.Subway;
        MenuManager.cityNextBool = mode == GameMode.City;
        GameKeys.SurMode.Set(0);
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Leaves for the menu, which opens on the gun screen.</summary>
    public void LoadOut() => Guard.Run("GameManager.LoadOut", this, static g =>
    {
        loadOut = true;
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Opens our rating page (a setting; empty opens nothing) and remembers the press.</summary>
    public void Rate() => Guard.Run("GameManager.Rate", this, static g =>
    {
        g.PlayButtonPress();
        GameServices.Activity.OpenUrl(GameServices.Settings.RatePage);
        GameKeys.RateUs.Set(1);
    });

    /// <summary>Opens the store page of one of our other games; <paramref name="index"/> is 0 to 3.</summary>
    public void OpenPromotionPage(int index) => Guard.Run("GameManager.OpenPromotionPage", index, static i =>
        GameServices.Activity.OpenUrl(GameServices.Settings.PromotionPages[i]));

    /// <summary>The primary network's full-screen ad, if the scheduler has one loaded.</summary>
    public void PrimaryAdOnly() => Guard.Run("GameManager.PrimaryAdOnly", this, static _ =>
    {
        if (GameServices.Ads is { } ads) ads.ShowInterstitial();
        else Log.Info("GameManager.PrimaryAdOnly: no ad scheduler is running, no ad shown.");
    });

    /// <summary>The secondary network's video when ready, else the primary full-screen ad.</summary>
    public void VideoOrPrimaryAd() => Guard.Run("GameManager.VideoOrPrimaryAd", this, static _ =>
    {
        if (GameServices.Ads is { } ads) ads.VideoOrInterstitial();
        else Log.Info("GameManager.VideoOrPrimaryAd: no ad scheduler is running, no ad shown.");
    });

    /// <summary>Asks the menu's screen controller to light the selected button.</summary>
    public void ButtonGlowGamePlay() => Guard.Run("GameManager.ButtonGlowGamePlay", this, static _ =>
    {
        var screens = UIManager.instace;
        // A controller left over from the menu scene is gone once that scene is.
        if (screens == null) throw new InvalidOperationException("No screen controller is running.");
        screens.ButtonGlow();
    });

    /// <summary>One countdown step; the level has no time limit, so nothing calls it.</summary>
    public void TimerF() => Guard.Run("GameManager.TimerF", this, static g =>
    {
        Timer -= Time.DeltaTime;
        g.Timertext.Content = FormatTimer(Timer);
    });

    internal static string FormatTimer(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Round(seconds % 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + " : " + rest.ToString(CultureInfo.InvariantCulture);
    }
}
