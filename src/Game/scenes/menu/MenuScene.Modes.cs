/*
 * Builds the two steps after the gun shop: the carousel of mode cards with its detail overlay, and
 * the panel with the three level lists. Modes is the table behind both, and an index into it also
 * serves as carousel position, ModeClick case and level list number. BuildModePanel makes the
 * overlay before the cards, because a card looks up the blurbs in it, and then moves it in front.
 * A picked card goes through its ScrollObjectIndex to the screen controller; a picked level goes
 * to the action its list was given. Some components find their parts by child position, so the
 * order of creation counts.
 */
using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The mode cards in their carousel and the three level lists.
public static partial class MenuScene
{
    /// <summary>
    /// CardSpacing runs from card centre to card centre and is also the scroll distance between two
    /// resting places.
    /// </summary>
    const float CardSpacing = 450f, CarouselWidth = 1240f;
    /// <summary>
    /// Buttons 150 wide at a spacing of 170 leave gaps of 20, the same as the padding, so with i
    /// from 0 the left edge of button i lies at 20 + 170 * i.
    /// </summary>
    const float LevelButton = 150f, LevelSpacing = 170f, LevelPadding = 20f;
    // Seven whole buttons with the padding either side; a scroll to centre a level or a wheel notch moves whole
    // buttons, so the list never rests on half of one.
    const int LevelsInView = 7;
    /// <summary>
    /// 170 * 7 + 20 = 1210. The padding is added once because each spacing already ends in a gap of
    /// 20, which closes the right side.
    /// </summary>
    const float LevelListWidth = LevelSpacing * LevelsInView + LevelPadding;

    /// <summary>
    /// Key is the prefix of the mode's object names, and the blurbs are found by it, so two modes
    /// must not share a key. Levels sets how many buttons and locks the mode's list gets.
    /// </summary>
    sealed record ModeInfo(string Key, string Title, string Blurb, MenuArt.Theme Theme, int Levels);

    /// <summary>
    /// The order is tied to the cases in ModeClick and to the indexes 0, 1 and 2 in
    /// BuildLevelPanel. A fourth entry would get a card and a pip, but its click would land in
    /// ModeClick's last case and no level list would be built for it.
    /// </summary>
    static readonly ModeInfo[] Modes =
    {
        new("Survival", "SURVIVAL", "Hold the foundry yards against wave after wave of soldiers.", MenuArt.Theme.Foundry, 20),
        new("Subway", "SUBWAY", "Clear the tunnels platform by platform in the dark.", MenuArt.Theme.Tunnels, 10),
        new("City", "CITY", "Take the streets back, block by block, under the skyline.", MenuArt.Theme.Skyline, 10),
    };

