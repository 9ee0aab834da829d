using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>Turns the one gameplay scene into the chosen level: map, content, enemy total, grenades, kill-threshold chunks and the mission notification.</summary>
/// <remarks>Runs before the level flow controller, whose start copies the enemy total published here.</remarks>
[RunOrder(GameOrder.LevelSetup)]
public sealed partial class LevelManager : Behaviour
{
    public const float NotificationSeconds = 10f;

    /// <summary>Kills that wake chunk 1, 2 and 3 of a level; chunk 3 is there only from level 14 on.</summary>
    public const int FirstStageKills = 3, SecondStageKills = 6, ThirdStageKills = 8, ThirdStageFromLevel = 14;

    /// <summary>Soldiers killed in this run of the level; 0 at start, one more per soldier's death.</summary>
    public static int killedAmount;
    /// <summary>Level number (1-based) of the first mode, copied from the level list.</summary>
    public static int levelNO;
    public static int subwayLevelNO;
    public static int cityLevelNO;
    /// <summary>Grenades handed out in this level; each explosion takes one.</summary>
    public static int grenadeAmount;
    /// <summary>In-level state of the auto-fire toggles.</summary>
    public static bool autoFireToggle;
    /// <summary>Set when the mission notification went away; the tutorial reads and clears it.</summary>
    public static bool notificationSkipBool;

    static LevelManager() => SharedState.Register(typeof(LevelManager).FullName!, static () =>
    {
        killedAmount = 0;
        levelNO = 0;
        subwayLevelNO = 0;
        cityLevelNO = 0;
        grenadeAmount = 0;
        autoFireToggle = false;
        notificationSkipBool = false;
    });

    // Set by the scene builder.
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public SceneObject[] subwayLevels = Array.Empty<SceneObject>();
    public SceneObject[] cityLevels = Array.Empty<SceneObject>();
    /// <summary>Enemy total per level number − 1, shared by the three modes.</summary>
    public int[] totalEnemyAmount = Array.Empty<int>();
    public PlayerChunkManger[] playerChunkManager = Array.Empty<PlayerChunkManger>();
    public PlayerChunkManger[] subwayPlayerChunkManager = Array.Empty<PlayerChunkManger>();
    public PlayerChunkManger[] cityPlayerChunkManager = Array.Empty<PlayerChunkManger>();
    public SceneObject map1 = null!, map2 = null!, map3 = null!, map4 = null!;
    public SceneObject map1Image = null!, map2Image = null!, map3Image = null!, map4Image = null!;
    public SceneObject lowerPatch = null!, UpperPatch = null!;
    public SceneObject subway = null!, city = null!;
    public SceneObject gamePlayCanvas = null!;
    public SceneObject notificationCanvas = null!;
    public SceneObject playerCanvas = null!;
    public Text grenadeAmountShow = null!;
    public SceneObject autoFire = null!, autoFireGameOver = null!;

    bool once, secondOnce, thirdOnce;
    // The mode keys do not change while a level runs; we read them once instead of every frame.
    GameMode mode;

    protected override void OnCreate() => Guard.Run("LevelManager.Awake", this, static m => m.SetUpMap());

    void SetUpMap()
    {
        mode = ModeKeys.Chosen();
        switch (mode)
        {
            case GameMode.Industrial:
                Transform.GetChild(0).SceneObject.SetActive(true);
                levelNO = LevelSelectionHandler();
                bool upper = levelNO >= 3 && levelNO <= 19 && levelNO % 2 == 1;
                UpperPatch.SetActive(upper);
                map2.SetActive(upper);
                map2Image.SetActive(upper);
                lowerPatch.SetActive(!upper);
                map1.SetActive(!upper);
                map1Image.SetActive(!upper);
                map3.SetActive(false);
                map3Image.SetActive(false);
                map4.SetActive(false);
                map4Image.SetActive(false);
                break;
            case GameMode.Subway:
                subway.SetActive(true);
                Transform.GetChild(1).SceneObject.SetActive(true);
                subwayLevelNO = SubwayLevelSelectionHandler();
                map1.SetActive(false);
                map1Image.SetActive(false);
                map2.SetActive(false);
                map2Image.SetActive(false);
                map4.SetActive(false);
                map4Image.SetActive(false);
                map3.SetActive(true);
                map3Image.SetActive(true);
                break;
            case GameMode.City:
                city.SetActive(true);
                Transform.GetChild(2).SceneObject.SetActive(true);
                cityLevelNO = CityLevelSelectionHandler();
                map1.SetActive(false);
                map1Image.SetActive(false);
                map2.SetActive(false);
                map2Image.SetActive(false);
                map3.SetActive(false);
                map3Image.SetActive(false);
                map4.SetActive(true);
                map4Image.SetActive(true);
                break;
        }
    }

    protected override void OnStart() => Guard.Run("LevelManager.Start", this, static m => m.StartLevel());

    void StartLevel()
    {
        inventory = SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        notificationSkipBool = false;
        int autoFireStored = GameKeys.AutoFire.Get();
        if (autoFireStored == 0)
        {
            autoFireToggle = false;
            autoFire.SetActive(false);
            autoFireGameOver.SetActive(false);
        }
        else if (autoFireStored == 1)
        {
            autoFireToggle = true;
            autoFire.SetActive(true);
            autoFireGameOver.SetActive(true);
        }
        once = secondOnce = thirdOnce = false;
        killedAmount = 0;
        Invoke(nameof(NotificationSkip), NotificationSeconds);

        mode = ModeKeys.Chosen();
        switch (mode)
        {
            case GameMode.Industrial: ActivateLevel(mode, levels, LevelSelectionHandler(), 20); break;
            case GameMode.Subway: ActivateLevel(mode, subwayLevels, SubwayLevelSelectionHandler(), 20); break;
            case GameMode.City: ActivateLevel(mode, cityLevels, CityLevelSelectionHandler(), 10); break;
        }
        ShowGrenades();
    }

