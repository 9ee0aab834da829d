using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Menus;

/// <summary>The menu's screen controller: one screen shown by name, the gun zoom, the mode cards, and the route back after a level.</summary>
/// <remarks>
/// The screens live inside the panels of <see cref="MenuManager"/>. A return from a level asks for a screen only, so
/// the route also asks the panel controller for the panel that holds that screen; otherwise the player would land on
/// the main menu with the level list switched on behind it.
/// </remarks>
public class UIManager : Behaviour
{
    public const string ModeScreen = "ModeSlelection";
    public const string GunScreen = "GunSelection";
    public const string LevelScreen = "LevellSelection";
    public const string ProfileScreen = "UserInfoScreen";
    public const float ShineDelaySeconds = 0.5f;
    public const float GlowSeconds = 0.35f;
    /// <summary>Where the guns go for the zoom, from where they start.</summary>
    public static readonly Vector3 ZoomInOffset = new(0f, -3f, -4f);
    /// <summary>Below this distance from its rest the zoom-out has arrived.</summary>
    public const float ZoomOutArrival = 0.5f;

    /// <summary>The newest screen controller; the level flow glows buttons through it.</summary>
    public static UIManager? instace;

    static UIManager() => SharedState.Register(typeof(UIManager).FullName!, static () => instace = null);

    // Set by the scene builder.
    public SceneObject[] AllScreens = Array.Empty<SceneObject>();
    /// <summary>The close button of each screen, index-parallel to <see cref="AllScreens"/>.</summary>
    public SceneObject[] crossBtns = Array.Empty<SceneObject>();
    public SceneObject gunModelsParent = null!;
    public SceneObject allGunsParent = null!;
    /// <summary>Zoom blend rate per second.</summary>
    public float lerpZoomInOutSpeed = 10f;
    public bool zoomIn, zoomOut;
    public Vector3 desireZoomInPos, desireZoomOuPos;
    public SceneObject GunNormalScreen = null!, GunZoomedScreen = null!;
    public SceneObject gunInfoMinScreen = null!;
    public SceneObject insideGunSelectCross = null!;
    /// <summary>[0] zoomed-view close, [1] normal close, [2] upgrade-view close.</summary>
    public SceneObject[] gunSelectionCrossBtns = Array.Empty<SceneObject>();
    /// <summary>[0] close of the mode step, [1] close of the level step.</summary>
    public SceneObject[] levelSelectionCrossBtns = Array.Empty<SceneObject>();
    /// <summary>[0] normal close, [1] close of the enlarged mode card.</summary>
    public SceneObject[] modeSelectionCrossBtns = Array.Empty<SceneObject>();
    /// <summary>[0] background of the mode step, [1] background of the level step.</summary>
    public SceneObject[] levelForwardBG = Array.Empty<SceneObject>();
    /// <summary>The mode cards; each card's first child is its shine.</summary>
    public SceneObject[] modeSlelctionButtons = Array.Empty<SceneObject>();
    public SceneObject zoomInScreen = null!;
    public int activeBtn;
    public SceneObject industrialMode = null!, subwayMode = null!, cityMode = null!;