    /// <summary>
    /// Returns the outer panel hidden, while the slider controller sits on the inner screen. That
    /// controller is added last, once the scrollbar and the cards it is given exist.
    /// </summary>
    static SceneObject BuildModePanel(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Hide(Screen(s, "ModeSelection", canvas));
        var screen = Screen(s, "ModeSlelection", panel.Transform);
        k.ModeScreen = screen;

        // Child 0: the step's background; child 1: the carousel, whose viewport the carousel stretches at start.
        var background = Fill(s, "ModeBackground", screen.Transform);
        Paint(background, new Color(0.02f, 0.025f, 0.035f, 0.55f));
        var scroll = Rect(s, "ModeScroll", screen.Transform, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(CarouselWidth, 420f));
        // Made without a size, then stretched, so it takes the carousel's 1240 by 420 and follows
        // it if that changes.
        var viewport = Rect(s, "ModeViewport", scroll.Transform, new Vector2(0f), Vector2.Zero, Vector2.Zero);
        viewport.StretchToParent();
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Room for half a view either side, so every card, the first and the last too, can rest in the centre.
        float contentWidth = CarouselWidth + CardSpacing * (Modes.Length - 1);
        var content = Rect(s, "ModeContent", viewport.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(contentWidth, 420f), new Vector2(0f, 0.5f));
        var carousel = scroll.SceneObject.AddComponent<ScrollRect>();
        carousel.Content = content;
        carousel.Viewport = viewport;
        carousel.Horizontal = true;
        carousel.Vertical = false;
        var snap = scroll.SceneObject.AddComponent<ScrollViewHandler_SnapRect>();
        snap.CurrentScroller = ObjectType.Modes;
        // The slider controller sizes the cards from the scroll position.
        snap.isResizeable = false;
        snap.MainScrollPanel = content;

        // The position the card sizes are read from: it goes 0, 0.5, 1 as each card comes to the centre. Never drawn and
        // never focused, so nothing under the cards reads as a progress bar or catches the arrows.
        var bar = Rect(s, "ModeScrollbar", screen.Transform, new Vector2(0.5f), new Vector2(0f, -235f), new Vector2(600f, 14f));
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.LeftToRight;
        scrollbar.Interactable = false;
        // The link by which the carousel's position reaches the bar; without it the slider
        // controller would have nothing to size the cards from.
        carousel.HorizontalScrollbar = scrollbar;

        var detail = BuildCardDetail(k, screen.Transform);
        var cards = new SceneObject[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
            cards[i] = BuildModeCard(k, content.Transform, i, snap, detail);
        // The same array goes to the screen controller, the snap and the slider controller, so an
        // index means the same card to the three of them.
        k.Ui.modeSlelctionButtons = cards;
        snap.TotalItems = cards;
        BuildPips(k, screen.Transform, snap);
        // The detail overlay draws over the cards.
        detail.Transform.SetSiblingIndex(screen.Transform.ChildCount - 1);

        // Made after the overlay was moved to the end, so the header comes later in the tree and
        // draws over the overlay's shade.
        var back = Header(s, screen.Transform, "Mode", "SELECT MODE");
        back.OnClick.AddListener(k.Menu.ButtonBackSound);
        back.OnClick.AddListener(k.Menu.BackOnMode);
        back.OnClick.AddListener(k.Menu.PanelSelect, "GunSlectionPanel");
        back.OnClick.AddListener(k.Ui.ShowAScreen, UIManager.GunScreen);
        k.ModeBack = back;

        var slider = screen.AddComponent<ModeSelectionSliderController>();
        // HorizontalScrollRect is given the scrollbar, not the ScrollRect: the value from 0 to 1
        // is what the card sizes are worked out from.
        slider.HorizontalScrollRect = scrollbar;
        slider.AllModesButton = cards;
        slider.ModePanel = screen;
        k.ModeBackground = background.SceneObject;
        return panel;
    }

    /// <summary>
    /// Needs the snap and the finished overlay. The blurbs are looked up and bound while the card
    /// is built, so a blurb missing from the overlay throws here and not later on a click.
    /// </summary>
    static SceneObject BuildModeCard(Wiring k, Transform content, int i, ScrollViewHandler_SnapRect snap, SceneObject detail)
    {
        var s = k.Scene;
        var mode = Modes[i];
        // Card 0 is in the centre when the scroll is at its start, so it begins at the front size
        // and the others at the back size; from then on the slider controller sets the sizes.
        var size = i == 0 ? ModeSelectionSliderController.FrontCard : ModeSelectionSliderController.BackCard;
        var card = MakeButton(s, mode.Key + "Card", content, "", new Vector2(0f, 0.5f), new Vector2(CarouselWidth / 2f + CardSpacing * i, 0f), size);
        // Relies on MakeButton putting the Image on the button's own object; the mode's picture
        // goes on that image rather than on a child.
        var picture = card.SceneObject.GetComponent<Image>()!;
        picture.Sprite = new Sprite(MenuArt.ModeCard(mode.Theme), mode.Key + " card");
        // The picture is the state tint's target, so focus brightens it in ember rather than painting it over.
        card.Colors = new ColorBlock(new Color(0.78f, 0.78f, 0.8f), Color.White, new Color(0.7f, 0.55f, 0.45f), new Color(1f, 0.78f, 0.6f), new Color(0.4f, 0.4f, 0.4f), 1f, 0.08f);

        // Child 0 is the card's shine, which the screen controller hides while the card is enlarged.
        var shine = Rect(s, "Shine", card.Transform, new Vector2(0.5f), new Vector2(131f, 82f), new Vector2(61f, 59f));
        Paint(shine, Palette.Gold with { A = 0.85f }, k.Glow);

        var caption = Rect(s, "Caption", card.Transform, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // Rect takes a single anchor point, so the caption is stretched by hand. With anchors from
        // 0 to 1 across, SizeDelta's width counts relative to the card, and 0 means the full width
        // at whatever size the slider gives the card; the height stays 70.
        caption.AnchorMin = new Vector2(0f, 0f);
        caption.AnchorMax = new Vector2(1f, 0f);
        caption.Pivot = new Vector2(0.5f, 0f);
        caption.SizeDelta = new Vector2(0f, 70f);
        caption.AnchoredPosition = Vector2.Zero;
        Label(s, "ModeName", caption.Transform, mode.Title, 34, new Vector2(0f, 0.5f), new Vector2(120f, 8f), new Vector2(220f, 44f), TextAnchor.MiddleLeft);
        Label(s, "ModeLevels", caption.Transform, mode.Levels.ToString(CultureInfo.InvariantCulture) + " LEVELS", 16, new Vector2(0f, 0.5f), new Vector2(120f, -22f), new Vector2(220f, 24f), TextAnchor.MiddleLeft, Palette.Muted);

        // Under the card, so the arrows move from card to card and go down to the details.
        var info = MakeButton(s, mode.Key + "Info", card.Transform, "DETAILS", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(150f, 40f), fontSize: 16);
        info.OnClick.AddListener(k.Menu.SlideButtonSound);
        info.OnClick.AddListener(k.Ui.ZoomDInoDetail, i);
        // Adds one listener per mode, with true for the card's own blurb and false for the others.
        // DETAILS on the city card thus shows the city blurb and hides one left over from an
        // earlier card. ReferenceEquals asks for the same entry, where == on a record would
        // compare contents.
        foreach (var other in Modes) info.OnClick.AddListener(detail.Transform.Find(other.Key + "Blurb")!.SceneObject.SetActive, ReferenceEquals(other, mode));

        // A click on a card off the centre brings it there; on the centre card, and with Enter, it picks the mode.
        var tag = card.SceneObject.AddComponent<ScrollObjectIndex>();
        tag.itemIndex = i;
        tag.carousel = snap;
        card.OnClick.AddListener(tag.Clicked);
        // These four hang on onPicked and not on the button's click, so a click that just brings
        // the card to the centre does not open the levels.
        tag.onPicked.AddListener(k.Menu.ButtonNextSound);
        tag.onPicked.AddListener(k.Ui.ShowLevelsBG);
        tag.onPicked.AddListener(ModeClick(k, i));
        tag.onPicked.AddListener(k.Menu.Permission);
        // Holds the same index as the click tag, so focus and click mean the same card.
        var focus = card.SceneObject.AddComponent<CarouselFocus>();
        focus.carousel = snap;
        focus.index = i;
        if (i == 0) k.FirstModeCard = card;
        return card.SceneObject;
    }

    // The mode names under the carousel, the one in the centre lit, so the cards off screen are known to be there.
    static void BuildPips(Wiring k, Transform screen, ScrollViewHandler_SnapRect snap)
    {
        var s = k.Scene;
        var row = Rect(s, "ModePips", screen, new Vector2(0.5f), new Vector2(0f, -250f), new Vector2(600f, 30f));
        var pips = row.SceneObject.AddComponent<CarouselPips>();
        pips.carousel = snap;
        pips.lit = Palette.Ember;
        pips.unlit = Palette.Muted;
        pips.pips = new Graphic[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            // Centres the row under the carousel: for three modes (i - 1) * 170 gives -170, 0 and
            // 170. Dividing by 2f keeps the half step an even count needs, so two modes would
            // stand at -85 and 85.
            float x = (i - (Modes.Length - 1) / 2f) * 170f;
            var mark = Rect(s, Modes[i].Key + "Pip", row.Transform, new Vector2(0.5f), new Vector2(x, -14f), new Vector2(150f, 4f));
            // The mark alone goes to the component; the name beside it stays muted.
            pips.pips[i] = Paint(mark, Palette.Muted);
            Label(s, Modes[i].Key + "PipName", row.Transform, Modes[i].Title, 16, new Vector2(0.5f), new Vector2(x, 6f), new Vector2(150f, 24f), color: Palette.Muted);
        }
    }

    /// <summary>
    /// The handler is bound to k.Ui when the card is built, so k.Ui must be set by then. The last
    /// case takes 2 and whatever else is passed in.
    /// </summary>
    static Action ModeClick(Wiring k, int i) => i switch
    {
        0 => k.Ui.SurvivalBtnClicked,
        1 => k.Ui.SubwayBtnClicked,
        _ => k.Ui.CityBtnClicked,
    };

    /// <summary>
    /// One overlay serves all the cards, with a single picture and a blurb box per mode. The
    /// overlay and the blurbs both start hidden, so the first opening shows just the blurb that the
    /// card's DETAILS button turns on.
    /// </summary>
    static SceneObject BuildCardDetail(Wiring k, Transform screen)
    {
        var s = k.Scene;
        var detail = Hide(Screen(s, "CardDetail", screen, Palette.Shade));
        k.CardDetail = detail;
        var zoomed = Rect(s, "zoomInScreen", detail.Transform, new Vector2(0.5f), Vector2.Zero, ModeSelectionSliderController.FrontCard);
        // White leaves colours as they are, so a picture set on this image shows untinted.
        Paint(zoomed, Color.White);
        k.Ui.zoomInScreen = zoomed.SceneObject;
        foreach (var mode in Modes)
        {
            var box = Rect(s, mode.Key + "Blurb", detail.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(760f, 90f));
            Paint(box, Palette.Panel);
            Label(s, "BlurbText", box.Transform, mode.Blurb, 22, new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 60f));
            Hide(box.SceneObject);
        }
        var close = MakeButton(s, "CardClose", detail.Transform, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 52f));
        close.OnClick.AddListener(k.Menu.ButtonBackSound);
        close.OnClick.AddListener(k.Ui.crossBtnClicked);
        // Runs after the screen controller's own handler. The blurbs can stay as they are, since
        // the next DETAILS click sets each of them again.
        close.OnClick.AddListener(detail.SetActive, false);
        k.CardClose = close;
        return detail;
    }

