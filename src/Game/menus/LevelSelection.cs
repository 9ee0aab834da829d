using System.Numerics;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The menu's level lists: locks from the stored levels, picking a level, and starting "Level01" with the chosen mode and level.</summary>
/// <remarks>
/// Its three level numbers are how the gameplay scene learns what to play. Each level button has the face at child 0
/// (face child 0 the unlocked mark, 1 the current-level highlight, 2 the first button's extra mark) and at child 1 an
/// object that, while shown, keeps the highlight off when the level is picked. Button i is level i + 1.
/// </remarks>
public class LevelSelection : Behaviour
{
    public const string GameplayScene = "Level01";
    public const float ScrollDelaySeconds = 0.12f;

    /// <summary>The live level list.</summary>
    public static LevelSelection? instance;
    /// <summary>The level chosen in the first mode's list (1-based).</summary>
    public static int Levelno = 1;
    public static int subwayLevelno = 1;
    public static int cityLevelno = 1;

    static LevelSelection() => SharedState.Register(typeof(LevelSelection).FullName!, static () =>
    {
        instance = null;
        Levelno = 1;
        subwayLevelno = 1;
        cityLevelno = 1;
    });

    // Set by the scene builder.
    /// <summary>The survival (first mode) level list; the back button tests whether it is shown.</summary>
    public SceneObject SurvivalLevel = null!;
    public SceneObject[] SurvivalLevels = Array.Empty<SceneObject>(), SubwayLevels = Array.Empty<SceneObject>(), CityLevels = Array.Empty<SceneObject>();
    public SceneObject[] SurvivalLock = Array.Empty<SceneObject>(), SubwayLock = Array.Empty<SceneObject>(), CityLock = Array.Empty<SceneObject>();
    /// <summary>The level panel of each mode; the one shown decides the mode until a level is picked.</summary>
    public SceneObject industrialPanel = null!, subwayPanel = null!, cityPanel = null!;
    /// <summary>Menu scenery shown for the first and city modes, hidden for the subway.</summary>
    public SceneObject? chopper;

    // One visit of the menu.
    public bool levelBtnClicked;
    public bool clickedbool;
    public SceneObject? enabledObject;

    MenuManager? menu;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnStart()
    {
        menu = GetComponent<MenuManager>();
        Guard.Run("LevelSelection.Start", this, static l => l.StartVisit());
    }

    void StartVisit()
    {
        clickedbool = false;
        ModeKeys.RaiseLevelKeysToOne();
        LockPass(SurvivalLevels, SurvivalLock, GameKeys.PlayerLevel.Get());
        LockPass(SubwayLevels, SubwayLock, GameKeys.SubwayPlayerLevel.Get());
        LockPass(CityLevels, CityLock, GameKeys.CityPlayerLevel.Get());
        levelBtnClicked = false;
        // The very first visit does not scroll; later ones bring the next locked level into view.
        if (GameKeys.FirstTime.Get() == 1) Invoke(nameof(ClickedBool), ScrollDelaySeconds);
        else GameKeys.FirstTime.Set(1);
    }

    /// <summary>Unlocks buttons 0 to <paramref name="stored"/> − 1 and highlights the highest; a stored level beyond the list unlocks all of it without a highlight.</summary>
    static void LockPass(SceneObject[] buttons, SceneObject[] locks, int stored)
    {
        if (stored > 1 && buttons.Length > 0) FaceMark(buttons[0], 2).SetActive(true);
        if (stored >= 1 && stored <= buttons.Length) FaceMark(buttons[stored - 1], 1).SetActive(true);
        int unlocked = Math.Min(stored, buttons.Length);
        for (int i = 0; i < unlocked; i++)
        {
            ShowUnlockedFace(buttons[i]);
            FaceMark(buttons[i], 0).SetActive(true);
            if (i < locks.Length) locks[i].SetActive(false);
        }
    }

    static SceneObject Face(SceneObject button) => button.Transform.GetChild(0).SceneObject;

    static SceneObject FaceMark(SceneObject button, int mark) => Face(button).Transform.GetChild(mark).SceneObject;

    static void ShowUnlockedFace(SceneObject button)
    {
        var face = Face(button);
        (face.GetComponent<Image>() ?? throw new InvalidOperationException($"The level button face '{face.Path}' has no Image.")).Enabled = true;
    }

    /// <summary>Picks level <paramref name="no"/> of the first mode; a locked level only switches the mode.</summary>
    public void SurvivalLevelSelect(int no) => Pick(GameMode.Industrial, no);

    public void SubwayLevelSelect(int no) => Pick(GameMode.Subway, no);

    public void CityLevelSelect(int no) => Pick(GameMode.City, no);

    void Pick(GameMode mode, int no) => Guard.Run("LevelSelection.Pick", (this, mode, no), static s => s.Item1.PickLevel(s.mode, s.no));

    void PickLevel(GameMode mode, int no)
    {
        ModeKeys.Choose(mode);
        int stored = ModeKeys.LevelKey(mode).Get();
        if (stored < no) return;
        var buttons = ButtonsOf(mode);
        // Buttons only pass their own number; anything else names no level and must not reach the gameplay scene.
        if (no < 1 || no > buttons.Length) return;
        levelBtnClicked = true;
        SetLevelNumber(mode, no);
        var picked = buttons[no - 1];
        FaceMark(picked, 0).SetActive(true);
        if (!picked.Transform.GetChild(1).SceneObject.ActiveSelf) FaceMark(picked, 1).SetActive(true);
        int last = Math.Min(stored, buttons.Length - 1);
        for (int i = 0; i <= last; i++)
            if (i != no - 1) FaceMark(buttons[i], 1).SetActive(false);
    }