    void ActivateLevel(GameMode m, SceneObject[] content, int n, int levelCount)
    {
        if (n < 1 || n > levelCount) return;
        // A short array ends the step right here: nothing is activated and the totals stay as they were.
        content[n - 1].SetActive(true);
        NPC.totalEnemyAmount = totalEnemyAmount[n - 1];
        if (GrenadeAllowance.TryGet(m, n, out int grenades)) grenadeAmount = grenades;
    }

    protected override void OnUpdate() => Guard.Run("LevelManager.Update", this, static m => m.Tick());

    void Tick()
    {
        ShowGrenades();
        // A level without a chunk list has no stages; we skip it quietly, as this runs every frame.
        if (PlayingChunks(out int n) is not { } list) return;
        int k = killedAmount;
        // Each stage wakes once, when the count reaches its threshold or jumps past it: one grenade can kill three
        // soldiers at once, and a stage skipped would keep its soldiers out of the level and the level from its end.
        if (k >= FirstStageKills) WakeStage(list, 1, ref once);
        if (k >= SecondStageKills) WakeStage(list, 2, ref secondOnce);
        if (k >= ThirdStageKills && n >= ThirdStageFromLevel) WakeStage(list, 3, ref thirdOnce);
    }

    /// <summary>The chunks of the level being played (stage 0 first) and its number in its mode; null where it has none.</summary>
    SceneObject[]? PlayingChunks(out int n)
    {
        PlayerChunkManger[] chunks;
        switch (mode)
        {
            case GameMode.Industrial: chunks = playerChunkManager; n = levelNO; break;
            case GameMode.Subway: chunks = subwayPlayerChunkManager; n = subwayLevelNO; break;
            case GameMode.City: chunks = cityPlayerChunkManager; n = cityLevelNO; break;
            default: n = 0; return null;
        }
        return n < 1 || n > chunks.Length ? null : chunks[n - 1].chunk;
    }

    static void WakeStage(SceneObject[] chunks, int stage, ref bool woken)
    {
        if (woken) return;
        if (chunks.Length > stage) chunks[stage].SetActive(true);
        woken = true;
    }

    int shownGrenades = int.MinValue;
    VellInventory.VellInventory? inventory;

    void ShowGrenades()
    {
        // The count is what the player carries: the allowance handed out, less the throws, plus any picked up.
        int carried = inventory != null ? VellInventory.VellFPSInventoryExtended.CountUnits(inventory, VellInventory.VellFPSInventoryExtended.GrenadeTitle) : grenadeAmount;
        // Only a changed count makes a new string; this runs every frame.
        if (shownGrenades == carried) return;
        grenadeAmountShow.Content = carried.ToString(CultureInfo.InvariantCulture);
        shownGrenades = carried;
    }

    /// <summary>The level number of a mode as the setup copied it: <see cref="levelNO"/>, <see cref="subwayLevelNO"/> or <see cref="cityLevelNO"/>.</summary>
    public static int LevelNumberOf(GameMode m) => m switch
    {
        GameMode.Industrial => levelNO,
        GameMode.Subway => subwayLevelNO,
        GameMode.City => cityLevelNO,
        _ => 0,
    };

    public int LevelSelectionHandler() => levelNO = LevelSelection.Levelno;

    public int SubwayLevelSelectionHandler() => subwayLevelNO = LevelSelection.subwayLevelno;

    public int CityLevelSelectionHandler() => cityLevelNO = LevelSelection.cityLevelno;

    /// <summary>Dismisses the mission notification and lets the HUD through; called after 10 seconds of play or by the skip button.</summary>
    public void NotificationSkip() => Guard.Run("LevelManager.NotificationSkip", this, static m => m.DismissNotification());

    void DismissNotification()
    {
        notificationCanvas.SetActive(false);
        var group = gamePlayCanvas.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"'{gamePlayCanvas.Path}' has no CanvasGroup.");
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        (gamePlayCanvas.GetComponent<UIRaycaster>() ?? throw new InvalidOperationException($"'{gamePlayCanvas.Path}' has no UIRaycaster.")).Enabled = true;
        (playerCanvas.GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{playerCanvas.Path}' has no Canvas.")).Enabled = true;
        notificationSkipBool = true;
        CancelInvoke(nameof(NotificationSkip));
    }

    /// <summary>The HUD auto-fire toggle.</summary>
    public void AutoFireFn() => Guard.Run("LevelManager.AutoFireFn", this, static m => m.ToggleAutoFire(m.autoFire));

    /// <summary>The game-over panel's auto-fire toggle.</summary>
    public void AutoFireGameOverFn() => Guard.Run("LevelManager.AutoFireGameOverFn", this, static m => m.ToggleAutoFire(m.autoFireGameOver));

    // Each press flips auto fire, stores the new state and shows it on both toggles. (The old toggle stored the state
    // from before the press, so the first press after a level start changed nothing a player could see.)
    void ToggleAutoFire(SceneObject marker)
    {
        bool on = !autoFireToggle;
        autoFireToggle = on;
        GameKeys.AutoFire.Set(on ? 1 : 0);
        marker.SetActive(on);
        if (!ReferenceEquals(marker, autoFire)) autoFire.SetActive(on);
        if (!ReferenceEquals(marker, autoFireGameOver)) autoFireGameOver.SetActive(on);
    }
}
