using System.Collections;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.Services;

namespace Ashfront.Menus;

/// <summary>The menu's panel controller: shows one panel by name, loads the gameplay scene behind the loading panel, plays the menu's button sounds.</summary>
/// <remarks>
/// Lives on one object with the level list and the gun shop and reaches them as siblings. Every operation is guarded:
/// a missing reference ends it where it stands, keeps what it changed, and the log names the operation.
/// </remarks>
public class MenuManager : Behaviour
{
    /// <summary>The live panel controller; set when it is created.</summary>
    public static MenuManager? instance;
    /// <summary>Set by a level's next button when the level was of the first mode; the menu then opens that mode's level list.</summary>
    public static bool industrialNextBool;
    public static bool subwayNextBool;
    public static bool cityNextBool;

    static MenuManager() => SharedState.Register(typeof(MenuManager).FullName!, static () =>
    {
        instance = null;
        industrialNextBool = false;
        subwayNextBool = false;
        cityNextBool = false;
    });

    // Set by the scene builder.
    public SceneObject Menupanel = null!;
    public SceneObject GunSlectionPanel = null!;
    public SceneObject LevelSelectionPanel = null!;
    public SceneObject ExitPanel = null!;
    public SceneObject Settingpanel = null!;
    public SceneObject LoadingPanel = null!;
    public SceneObject ModeSelection = null!;
    public SceneObject MovingCam = null!;
    public SceneObject GunsModel = null!;
    /// <summary>The loading bar inside the loading panel; its fill shows the load's progress.</summary>
    public Image fillbar = null!;
    /// <summary>The object of the cash read-out; the panels show or hide it.</summary>
    public SceneObject CashText = null!;
    public AudioSource? Audio;
    public AudioClip? ButtonPress, BackPress, SlideSound;

    LevelSelection? levelSelection;
    GunSelection? gunSelection;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        levelSelection = GetComponent<LevelSelection>();
        gunSelection = GetComponent<GunSelection>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the panel of that exact name and hides the others as its row says; an unknown name changes nothing.</summary>
    public void PanelSelect(string Panel) => Guard.Run("MenuManager.PanelSelect", (this, Panel), static s => s.Item1.SelectPanel(s.Panel));

    // One row per panel, in the column order of Apply: CashText, Menupanel, GunSlectionPanel, LevelSelectionPanel,
    // ExitPanel, Settingpanel, GunsModel, MovingCam, LoadingPanel, ModeSelection. 1 shows, 0 hides, '.' leaves it.
    internal static string? RowOf(string panel) => panel switch
    {
        "MenuPanel" => "0100000000",
        "GunSlectionPanel" => "1010001100",
        "LevelSelectionPanel" => ".001000000",
        "ModeSelection" => "1000000001",
        "AnimalSelectionPanel" => "1000000100",
        "ExitPanel" => "0000100000",
        "Settingpanel" => "0000010000",
        "LoadingPanel" => "........1.",
        _ => null,
    };

    void SelectPanel(string panel)
    {
        string? row = RowOf(panel);
        if (row is null) return;
        Apply(row);
        if (panel == "GunSlectionPanel")
        {
            // The gun panel opens on the gun chosen last, also after a restart of the game.
            (gunSelection ?? throw new InvalidOperationException("MenuManager has no GunSelection beside it.")).GunSelect(GameKeys.G.Get());
        }
        else if (panel == "ModeSelection" && ModeSelection.ActiveInHierarchy)
        {
            CountModeScreenVisit();
        }
    }

    void Apply(string row)
    {
        Set(CashText, row[0]);
        Set(Menupanel, row[1]);
        Set(GunSlectionPanel, row[2]);
        Set(LevelSelectionPanel, row[3]);
        Set(ExitPanel, row[4]);
        Set(Settingpanel, row[5]);
        Set(GunsModel, row[6]);
        Set(MovingCam, row[7]);
        Set(LoadingPanel, row[8]);
        Set(ModeSelection, row[9]);
    }

    static void Set(SceneObject o, char state)
    {
        if (state == '.') return;
        o.SetActive(state == '1');
    }

    /// <summary>The mode screen's first-visit count: the first showing resets the returns, five returns later it moves on.</summary>
    static void CountModeScreenVisit()
    {
        if (GameKeys.ModeSelectionFirst.Get() == 0)
        {
            GameKeys.SurvivalUnlock.Set(0);
            GameKeys.ModeSelectionFirst.Set(1);
        }
        if (GameKeys.ModeSelectionFirst.Get() == 1 && GameKeys.SurvivalUnlock.Get() >= 5)
            GameKeys.ModeSelectionFirst.Set(2);
    }

    /// <summary>The routine that loads <paramref name="SceneName"/> behind the loading panel, filling the bar as it goes.</summary>
    public IEnumerator LoadingScene(string SceneName)
    {
        var load = Guard.Run("MenuManager.LoadingScene", (this, SceneName), static s =>
        {
            var started = Scenes.LoadAsync(s.SceneName);
            s.Item1.LoadingPanel.SetActive(true);
            return started;
        }, (SceneLoadOperation?)null);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            // Building reports up to 0.9 and activation waits for the next frame, so 0.9 already shows a full bar.
            Guard.Run("MenuManager.LoadingScene", (this, load), static s => s.Item1.fillbar.FillAmount = Math.Clamp(s.load.Progress / 0.9f, 0f, 1f));
            yield return null;
        }
    }

    /// <summary>The main menu's play button: on to the level list.</summary>
    public void Permission() => PanelSelect("LevelSelectionPanel");

    /// <summary>Asks whether to quit.</summary>
    public void escap() => PanelSelect("ExitPanel");

    /// <summary>The exit panel's "no": back to the main menu.</summary>
    public void no() => PanelSelect("MenuPanel");

    public void Exit() => Guard.Run("MenuManager.Exit", this, static _ => Application.Quit());

    /// <summary>Back from the level list: to the mode screen while a mode's list is shown, else to the gun screen.</summary>
    public void LevelsBackButtonFn() => Guard.Run("MenuManager.LevelsBackButtonFn", this, static m =>
    {
        var list = m.levelSelection ?? throw new InvalidOperationException("MenuManager has no LevelSelection beside it.");
        m.PanelSelect(list.AnyModeListShown() ? "ModeSelection" : "GunSlectionPanel");
    });

    public void ButtonNextSound() => PlayOnce(ButtonPress);

    public void ButtonBackSound() => PlayOnce(BackPress);

    public void SlideButtonSound() => PlayOnce(SlideSound);

    void PlayOnce(AudioClip? clip) => Guard.Run("MenuManager.PlaySound", (this, clip), static s =>
    {
        var source = s.Item1.Audio ?? throw new InvalidOperationException("MenuManager has no Audio source.");
        source.PlayOneShot(s.clip);
    });

    /// <summary>Backing out of the mode screen.</summary>
    public void BackOnMode() => GameKeys.SurMode.Set(0);

    public void InterstitialMenuOnly() => Guard.Run("MenuManager.InterstitialMenuOnly", this, static _ =>
        (GameServices.Ads ?? throw new InvalidOperationException("No ad scheduler is running.")).ShowInterstitial());

    /// <summary>Opens our store page; the address is the rating page of settings.json, and an empty one opens nothing.</summary>
    public void rateus() => Guard.Run("MenuManager.rateus", this, static _ =>
        GameServices.Activity.OpenUrl(GameServices.Settings.RatePage));
}