    SceneObject[] ButtonsOf(GameMode mode) => mode switch
    {
        GameMode.Industrial => SurvivalLevels,
        GameMode.Subway => SubwayLevels,
        GameMode.City => CityLevels,
        _ => Array.Empty<SceneObject>(),
    };

    static void SetLevelNumber(GameMode mode, int no)
    {
        switch (mode)
        {
            case GameMode.Industrial: Levelno = no; break;
            case GameMode.Subway: subwayLevelno = no; break;
            case GameMode.City: cityLevelno = no; break;
        }
    }

    /// <summary>The highest unlocked level of a mode, as a level that exists.</summary>
    /// <remarks>After the last level of a mode is won its key holds one more than the mode's levels; we replay the last one then.</remarks>
    internal static int HighestPlayable(GameMode mode) => Math.Clamp(ModeKeys.LevelKey(mode).Get(), 1, ModeKeys.LevelCount(mode));

    /// <summary>The first mode's play button.</summary>
    public void LoadSceneSurvival() => Play(GameMode.Industrial);

    public void LoadSceneSubway() => Play(GameMode.Subway);

    public void LoadSceneCity() => Play(GameMode.City);

    void Play(GameMode mode) => Guard.Run("LevelSelection.Play", (this, mode), static s => s.Item1.StartPlay(s.mode));

    void StartPlay(GameMode mode)
    {
        var m = menu ?? throw new InvalidOperationException("LevelSelection has no MenuManager beside it.");
        m.PanelSelect("LoadingPanel");
        m.StartRoutine(m.LoadingScene(GameplayScene));
        var key = ModeKeys.LevelKey(mode);
        if (key.Get() <= 0)
        {
            key.Set(1);
            SetLevelNumber(mode, 1);
        }
        else if (!levelBtnClicked)
        {
            SetLevelNumber(mode, HighestPlayable(mode));
        }
    }

    /// <summary>Shows the loading panel only.</summary>
    public void LoadScene() => Guard.Run("LevelSelection.LoadScene", this, static l =>
        (l.menu ?? throw new InvalidOperationException("LevelSelection has no MenuManager beside it.")).PanelSelect("LoadingPanel"));

    /// <summary>Loads "Level01" at once, without the loading panel.</summary>
    public void Level1() => Guard.Run("LevelSelection.Level1", this, static _ => Scenes.Load(GameplayScene));

    /// <summary>Asks for the scroll to the current level in the next frame.</summary>
    public void ClickedBool() => clickedbool = true;

    /// <summary>True while one of the three mode lists is shown.</summary>
    internal bool AnyModeListShown() => industrialPanel.ActiveInHierarchy || subwayPanel.ActiveInHierarchy || cityPanel.ActiveInHierarchy;

    protected override void OnUpdate() => Guard.Run("LevelSelection.Update", this, static l => l.Tick());

    void Tick()
    {
        if (clickedbool) ScrollToCurrentLevel();
        if (!levelBtnClicked) SyncModeWithShownPanel();
    }

    void ScrollToCurrentLevel()
    {
        var mode = ModeKeys.Chosen();
        if (mode != GameMode.None)
        {
            var buttons = ButtonsOf(mode);
            int stored = ModeKeys.LevelKey(mode).Get();
            // Every level unlocked: there is no next button to bring into view.
            if (stored < 0 || stored >= buttons.Length)
            {
                clickedbool = false;
                return;
            }
            enabledObject = buttons[stored];
        }
        if (enabledObject is not null) MoveContent(enabledObject.Transform.Position);
        clickedbool = false;
    }

    void SyncModeWithShownPanel()
    {
        if (industrialPanel.ActiveInHierarchy)
        {
            ModeKeys.Choose(GameMode.Industrial);
            Levelno = HighestPlayable(GameMode.Industrial);
            chopper?.SetActive(true);
        }
        else if (subwayPanel.ActiveInHierarchy)
        {
            ModeKeys.Choose(GameMode.Subway);
            subwayLevelno = HighestPlayable(GameMode.Subway);
            chopper?.SetActive(false);
        }
        else if (cityPanel.ActiveInHierarchy)
        {
            ModeKeys.Choose(GameMode.City);
            cityLevelno = HighestPlayable(GameMode.City);
            chopper?.SetActive(true);
        }
    }

    /// <summary>Scrolls the list sideways so the point <paramref name="pos"/> (world space, the target's position) sits at the middle of the list's view.</summary>
    /// <remarks>
    /// The content's parent is the list's view. Only x moves: the offset of <paramref name="pos"/> from the view's middle,
    /// measured in the view's own units, so the scroll lands the same at any window size.
    /// </remarks>
    public void MoveContent(Vector3 pos) => Guard.Run("LevelSelection.MoveContent", (this, pos), static s =>
    {
        var content = (s.Item1.enabledObject ?? throw new InvalidOperationException("No scroll target yet.")).Transform.Parent
            ?? throw new InvalidOperationException("The scroll target has no list above it.");
        var view = content.Parent ?? throw new InvalidOperationException("The level list has no view above its content.");
        var local = view.InverseTransformPoint(s.pos);
        float middle = view.SceneObject.GetComponent<RectTransform>() is { } r ? r.Rect.Center.X : 0f;
        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X - (local.X - middle), p.Y, p.Z);
    });
}