    /// <summary>
    /// Makes the lists under one holder and hands them to both the level controller and the screen
    /// controller. The survival list goes into two fields of the level controller, SurvivalLevel
    /// and industrialPanel, which have to name the same object.
    /// </summary>
    static SceneObject BuildLevelPanel(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Hide(Screen(s, "LevelSelectionPanel", canvas));
        var screen = Screen(s, "LevellSelection", panel.Transform);
        k.LevelScreen = screen;
        var background = Fill(s, "LevelBackground", screen.Transform);
        Paint(background, new Color(0.02f, 0.025f, 0.035f, 0.7f));
        k.LevelBackground = background.SceneObject;

        // Hiding the lists' holder hides its three lists, so the level step opens on the chosen mode alone.
        var lists = Fill(s, "LevelLists", screen.Transform);
        lists.SceneObject.AddComponent<LevelSelectionEnable>();
        // The number is the mode's index in Modes, and must match the pick and play actions beside
        // it. The out arguments write straight into the level controller, so those members have to
        // stay fields: C# does not take a property there.
        var survival = BuildLevelList(k, lists.Transform, 0, k.Levels.SurvivalLevelSelect, k.Levels.LoadSceneSurvival, out k.Levels.SurvivalLevels, out k.Levels.SurvivalLock);
        var subway = BuildLevelList(k, lists.Transform, 1, k.Levels.SubwayLevelSelect, k.Levels.LoadSceneSubway, out k.Levels.SubwayLevels, out k.Levels.SubwayLock);
        var city = BuildLevelList(k, lists.Transform, 2, k.Levels.CityLevelSelect, k.Levels.LoadSceneCity, out k.Levels.CityLevels, out k.Levels.CityLock);
        k.Levels.SurvivalLevel = survival;
        k.Levels.industrialPanel = survival;
        k.Levels.subwayPanel = subway;
        k.Levels.cityPanel = city;
        k.Ui.industrialMode = survival;
        k.Ui.subwayMode = subway;
        k.Ui.cityMode = city;

        var back = Header(s, screen.Transform, "Levels", "SELECT LEVEL");
        back.OnClick.AddListener(k.Menu.ButtonBackSound);
        // The panel controller decides from the list still shown, so it goes before the screen switch hides it.
        back.OnClick.AddListener(k.Menu.LevelsBackButtonFn);
        back.OnClick.AddListener(k.Ui.ShowAScreen, UIManager.ModeScreen);
        back.OnClick.AddListener(k.Ui.ShowSurvival);
        k.LevelsBack = back;
        return panel;
    }

