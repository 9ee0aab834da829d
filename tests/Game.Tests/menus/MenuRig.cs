using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The menu's controllers on one object with bare panels, screens, level buttons and gun lists, as the scene lays them out.</summary>
public sealed class MenuRig
{
    public readonly SceneObject Root, Canvas;
    public readonly MenuManager Menu;
    public readonly LevelSelection Levels;
    public readonly GunSelection Shop;
    public readonly UIManager Screens;
    public readonly SceneObject Menupanel, GunPanel, LevelPanel, ExitPanel, SettingPanel, LoadingPanel, ModePanel, MovingCam, GunsModel, CashText;
    public readonly SceneObject ModeScreen, GunScreen, LevelScreen, ProfileScreen;
    public readonly SceneObject[] Crosses;
    public readonly SceneObject SurvivalList, SubwayList, CityList;

    /// <summary>
    /// Without a catalogue the shipped one is used. The gun arrays below keep their sizes of 24 and
    /// 22 whichever is passed, so another catalogue has to match them.
    /// </summary>
    public MenuRig(GameFixture f, GunCatalogue? catalogue = null)
    {
        Root = f.Create("MenuManager");
        Canvas = f.Create("Canvas");
        Menupanel = f.Create("Menupanel", Canvas.Transform);
        // Panels start hidden and the main menu panel shown, so a test opens just the ones it
        // needs.
        GunPanel = Hidden(f.Create("GunSlectionPanel", Canvas.Transform));
        LevelPanel = Hidden(f.Create("LevelSelectionPanel", Canvas.Transform));
        ExitPanel = Hidden(f.Create("ExitPanel", Canvas.Transform));
        SettingPanel = Hidden(f.Create("Settingpanel", Canvas.Transform));
        LoadingPanel = Hidden(f.Create("LoadingPanel", Canvas.Transform));
        ModePanel = Hidden(f.Create("ModeSelection", Canvas.Transform));
        MovingCam = Hidden(f.Create("MovingCam"));
        GunsModel = Hidden(f.Create("GunsModel"));
        CashText = Hidden(f.Create("CashText", Canvas.Transform));

        // The screens live inside their panels, as in the real menu.
        GunScreen = f.Create("GunSelection", GunPanel.Transform);
        ModeScreen = f.Create("ModeSlelection", ModePanel.Transform);
        LevelScreen = f.Create("LevellSelection", LevelPanel.Transform);
        ProfileScreen = Hidden(f.Create("UserInfoScreen", Menupanel.Transform));
        // This order is the index order of UIManager's AllScreens and of Crosses; changing it
        // changes which screen a number means.
        var screens = new[] { ModeScreen, GunScreen, LevelScreen, ProfileScreen };
        Crosses = new SceneObject[screens.Length];
        for (int i = 0; i < screens.Length; i++) Crosses[i] = f.Create(screens[i].Name + "Cross", screens[i].Transform);

        // The lists sit under the level panel through its screen, so showing a list has no visible
        // effect until LevelPanel is shown too.
        SurvivalList = Hidden(f.Create("SurvivalLevel", LevelScreen.Transform));
        SubwayList = Hidden(f.Create("SubwayLevel", LevelScreen.Transform));
        CityList = Hidden(f.Create("CityLevel", LevelScreen.Transform));

        Levels = Root.AddComponent<LevelSelection>();
        Levels.SurvivalLevel = SurvivalList;
        // The survival list also serves as the industrial panel, since survival levels belong to
        // the Industrial mode.
        Levels.industrialPanel = SurvivalList;
        Levels.subwayPanel = SubwayList;
        Levels.cityPanel = CityList;
        Levels.chopper = f.Create("chopper");
        (Levels.SurvivalLevels, Levels.SurvivalLock) = Buttons(f, SurvivalList, "Survival", 20);
        (Levels.SubwayLevels, Levels.SubwayLock) = Buttons(f, SubwayList, "Subway", 10);
        (Levels.CityLevels, Levels.CityLock) = Buttons(f, CityList, "City", 10);

        Shop = Root.AddComponent<GunSelection>();
        Shop.SetPrices(catalogue ?? GunCatalogue.Shipped);
        // The scrolling code is checked through first children, list to viewport to content, so
        // nothing may be created ahead of these two.
        var list = f.Create("gunsScroll", GunScreen.Transform);
        var viewport = f.Create("Viewport", list.Transform);
        var content = f.Create("Content", viewport.Transform);
        // The models hang under GunsModel, so hiding that one object takes them off show together.
        var modelParent = f.Create("gunModelParent", GunsModel.Transform);
        Shop.gunsScroll = list;
        Shop.gunModelParent = modelParent;
        // One button and one model for each gun number, at the number less one: gun 24 is index
        // 23.
        Shop.gunsSelBtns = new SceneObject[24];
        Shop.gunsModelInSeq = new SceneObject[24];
        for (int i = 0; i < 24; i++)
        {
            // Hidden, because the button objects' active state is the selection mark that the
            // tests read.
            Shop.gunsSelBtns[i] = Hidden(f.Create("GUN " + (i + 1).ToString(CultureInfo.InvariantCulture), content.Transform));
            Shop.gunsModelInSeq[i] = Hidden(f.Create("Model" + (i + 1).ToString(CultureInfo.InvariantCulture), modelParent.Transform));
        }
        // Only paid guns have locks. Guns 1 and 4 are skipped, so index 0 is gun 2, index 2 is gun
        // 5 and index 21 is gun 24. They start shown, and the shop removes those of owned guns.
        Shop.LockedOnStartWeapon = new SceneObject[22];
        for (int i = 0; i < 22; i++) Shop.LockedOnStartWeapon[i] = f.Create("Lock" + i.ToString(CultureInfo.InvariantCulture), content.Transform);
        Shop.LockedOnStartWeaponInfo = Hidden(f.Create("LockedInfo", GunScreen.Transform));
        Shop.BuyButton = Hidden(f.Create("BuyButton", GunScreen.Transform));
        Shop.SelectButtton = Hidden(f.Create("SelectButtton", GunScreen.Transform));
        // The price text is a child of the buy button and so disappears with it.
        Shop.BuyButtonCash = f.Create("BuyButtonCash", Shop.BuyButton.Transform).AddComponent<Text>();
        Shop.goldAmount = f.Create("GoldText", CashText.Transform).AddComponent<Text>();
        Shop.silverAmount = f.Create("SilverText", CashText.Transform).AddComponent<Text>();
        Shop.nameTxt = f.Create("nameTxt", GunScreen.Transform).AddComponent<Text>();
        Shop.gunNameInfoPanel = f.Create("gunNameInfoPanel", GunScreen.Transform).AddComponent<Text>();
        Shop.NotEnoughCash = Hidden(f.Create("NotEnoughCash", GunScreen.Transform));
        Shop.gunInfoMinScreen = Hidden(f.Create("gunInfoMinScreen", GunScreen.Transform));
        Shop.gunZoomedIn = Hidden(f.Create("gunZoomedIn", GunScreen.Transform));
        Shop.gunScrollAnim = f.Create("gunScrollAnim", GunScreen.Transform);
        Shop.gunArrow = f.Create("gunArrow", GunScreen.Transform);

        Menu = Root.AddComponent<MenuManager>();
        Menu.Menupanel = Menupanel;
        Menu.GunSlectionPanel = GunPanel;
        Menu.LevelSelectionPanel = LevelPanel;
        Menu.ExitPanel = ExitPanel;
        Menu.Settingpanel = SettingPanel;
        Menu.LoadingPanel = LoadingPanel;
        Menu.ModeSelection = ModePanel;
        Menu.MovingCam = MovingCam;
        Menu.GunsModel = GunsModel;
        Menu.CashText = CashText;
        // The image whose FillAmount shows the loading progress.
        Menu.fillbar = f.Create("fillbar", LoadingPanel.Transform).AddComponent<Image>();

        Screens = f.Create("UIManager").AddComponent<UIManager>();
        Screens.AllScreens = screens;
        Screens.crossBtns = Crosses;
        Screens.gunModelsParent = GunsModel;
        Screens.allGunsParent = modelParent;
        Screens.GunNormalScreen = f.Create("GunNormalScreen", GunScreen.Transform);
        Screens.GunZoomedScreen = Hidden(f.Create("GunZoomedScreen", GunScreen.Transform));
        // The same object the shop opens after a choice, so the shop's fields must be filled
        // before this line.
        Screens.gunInfoMinScreen = Shop.gunInfoMinScreen;
        Screens.insideGunSelectCross = Hidden(f.Create("insideGunSelectCross", GunScreen.Transform));
        Screens.gunSelectionCrossBtns = Several(f, GunScreen, "GunCross", 3);
        Screens.levelSelectionCrossBtns = Several(f, LevelScreen, "LevelCross", 2);
        Screens.modeSelectionCrossBtns = Several(f, ModeScreen, "ModeCross", 2);
        Screens.levelForwardBG = Several(f, LevelScreen, "LevelBG", 2);
        Screens.modeSlelctionButtons = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var card = f.Create("ModeCard" + i.ToString(CultureInfo.InvariantCulture), ModeScreen.Transform);
            // Gives the card a first child, as the buttons in the scene have.
            f.Create("Shine", card.Transform);
            Screens.modeSlelctionButtons[i] = card;
        }
        // Nested in a card of its own, so that the zoomed screen has a parent other than the mode
        // screen.
        Screens.zoomInScreen = f.Create("zoomInScreen", f.Create("ZoomedCard", ModeScreen.Transform).Transform);
        Screens.industrialMode = SurvivalList;
        Screens.subwayMode = SubwayList;
        Screens.cityMode = CityList;
    }

    /// <summary>
    /// Returns the object it was given, so hiding fits inside the assignment that creates it.
    /// </summary>
    public static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Names count from zero, so three of GunCross are GunCross0 to GunCross2.
    /// </summary>
    static SceneObject[] Several(GameFixture f, SceneObject parent, string name, int count)
    {
        var a = new SceneObject[count];
        for (int i = 0; i < count; i++) a[i] = f.Create(name + i.ToString(CultureInfo.InvariantCulture), parent.Transform);
        return a;
    }

    /// <summary>
    /// Builds a row of level buttons in the locked state: image off, marks hidden, lock shown.
    /// Child order matters, because the menu code and the helpers below go by index. A button holds
    /// Face, NoHighlight and Lock as 0 to 2, and Face holds Unlocked, Current and FirstMark as 0 to
    /// 2.
    /// </summary>
    static (SceneObject[] buttons, SceneObject[] locks) Buttons(GameFixture f, SceneObject list, string prefix, int count)
    {
        var content = f.Create(prefix + "Content", list.Transform);
        var buttons = new SceneObject[count];
        var locks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var b = f.Create(prefix + (i + 1).ToString(CultureInfo.InvariantCulture), content.Transform);
            // The fixed spacing of 200 lets a test work out where a scroll must end: the fifth
            // button is at 4 * 200 = 800.
            b.Transform.LocalPosition = new System.Numerics.Vector3(200f * i, 0f, 0f);
            var face = f.Create("Face", b.Transform);
            face.AddComponent<Image>().Enabled = false;
            Hidden(f.Create("Unlocked", face.Transform));
            Hidden(f.Create("Current", face.Transform));
            Hidden(f.Create("FirstMark", face.Transform));
            // Child 1 of the button itself; when a test shows it, the level can be picked but gets
            // no highlight.
            Hidden(f.Create("NoHighlight", b.Transform));
            locks[i] = f.Create("Lock", b.Transform);
            buttons[i] = b;
        }
        return (buttons, locks);
    }

    /// <summary>
    /// Unlocking has to show the mark and enable the face's image together. The check in here fails
    /// the calling test when only one of them was done.
    /// </summary>
    public static bool Unlocked(SceneObject button)
    {
        var face = button.Transform.GetChild(0).SceneObject;
        bool mark = face.Transform.GetChild(0).SceneObject.ActiveSelf;
        Assert.Equal(mark, face.GetComponent<Image>()!.Enabled);
        return mark;
    }

    /// <summary>
    /// Reads the Current object, child 1 of the face, not child 1 of the button, which has the
    /// opposite effect.
    /// </summary>
    public static bool Highlighted(SceneObject button) => button.Transform.GetChild(0).GetChild(1).SceneObject.ActiveSelf;
    public static bool FirstMark(SceneObject button) => button.Transform.GetChild(0).GetChild(2).SceneObject.ActiveSelf;
}
