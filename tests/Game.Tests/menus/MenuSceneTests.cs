/*
 * Boots the real menu in a GameFixture with the profile marked as seen, then drives it and checks
 * what is on screen. Input goes in as keys through Tap, as button clicks through TryClick, or as
 * direct calls on the static instances such as MenuManager.instance. Results are read back by
 * object name through Find and Shown, and through Focus for the selected control. Since xunit
 * builds a new instance for each test, each one starts from its own freshly loaded menu. Actions
 * that take time need steps before the check, so the waits are part of the tests.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The real "Menu" scene, booted headless: what it holds, and how the mouse, the keyboard and the gamepad get through it.</summary>
public sealed class MenuSceneTests : IDisposable
{
    readonly GameFixture f;

    public MenuSceneTests()
    {
        f = new GameFixture(c => c.Add(MenuScene.Name, MenuScene.Build));
        // A player who has seen the profile once: the first-visit panel has tests of its own.
        GameKeys.UserInfo.Set(1);
        f.Runtime.Scenes.Load(MenuScene.Name);
        // A step of zero length and then an ordinary one, so the scene has been updated twice
        // before a test looks at it.
        f.Runtime.Step(0f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Finds hidden objects too, which the checks on closed panels depend on. A missing name fails
    /// with that name in the message instead of a null reference further on.
    /// </summary>
    SceneObject Find(string name) => f.Runtime.Scenes.FindAny(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in the menu");

    /// <summary>
    /// True only if the object and all its parents are on. Checks that care about an object's own
    /// switch read ActiveSelf instead.
    /// </summary>
    bool Shown(string name) => Find(name).ActiveInHierarchy;

    SceneObject? Focus => EventSystem.Current!.CurrentSelected;

    /// <summary>
    /// Steps twice after the press because callers check both the new panel and the new focus
    /// straight afterwards.
    /// </summary>
    void Tap(Key key)
    {
        f.Input.Press(key);
        f.Step();
        f.Step();
    }

    [Fact]
    public void EveryPanelAndScreenIsThereWithTheMainMenuUp()
    {
        // Find throws on a missing name, so the bare call is the check. The spellings are lookup
        // keys that must match the scene letter for letter.
        foreach (var name in new[] { "Menupanel", "GunSlectionPanel", "LevelSelectionPanel", "ExitPanel", "Settingpanel", "LoadingPanel", "ModeSelection",
                     "ModeSlelection", "GunSelection", "LevellSelection", "UserInfoScreen", "CashText", "fillbar", "NotEnoughCash" })
            Find(name);
        Assert.True(Shown("Menupanel"));
        foreach (var hidden in new[] { "GunSlectionPanel", "LevelSelectionPanel", "ExitPanel", "Settingpanel", "LoadingPanel", "ModeSelection", "CashText", "UserInfoScreen" })
            Assert.False(Shown(hidden), hidden);
        Assert.Equal(ImageType.Filled, Find("fillbar").GetComponent<Image>()!.Type);

        var levels = LevelSelection.instance!;
        Assert.Equal((20, 10, 10), (levels.SurvivalLevels.Length, levels.SubwayLevels.Length, levels.CityLevels.Length));
        // There are two fewer locks than models (24 against 22), so an index into one array is not
        // an index into the other.
        Assert.Equal(24, GunSelection.instance!.gunsModelInSeq.Length);
        Assert.Equal(22, GunSelection.instance.LockedOnStartWeapon.Length);
        foreach (var card in new[] { "SurvivalCard", "SubwayCard", "CityCard" }) Find(card);
        // A fresh store: level 1 open in every mode, every other level and every gun with a price locked.
        foreach (var mode in new[] { "Survival", "Subway", "City" })
        {
            // ActiveSelf is needed here: the level panel is closed, so Shown would be false for a
            // lock whether or not it is on.
            Assert.False(Find(mode + "Level01Lock").ActiveSelf);
            Assert.True(Find(mode + "Level02Lock").ActiveSelf);
        }
        foreach (var l in GunSelection.instance.LockedOnStartWeapon) Assert.True(l.ActiveSelf);
    }

    [Fact]
    public void TheGunListShowsTheCatalogueTitlesAndPrices()
    {
        // The title is a literal and has to be edited along with the catalogue, while the price is
        // read from catalogue entry 8 and follows it. Gun04 is checked through its Free label
        // instead of a price.
        var row = Find("Gun08");
        Assert.Equal("J4 ATUTO-RIFLE", row.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(GunCatalogue.Shipped.Get(8)!.Price.ToString(), row.Transform.Find("Price")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal("STANDARD ISSUE", Find("Gun04").Transform.Find("Free")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheKeyboardPlaysThroughToTheLevelListAndBack()
    {
        f.Step();
        Assert.Equal("PlayButton", Focus?.Name);
        Tap(Key.DownArrow);
        Assert.Equal("SettingsButton", Focus?.Name);
        // Going up again puts the focus back on PLAY, so Return opens the armory and not the
        // settings.
        Tap(Key.UpArrow);
        Tap(Key.Return);
        Assert.True(Shown("GunSlectionPanel"));
        Assert.Equal("Gun01", Focus?.Name);

        Tap(Key.DownArrow);
        Assert.Equal("Gun02", Focus?.Name);
        Tap(Key.UpArrow);
        Tap(Key.Return);
        // Picking a gun swaps the list for the info box over a short time; 0.6 seconds lets that
        // finish before the box and its focus are checked.
        f.StepSeconds(0.6f);
        Assert.True(Shown("gunInfoMinScreen"));
        Assert.Equal("SelectButtton", Focus?.Name);
        Tap(Key.Return);
        Assert.True(Shown("ModeSlelection"));
        Assert.Equal("SurvivalCard", Focus?.Name);
        Tap(Key.RightArrow);
        Assert.Equal("SubwayCard", Focus?.Name);
        Tap(Key.Return);
        Assert.True(Shown("SubwayLevel"));
        Assert.Equal("SubwayLevel01", Focus?.Name);
        f.Step();
        // Picking the card with the keyboard must also store the mode, not just open its list.
        Assert.Equal(GameMode.Subway, ModeKeys.Chosen());

        // Escape walks back a step at a time: level list, mode screen, the armory's info box, armory, main menu, exit question.
        Tap(Key.Escape);
        Assert.True(Shown("ModeSlelection"));
        Assert.False(Shown("LevelSelectionPanel"));
        Tap(Key.Escape);
        // The armory comes back with the info box still open, which is why one more Escape is
        // needed to reach the gun list.
        Assert.True(Shown("GunSelection"));
        Assert.True(Shown("gunInfoMinScreen"));
        Tap(Key.Escape);
        Assert.True(Shown("gunsScroll"));
        Assert.False(Shown("gunInfoMinScreen"));
        Tap(Key.Escape);
        Assert.True(Shown("Menupanel"));
        Tap(Key.Escape);
        Assert.True(Shown("ExitPanel"));
        // The question opens with the focus on NO, so a second Enter does not quit. Escape counts
        // as NO too, hence the check below that the game is not quitting.
        Assert.Equal("NoButton", Focus?.Name);
        Tap(Key.Escape);
        Assert.True(Shown("Menupanel"));
        Assert.False(Shown("ExitPanel"));
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void TheGamepadMovesPressesAndGoesBack()
    {
        f.Step();
        Tap(Key.JoystickButton11); // pad down
        Assert.Equal("SettingsButton", Focus?.Name);
        Tap(Key.JoystickButton0);  // A
        Assert.True(Shown("Settingpanel"));
        Assert.Equal("MasterVolumeSlider", Focus?.Name);
        Tap(Key.JoystickButton1);  // B
        Assert.True(Shown("Menupanel"));
        Assert.False(Shown("Settingpanel"));
        // Where the focus lands after B is not checked; what counts is that one pad up and A lead
        // to PLAY and open the armory.
        Tap(Key.JoystickButton10); // pad up
        Tap(Key.JoystickButton0);
        Assert.True(Shown("GunSlectionPanel"));
    }

    [Fact]
    public void TheLoadingPanelTakesTheFocusSoEnterCannotPlayTwice()
    {
        LevelSelection.instance!.SurvivalLevelSelect(1);
        // LoadingPanel switches itself on and leaves the other panels as they are, so the level
        // buttons beneath it stay active. Only an empty focus keeps Enter from pressing one of
        // them again.
        MenuManager.instance!.PanelSelect("LoadingPanel");
        f.Step();
        Assert.Null(Focus);
    }

    [Fact]
    public void EscapeClosesTheGunInfoBoxBeforeLeavingTheArmory()
    {
        // Gets to the info box by direct calls in the order a player would go: open the armory,
        // move on to its list, pick gun 4.
        MenuManager.instance!.PanelSelect("GunSlectionPanel");
        UIManager.instace!.NextInDinoScreen();
        GunSelection.instance!.GunSelect(4);
        f.StepSeconds(0.6f);
        Assert.True(Shown("gunInfoMinScreen"));
        Assert.False(Shown("gunsScroll"));
        // One Escape only swaps the box for the gun list; the armory panel itself has to stay
        // open.
        Tap(Key.Escape);
        Assert.False(Shown("gunInfoMinScreen"));
        Assert.True(Shown("gunsScroll"));
        Assert.True(Shown("GunSlectionPanel"));
    }

    [Fact]
    public void ShareGoesToTheLogAndTheClipboard()
    {
        var activity = new RecordingActivity();
        // The recorder and the log capture must both be in place before the click, because the
        // button's work is done during TryClick.
        GameServices.Activity = activity;
        using var log = new LogCapture();
        Find("ShareButton").GetComponent<Button>()!.TryClick(out _);
        Assert.Single(activity.Copied);
        // The copied text breaks the line after the title, while the log entry checked below has a
        // space there, so the log keeps it on one line.
        Assert.StartsWith("Ashfront\n", activity.Copied[0]);
        Assert.True(log.Has("[activity] Share: Ashfront "));
        Assert.Empty(activity.Launched);
    }

    /// <summary>
    /// Only http and https pages are launched; other schemes and an empty setting open nothing.
    /// Addresses are launched in escaped form: each space becomes %20 while &amp;&amp; stays as it
    /// is, so the result is one unbroken address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/ashfront", "https://example.com/ashfront")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("https://x.com/ && rm -rf /", "https://x.com/%20&&%20rm%20-rf%20/")]
    [InlineData("", null)]
    public void RateUsOpensOnlyWebAddressesFromTheSettings(string page, string? opened)
    {
        var activity = new RecordingActivity();
        GameServices.Activity = activity;
        // The menu is already running when this is set, so the button has to read the page at the
        // time of the click and not when the scene is built.
        GameServices.Settings = GameSettings.Defaults with { RatePage = page };
        Find("RateButton").GetComponent<Button>()!.TryClick(out _);
        if (opened is null) Assert.Empty(activity.Launched);
        else Assert.Equal(new[] { opened }, activity.Launched);
    }

    [Fact]
    public void ExactlyOneBackdropShows()
    {
        // Counts instead of naming a backdrop, so the test holds whichever one the menu shows.
        int shown = 0;
        foreach (var b in f.Runtime.Scenes.FindAny("Backgrounds")!.GetComponent<BgManager>()!.menuBg) if (b.ActiveSelf) shown++;
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The scroll value picks the front card in three bands: below 0.2 is card 0, from 0.2 to 0.8
    /// with both ends included is card 1, above 0.8 is card 2. The rows sit on and just beside
    /// those limits.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.19f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.8f, 1)]
    [InlineData(0.81f, 2)]
    [InlineData(1f, 2)]
    public void TheCarouselDrawsTheFrontCardLarge(float value, int front)
    {
        MenuManager.instance!.PanelSelect("ModeSelection");
        var slider = ModeSelectionSliderController.instance!;
        slider.HorizontalScrollRect.Value = value;
        f.Step();
        // All three cards are checked, so a second card left large fails as well.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == front ? ModeSelectionSliderController.FrontCard : ModeSelectionSliderController.BackCard,
                RectTransform.Ensure(slider.AllModesButton[i]).SizeDelta);
        // The badge is the middle card's first child and shrinks with it: 91 by 88 in front, 61 by
        // 59 when the last card is in front. The rows with card 0 in front do not check it.
        var badge = RectTransform.Ensure(slider.AllModesButton[1].Transform.GetChild(0).SceneObject);
        if (front == 1) Assert.Equal((new Vector2(91f, 88f), new Vector2(165f, 104f)), (badge.SizeDelta, badge.AnchoredPosition));
        if (front == 2) Assert.Equal((new Vector2(61f, 59f), new Vector2(131f, 82f)), (badge.SizeDelta, badge.AnchoredPosition));
    }

    [Fact]
    public void TheEnlargedCardTakesTheCardsPlaceAndPictureAndTheShineComesBack()
    {
        MenuManager.instance!.PanelSelect("ModeSelection");
        f.Step();
        var ui = UIManager.instace!;
        // Index 2 is the city card, so CityInfo must enlarge this one and set activeBtn to 2.
        var card = ui.modeSlelctionButtons[2];
        Find("CityInfo").GetComponent<Button>()!.TryClick(out _);
        var zoomed = RectTransform.Ensure(ui.zoomInScreen);
        var from = RectTransform.Ensure(card);
        Assert.True(Shown("CardDetail"));
        Assert.True(Shown("CityBlurb"));
        Assert.False(Shown("SurvivalBlurb"));
        Assert.Equal(from.SizeDelta, zoomed.SizeDelta);
        // Positions are compared with a small tolerance because they are floats worked out through
        // parent transforms.
        Assert.True(Vector3.Distance(card.Transform.Position, ui.zoomInScreen.Transform.Position) < 0.01f);
        Assert.Same(card.GetComponent<Image>()!.Sprite, ui.zoomInScreen.GetComponent<Image>()!.Sprite);
        // The card's first child, its shine, is off while the enlarged copy is open. After the
        // close it may take a moment to return, so the test waits 0.6 seconds before looking.
        Assert.False(card.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(2, ui.activeBtn);

        Find("CardClose").GetComponent<Button>()!.TryClick(out _);
        Assert.False(Shown("CardDetail"));
        f.StepSeconds(0.6f);
        Assert.True(card.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSelectedButtonGlowsForAMoment()
    {
        f.Step();
        var glow = Find("PlayButton").Transform.GetChild(0).SceneObject;
        // Switched off first, so finding it on afterwards proves that ButtonGlow did it. The step
        // above gives PLAY the focus, which is what picks the button that glows.
        glow.SetActive(false);
        UIManager.instace!.ButtonGlow();
        Assert.True(glow.ActiveSelf);
        f.StepSeconds(0.4f);
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void LeavingTheLevelStepHidesEveryList()
    {
        UIManager.instace!.CityBtnClicked();
        MenuManager.instance!.Permission();
        Assert.True(Shown("CityLevel"));
        MenuManager.instance.PanelSelect("ModeSelection");
        f.Step();
        // Reads each list's own switch. With the level panel closed, Shown would be false even for
        // a list left on, and that list would reappear the next time the panel opens.
        foreach (var list in new[] { "SurvivalLevel", "SubwayLevel", "CityLevel" }) Assert.False(Find(list).ActiveSelf, list);
    }

    [Fact]
    public void BackFromALevelTheListScrollsTheNextLockedLevelIntoTheMiddle()
    {
        // Level 9 stored as reached makes level 10 the target, and Industrial mode uses the
        // Survival list. The keys and the static flag are set before the reload because the menu
        // acts on them as it starts.
        GameKeys.PlayerLevel.Set(9);
        GameKeys.FirstTime.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        MenuManager.industrialNextBool = true;
        f.Runtime.Scenes.Load(MenuScene.Name);
        f.Step();
        f.StepSeconds(0.3f);
        var target = Find("SurvivalLevel10");
        // The scroll object's first child is the visible window, and its middle is where the level
        // should end up, give or take 2 units.
        var view = RectTransform.Ensure(Find("SurvivalScroll").Transform.GetChild(0).SceneObject);
        Assert.Same(target, LevelSelection.instance!.enabledObject);
        float middle = view.GetScreenRect().Center.X;
        Assert.InRange(RectTransform.Ensure(target).GetScreenRect().Center.X, middle - 2f, middle + 2f);
    }

    /// <summary>
    /// Turns an angle above 180 into a negative one, so 350 reads as -10 and a small turn either
    /// way stays near zero.
    /// </summary>
    static float Yaw(Transform t)
    {
        float y = EulerMath.ToEuler(t.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void A_drag_on_the_gun_turns_it_and_the_next_visit_shows_it_side_on_again()
    {
        Assert.True(Find("PlayButton").GetComponent<Button>()!.TryClick(out var why), why);
        f.Step(2);
        f.StepSeconds(0.6f);
        var parent = Find("gunModelParent").Transform;
        var cam = Find("MovingCam").GetComponent<Camera>()!;
        // Projects the gun's position through its own camera, so the pointer goes down on the gun
        // wherever the layout puts it.
        var at = cam.WorldToScreenPoint(parent.Position);
        f.Input.SetPointer(new Vector2(at.X, at.Y));
        f.Input.Hold(Key.Mouse0);
        f.Step();
        // Ten moves of -20 add up to -200, and the expected 30 to 60 degrees means about 0.15 to
        // 0.3 degrees per unit, with the sign reversed.
        for (int i = 0; i < 10; i++)
        {
            f.Input.Look(-20f, 0f);
            f.Step();
        }
        f.Input.Release(Key.Mouse0);
        f.Step();
        float turned = Yaw(parent);
        Assert.InRange(turned, 30f, 60f);

        Find("GunsModel").SetActive(false);
        f.Step();
        Find("GunsModel").SetActive(true);
        // Checked straight after switching the model back on, with no step between, so the gun
        // must already face side on before the next frame.
        Assert.Equal(0f, Yaw(parent), 0.01f);
    }
}