    /// <summary>
    /// Returns the group hidden, so the controllers can show one list at a time. The pick action
    /// gets the level counted from 1, while buttons and locks count from 0: level 1 is slot 0 in
    /// both. The play action gets no number, so the pick has to be remembered on the controller's
    /// side.
    /// </summary>
    static SceneObject BuildLevelList(Wiring k, Transform parent, int modeIndex, Action<int> pick, Action play, out SceneObject[] buttons, out SceneObject[] locks)
    {
        var s = k.Scene;
        var mode = Modes[modeIndex];
        var group = Hide(Fill(s, mode.Key + "Level", parent).SceneObject);
        Label(s, "ListTitle", group.Transform, mode.Title, 44, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(800f, 60f), color: Palette.Ember);
        Label(s, "ListBlurb", group.Transform, mode.Blurb, 20, new Vector2(0.5f), new Vector2(0f, 145f), new Vector2(900f, 30f), color: Palette.Muted);

        var list = Rect(s, mode.Key + "Scroll", group.Transform, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(LevelListWidth, LevelButton + 40f));
        Paint(list, Palette.Panel, catchesPointer: true);
        var viewport = Fill(s, "Viewport", list.Transform);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // 20 levels take 170 * 20 + 20 = 3420 and 10 levels take 1720. Against the view of 1210
        // that leaves 2210 to scroll, or 13 spacings, and 510, or 3, so the far end also rests on
        // whole buttons. The left pivot puts level 1 first at position 0.
        var content = Rect(s, "Content", viewport.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LevelSpacing * mode.Levels + 20f, LevelButton + 40f), new Vector2(0f, 0.5f));
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.ScrollSensitivity = LevelSpacing;
        // Seven levels or fewer fit the view whole, and the hint would then promise a scroll that
        // isn't there.
        if (mode.Levels > LevelsInView)
            Label(s, "MoreLevels", group.Transform, "DRAG OR SCROLL FOR MORE LEVELS", 15, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(600f, 24f), color: Palette.Muted);