    protected override void OnCreate() => instace = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instace, this)) instace = null;
    }

    protected override void OnStart() => Guard.Run("UIManager.Start", this, static u =>
    {
        u.desireZoomOuPos = u.allGunsParent.Transform.Position;
        u.desireZoomInPos = u.desireZoomOuPos + ZoomInOffset;
    });

    protected override void OnUpdate() => Guard.Run("UIManager.Update", this, static u => u.Tick());

    void Tick()
    {
        insideGunSelectCross.SetActive(gunInfoMinScreen.ActiveInHierarchy);
        if (zoomIn)
        {
            var t = allGunsParent.Transform;
            t.Position = Vector3.Lerp(t.Position, desireZoomInPos, lerpZoomInOutSpeed * Time.DeltaTime);
        }
        if (zoomOut)
        {
            var t = allGunsParent.Transform;
            t.Position = Vector3.Lerp(t.Position, desireZoomOuPos, lerpZoomInOutSpeed * Time.DeltaTime);
            if (Vector3.Distance(t.Position, desireZoomOuPos) < ZoomOutArrival) zoomOut = false;
        }
        RouteAfterLevel();
    }

    // One flag a frame, in the order industrial, subway, city, load-out.
    void RouteAfterLevel()
    {
        if (MenuManager.industrialNextBool)
        {
            ShowLevelList(industrialMode);
            MenuManager.industrialNextBool = false;
        }
        else if (MenuManager.subwayNextBool)
        {
            ShowLevelList(subwayMode);
            MenuManager.subwayNextBool = false;
        }
        else if (MenuManager.cityNextBool)
        {
            ShowLevelList(cityMode);
            MenuManager.cityNextBool = false;
        }
        else if (GameManager.loadOut)
        {
            MenuManager.instance?.PanelSelect("GunSlectionPanel");
            ShowAScreen(GunScreen);
            GameManager.loadOut = false;
        }
    }

    void ShowLevelList(SceneObject modeGroup)
    {
        MenuManager.instance?.PanelSelect("LevelSelectionPanel");
        ShowAScreen(LevelScreen);
        ShowLevelStep();
        modeGroup.SetActive(true);
    }

    /// <summary>Shows the screen of that exact name with its close button and hides every other screen and close button.</summary>
    public void ShowAScreen(string screenName) => Guard.Run("UIManager.ShowAScreen", (this, screenName), static s => s.Item1.SelectScreen(s.screenName));

    void SelectScreen(string screenName)
    {
        // A failure stops at that screen, so the screens after it keep their visibility.
        for (int i = 0; i < AllScreens.Length; i++)
        {
            if (AllScreens[i].Name == screenName)
            {
                AllScreens[i].SetActive(true);
                crossBtns[i].SetActive(true);
            }
            else
            {
                crossBtns[i].SetActive(false);
                AllScreens[i].SetActive(false);
            }
        }
        if (screenName == ModeScreen) gunModelsParent.SetActive(false);
        else if (screenName == GunScreen) gunModelsParent.SetActive(true);
    }

    /// <summary>From the main menu to the gun screen.</summary>
    public void NextInDinoScreen() => ShowAScreen(GunScreen);

    /// <summary>From the gun screen on to the mode screen.</summary>
    public void NextFromGunSelection() => Guard.Run("UIManager.NextFromGunSelection", this, static u =>
    {
        u.gunModelsParent.SetActive(false);
        u.ShowAScreen(ModeScreen);
        u.levelSelectionCrossBtns[1].SetActive(false);
        u.levelSelectionCrossBtns[0].SetActive(true);
    });

    public void SurvivalBtnClicked() => ModeClicked(0);

    public void SubwayBtnClicked() => ModeClicked(1);

    public void CityBtnClicked() => ModeClicked(2);

    void ModeClicked(int mode) => Guard.Run("UIManager.ModeClicked", (this, mode), static s =>
    {
        var u = s.Item1;
        u.ShowAScreen(LevelScreen);
        u.ShowLevelStep();
        u.industrialMode.SetActive(s.mode == 0);
        u.subwayMode.SetActive(s.mode == 1);
        u.cityMode.SetActive(s.mode == 2);
    });

    void ShowLevelStep()
    {
        levelSelectionCrossBtns[0].SetActive(false);
        levelSelectionCrossBtns[1].SetActive(true);
    }

    public void Show_UserInfoScreen() => ShowAScreen(ProfileScreen);

    public void ShowSurvival() => Guard.Run("UIManager.ShowSurvival", this, static u =>
    {
        u.levelForwardBG[0].SetActive(true);
        u.levelForwardBG[1].SetActive(false);
    });

    public void ShowLevelsBG() => Guard.Run("UIManager.ShowLevelsBG", this, static u =>
    {
        u.levelForwardBG[1].SetActive(true);
        u.levelForwardBG[0].SetActive(false);
    });

    /// <summary>Brings the guns toward the camera; they keep closing in until <see cref="GunZoomedOut"/>.</summary>
    public void GunZoomedIn() => Guard.Run("UIManager.GunZoomedIn", this, static u =>
    {
        u.GunZoomedScreen.SetActive(true);
        u.GunNormalScreen.SetActive(false);
        u.zoomIn = true;
        u.zoomOut = false;
        u.gunSelectionCrossBtns[0].SetActive(true);
    });

    public void GunZoomedOut() => Guard.Run("UIManager.GunZoomedOut", this, static u =>
    {
        u.zoomIn = false;
        u.zoomOut = true;
        u.GunZoomedScreen.SetActive(false);
        u.GunNormalScreen.SetActive(true);
        u.gunSelectionCrossBtns[0].SetActive(false);
    });

    public void UpgradeBtnClicked() => Guard.Run("UIManager.UpgradeBtnClicked", this, static u =>
    {
        u.gunSelectionCrossBtns[2].SetActive(true);
        u.gunSelectionCrossBtns[0].SetActive(false);
        u.gunSelectionCrossBtns[1].SetActive(false);
    });

    /// <summary>Back from the upgrade view; the gun shop calls it when its info box opens.</summary>
    public void UpgradeCrossed() => Guard.Run("UIManager.UpgradeCrossed", this, static u =>
    {
        u.gunSelectionCrossBtns[2].SetActive(false);
        u.gunSelectionCrossBtns[0].SetActive(false);
        u.gunSelectionCrossBtns[1].SetActive(true);
    });

    /// <summary>Closes the enlarged mode card; its shine comes back half a second later.</summary>
    public void crossBtnClicked() => Guard.Run("UIManager.crossBtnClicked", this, static u =>
    {
        u.Invoke(nameof(EnableShine), ShineDelaySeconds);
        u.modeSelectionCrossBtns[1].SetActive(false);
        u.modeSelectionCrossBtns[0].SetActive(true);
    });

    public void EnableShine() => Guard.Run("UIManager.EnableShine", this, static u =>
        u.modeSlelctionButtons[u.activeBtn].Transform.GetChild(0).SceneObject.SetActive(true));

    /// <summary>Enlarges mode card <paramref name="modeNo"/>: its copy takes the card's rectangle, place and picture.</summary>
    public void ZoomDInoDetail(int modeNo) => Guard.Run("UIManager.ZoomDInoDetail", (this, modeNo), static s =>
    {
        var u = s.Item1;
        var card = u.modeSlelctionButtons[s.modeNo];
        var from = RectTransform.Ensure(card);
        var to = RectTransform.Ensure(u.zoomInScreen);
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        to.Transform.Position = from.Transform.Position;
        to.Transform.LocalScale = from.Transform.LocalScale;
        (u.zoomInScreen.Transform.Parent ?? throw new InvalidOperationException("The enlarged card has no parent to show.")).SceneObject.SetActive(true);
        card.Transform.GetChild(0).SceneObject.SetActive(false);
        var image = u.zoomInScreen.GetComponent<Image>() ?? throw new InvalidOperationException($"'{u.zoomInScreen.Path}' has no Image.");
        image.Sprite = (card.GetComponent<Image>() ?? throw new InvalidOperationException($"The mode card '{card.Path}' has no Image.")).Sprite;
        u.activeBtn = s.modeNo;
    });

    /// <summary>Lights the selected button's glow (its first child) for a moment.</summary>
    public void ButtonGlow() => Guard.Run("UIManager.ButtonGlow", this, static u =>
    {
        SelectedGlow().SetActive(true);
        u.Invoke(nameof(ButtonGlowOff), GlowSeconds);
    });

    public void ButtonGlowOff() => Guard.Run("UIManager.ButtonGlowOff", this, static _ => SelectedGlow().SetActive(false));

    static SceneObject SelectedGlow()
    {
        var selected = EventSystem.Current?.CurrentSelected ?? throw new InvalidOperationException("No UI object is selected.");
        return selected.Transform.GetChild(0).SceneObject;
    }

    public void exitGame() => Guard.Run("UIManager.exitGame", this, static _ => Application.Quit());
}