        buttons = new SceneObject[mode.Levels];
        locks = new SceneObject[mode.Levels];
        for (int i = 0; i < mode.Levels; i++)
        {
            int n = i + 1;
            string number = n.ToString(CultureInfo.InvariantCulture);
            // Level 1 is centred at 20 + 75 = 95 and level 2 at 265. The two-digit number in the
            // name, such as SurvivalLevel01, is carried on into the name of the lock.
            var b = MakeButton(s, mode.Key + "Level" + n.ToString("00", CultureInfo.InvariantCulture), content.Transform, "",
                new Vector2(0f, 0.5f), new Vector2(20f + LevelSpacing * i + LevelButton / 2f, 0f), new Vector2(LevelButton, LevelButton));
            b.OnClick.AddListener(pick, n);
            b.OnClick.AddListener(k.Menu.ButtonNextSound);

            // Child 0, the face: lit once the level is open; its marks are open, current, and the first level's star.
            var face = Rect(s, "Face", b.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(LevelButton - 14f, LevelButton - 14f));
            // Switches off the image and not the object: the face stays active, so its marks can
            // be shown while the square itself is not drawn.
            Paint(face, new Color(0.2f, 0.24f, 0.3f)).Enabled = false;
            var open = Label(s, "Unlocked", face.Transform, number, 54, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(120f, 70f));
            Hide(open.SceneObject);
            // Second child of the face, between the number and the star. Add a new mark after the
            // star, so these keep their places.
            var current = Rect(s, "Current", face.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(100f, 26f));
            Paint(current, Palette.Ember);
            Label(s, "CurrentText", current.Transform, "NEXT", 16, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 26f));
            Hide(current.SceneObject);
            // Made for every level and left hidden, so the faces have the same children whichever
            // level they belong to.
            var star = Rect(s, "FirstMark", face.Transform, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(26f, 26f));
            Paint(star, Palette.Gold, k.Glow);
            Hide(star.SceneObject);
            // Child 1: while shown, a pick leaves the highlight off.
            Hide(Rect(s, "Hold", b.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).SceneObject);
            // The lock is left showing, unlike the marks above, so a level looks locked until its
            // lock is hidden. The small number is its child and goes with it, leaving the large
            // one on the face.
            var lockImage = Rect(s, b.SceneObject.Name + "Lock", b.Transform, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(54f, 54f));
            Paint(lockImage, Palette.Muted, k.Lock);
            Label(s, "LockedNumber", lockImage.Transform, number, 18, new Vector2(0.5f), new Vector2(0f, -48f), new Vector2(60f, 24f), color: Palette.Muted);
            buttons[i] = b.SceneObject;
            locks[i] = lockImage.SceneObject;
        }

        // Belongs to the group and not to the scrolling content, so it stays in place while the
        // levels move.
        var playButton = MakeButton(s, mode.Key + "Play", group.Transform, "PLAY", new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(320f, 66f), action: true, fontSize: 30);
        playButton.OnClick.AddListener(k.Menu.ButtonNextSound);
        playButton.OnClick.AddListener(play);
        return group;
    }
}
