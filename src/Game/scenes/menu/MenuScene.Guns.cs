/*
 * Builds the gun step of the menu as a tree of scene objects and hands the pieces to the shop, the
 * screen controller and the wiring object. BuildGunPanel is the way in: it makes the panel and its
 * screen, has BuildGunInfo, BuildGunList and BuildGunStats fill the normal view, then adds the
 * inspect view, the header and the listeners that need what those calls stored. The list and the
 * stats share one index rule, a gun's Number minus one, while the locks count the paid guns alone.
 * The controllers, the catalogue, the gun models and the icons must be on the wiring before this
 * runs.
 */
using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The gun shop: the list of 24 guns on the left, the gun on show to the right, its info box with buy and select.
public static partial class MenuScene
{
    /// <summary>
    /// Taken from the shop's own constant, so the rows are laid at the pitch its scroll counts in;
    /// a separate number here could put the two out of step.
    /// </summary>
    public const float GunRowHeight = GunSelection.ListRowHeight;
    const float GunListWidth = 430f, GunListHeight = 500f;

    /// <summary>
    /// Returns the outer panel hidden; the inner screen goes to k.GunScreen, so the step as a whole
    /// and the view inside it can be switched apart. The order of the calls matters: GunInfoClose
    /// is set inside BuildGunInfo and gunsScroll inside BuildGunList, and both are read right
    /// after.
    /// </summary>
    static SceneObject BuildGunPanel(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var shop = k.Shop;
        var panel = Hide(Screen(s, "GunSlectionPanel", canvas));
        var screen = Screen(s, "GunSelection", panel.Transform);
        k.GunScreen = screen;

        // The info box comes first in the tree so the focus lands on its buttons while it is open.
        var normal = Screen(s, "GunNormalScreen", screen.Transform);
        k.Ui.GunNormalScreen = normal;
        BuildGunInfo(k, normal.Transform);
        BuildGunList(k, normal.Transform);
        BuildGunStats(k, normal.Transform);
        // Closing the info box brings the list back. The listener is added here and not in
        // BuildGunInfo because SetActive is bound to the list object at this moment, and the list
        // is made after the box.
        k.GunInfoClose.OnClick.AddListener(shop.gunsScroll.SetActive, true);

        var nameTxt = Label(s, "nameTxt", normal.Transform, "", 40, new Vector2(1f, 1f), new Vector2(-480f, -115f), new Vector2(600f, 54f), TextAnchor.MiddleCenter);
        shop.nameTxt = nameTxt;
        var inspect = MakeButton(s, "InspectButton", normal.Transform, "INSPECT", new Vector2(1f, 0f), new Vector2(-560f, 60f), new Vector2(170f, 50f), fontSize: 20);
        inspect.OnClick.AddListener(k.Ui.GunZoomedIn);
        inspect.OnClick.AddListener(k.Menu.SlideButtonSound);
        // Handed over hidden, so the inspect button is out of reach until the shop shows it.
        shop.gunZoomedIn = Hide(inspect.SceneObject);

        var zoomed = Hide(Screen(s, "GunZoomedScreen", screen.Transform));
        k.Ui.GunZoomedScreen = zoomed;
        k.GunZoomedScreen = zoomed;
        Label(s, "ZoomedHint", zoomed.Transform, "INSPECTING", 20, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(400f, 30f), color: Palette.Muted);
        var zoomClose = MakeButton(s, "ZoomClose", zoomed.Transform, "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 52f));
        zoomClose.OnClick.AddListener(k.Ui.GunZoomedOut);
        zoomClose.OnClick.AddListener(k.Menu.SlideButtonSound);
        k.ZoomClose = zoomClose;

        // The header hangs on the screen and not on the normal view, so hiding that view does not
        // take it away. That is why back also calls GunZoomedOut, ahead of the panel switch.
        var back = Header(s, screen.Transform, "GunSelection", "ARMORY");
        back.OnClick.AddListener(k.Menu.ButtonBackSound);
        back.OnClick.AddListener(k.Ui.GunZoomedOut);
        back.OnClick.AddListener(k.Menu.PanelSelect, "MenuPanel");
        k.GunBack = back;
        // There is no upgrade view in this game; its close button stays hidden and only answers the screen controller.
        var upgradeClose = MakeButton(s, "UpgradeClose", screen.Transform, "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200f, 52f));
        upgradeClose.OnClick.AddListener(k.Ui.UpgradeCrossed);
        Hide(upgradeClose.SceneObject);
        k.UpgradeClose = upgradeClose;

        // The shop works on models that are already in the scene, so k.Guns has to be filled
        // before this method is called.
        shop.gunsModelInSeq = k.Guns.Models;
        shop.gunModelParent = k.Guns.ModelParent;
        return panel;
    }

    /// <summary>
    /// Makes one row per gun and leaves the shop two arrays of different lengths: marks has a slot
    /// for every gun, locks one for each paid gun. Numbers must run from 1 to the gun count, and
    /// LockImage from 0 to the paid count minus one. A value out of range throws here, while a
    /// repeated one overwrites a slot and leaves another null.
    /// </summary>
    static void BuildGunList(Wiring k, Transform parent)
    {
        var s = k.Scene;
        var shop = k.Shop;
        // The position names the centre, so half the size is added to the margins: x is 30 + 215 =
        // 245 and y is -100 - 250 = -350. The left edge then lies 30 in and the top edge 100 down.
        var list = Rect(s, "gunsScroll", parent, new Vector2(0f, 1f), new Vector2(30f + GunListWidth / 2f, -100f - GunListHeight / 2f), new Vector2(GunListWidth, GunListHeight));
        Paint(list, Palette.Panel, catchesPointer: true);
        var viewport = Fill(s, "Viewport", list.Transform);
        // Pivot at the top, so the content's local position counts from the list's top as the shop's scroll expects.
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // As tall as the catalogue needs, so a gun added there gets its room without a change
        // here. The top pivot makes the extra height grow downwards and keeps the first gun in
        // place.
        var content = Rect(s, "Content", viewport.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(GunListWidth, GunRowHeight * k.Catalogue.Guns.Count), new Vector2(0.5f, 1f));
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // One notch of the wheel moves the list by one gun.
        scroll.ScrollSensitivity = GunRowHeight;

        var marks = new SceneObject[k.Catalogue.Guns.Count];
        var locks = new SceneObject[GunCount(k, paid: true)];
        foreach (var gun in k.Catalogue.Guns)
        {
            // Numbers start at 1 and slots at 0. The row is placed by number and not by its turn
            // in the loop: gun 1 is centred half a row below the top, gun 3 two and a half rows
            // below.
            int i = gun.Number - 1;
            string n = gun.Number.ToString("00", CultureInfo.InvariantCulture);
            var row = MakeButton(s, "Gun" + n, content.Transform, "", new Vector2(0.5f, 1f), new Vector2(0f, -GunRowHeight * i - GunRowHeight / 2f), new Vector2(GunListWidth - 16f, GunRowHeight - 8f));
            row.Colors = GunRowColors;
            // GunSelect is given the number counted from 1, not the slot i.
            row.OnClick.AddListener(shop.GunSelect, gun.Number);
            row.OnClick.AddListener(k.Menu.ButtonNextSound);
            if (i == 0) k.FirstGunRow = row;
            // The selection mark's name is what the shop shows as the gun's name.
            var mark = Rect(s, gun.Title, row.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(8f, GunRowHeight - 8f));
            Paint(mark, Palette.Ember);
            marks[i] = Hide(mark.SceneObject);
            Label(s, "Number", row.Transform, n, 18, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(50f, 30f), color: Palette.Muted);
            Label(s, "Title", row.Transform, gun.Title, 24, new Vector2(0f, 0.5f), new Vector2(215f, 12f), new Vector2(290f, 34f), TextAnchor.MiddleLeft);
            // A free gun ends here: it gets no price and no lock, and locks was sized without it.
            if (gun.IsFree)
            {
                Label(s, "Free", row.Transform, "STANDARD ISSUE", 15, new Vector2(0f, 0.5f), new Vector2(215f, -20f), new Vector2(290f, 24f), TextAnchor.MiddleLeft, Palette.Owned);
                continue;
            }
            var coin = Rect(s, "PriceCoin", row.Transform, new Vector2(0f, 0.5f), new Vector2(80f, -20f), new Vector2(18f, 18f));
            Paint(coin, Color.White, k.Gold);
            Label(s, "Price", row.Transform, gun.Price.ToString(CultureInfo.InvariantCulture), 17, new Vector2(0f, 0.5f), new Vector2(240f, -20f), new Vector2(290f, 24f), TextAnchor.MiddleLeft, Palette.Gold);
            var lockImage = Rect(s, "Gun" + n + "Lock", row.Transform, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(34f, 34f));
            Paint(lockImage, Palette.Locked, k.Lock);
            // LockImage counts the paid guns alone, so i can't be used instead: with a single free
            // gun in the list, the last gun's i would be one past the end of locks.
            locks[gun.LockImage] = lockImage.SceneObject;
        }
        // These are the selection marks, not the row buttons. They go over hidden and in gun
        // order, and as the shop takes the gun's name from them, the objects must keep the
        // catalogue titles as names.
        shop.gunsSelBtns = marks;
        shop.LockedOnStartWeapon = locks;
        shop.gunsScroll = list.SceneObject;

        // The hint: chevrons that bob under the list for a moment when the shop opens, then a still arrow.
        // Under the list and part of it, so they go away with it when the info box opens.
        var hint = Rect(s, "ScrollHint", list.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(60f, 30f));
        Label(s, "HintChevron", hint.Transform, "v  v  v", 18, new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 24f), color: Palette.Ember);
        var clip = new AnimationClip("gun list hint", loop: true);
        // The bone's name must equal the chevron label's object name, as it tells the clip what to
        // move. It goes from rest to 8 units down at 0.4 and back at 0.8; the first and last keys
        // are equal, so the loop has no jump.
        clip.Bone("HintChevron").Position(0f, Vector3.Zero).Position(0.4f, new Vector3(0f, -8f, 0f)).Position(0.8f, Vector3.Zero);
        var controller = new AnimatorController("gun list hint");
        var layer = controller.AddLayer("Base");
        layer.AddState("Bob", clip);
        layer.DefaultState = "Bob";
        var animator = hint.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        // Off until the shop opens; the main menu's play button calls the shop's
        // GunScrollAnimation for that moment.
        animator.Enabled = false;
        shop.gunScrollAnim = hint.SceneObject;
        // Same anchor and offset as the hint, so the still arrow stands where the chevrons bobbed.
        var arrow = Label(s, "gunArrow", list.Transform, "v", 20, new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(40f, 24f), color: Palette.Muted);
        shop.gunArrow = arrow.SceneObject;
    }

    // A property, as the partial files set their statics in no fixed order. The focused row goes a deep ember rather than the bright one of the buttons: the green, gold and white of its
    // text stay readable on it, and the ember mark at its left edge still says which gun is chosen.
    static ColorBlock GunRowColors => ButtonColors with { Selected = new Color(0.4f, 0.2f, 0.08f), Pressed = new Color(0.3f, 0.15f, 0.06f) };

    /// <summary>
    /// The bars and the values go to GunStatsPanel by index in this order, so a change of order
    /// here has to be matched in the code that fills them. The length also sets how many rows are
    /// drawn.
    /// </summary>
    static readonly string[] StatNames = { "DAMAGE", "RATE", "MAGAZINE", "VELOCITY" };

    // Right of the list, under the gun on show: its numbers as bars against the best gun of the shop.
    static void BuildGunStats(Wiring k, Transform parent)
    {
        var s = k.Scene;
        var box = Rect(s, "GunStats", parent, new Vector2(1f, 0f), new Vector2(-230f, 380f), new Vector2(400f, 140f));
        Paint(box, Palette.Panel with { A = 1f });
        var panel = box.SceneObject.AddComponent<GunStatsPanel>();
        // A gun whose weapon is not among the shipped ones keeps null in its slot, so the guns
        // after it do not shift and Number minus one stays a valid index.
        var stats = new GunStats?[k.Catalogue.Guns.Count];
        foreach (var gun in k.Catalogue.Guns)
            if (VellFPS.WeaponCatalogue.Find(VellFPS.WeaponCatalogue.Shipped, gun.Weapon) is { } w) stats[gun.Number - 1] = GunStats.Of(w);
        // Best takes plain values, so the empty slots are left out first. The measure for the bars
        // therefore comes from guns in the shop, not from the whole weapon catalogue.
        var known = new List<GunStats>();
        foreach (var g in stats) if (g is { } v) known.Add(v);
        panel.stats = stats;
        panel.best = GunStats.Best(known);
        panel.bars = new Image[StatNames.Length];
        panel.values = new Text[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++)
        {
            // Four rows 32 apart about the middle of the box: 48, 16, -16 and -48. The box reaches
            // 70 either way, so a fifth row at -80 would fall outside it.
            float y = 48f - i * 32f;
            Label(s, "Stat" + StatNames[i], box.Transform, StatNames[i], 15, new Vector2(0f, 0.5f), new Vector2(70f, y), new Vector2(110f, 24f), TextAnchor.MiddleLeft, Palette.Muted);
            // Across the 400 wide box the name takes 15 to 125, the track 135 to 315 and the
            // number 325 to 395; widening one of them eats into a gap of 10.
            var track = Rect(s, "StatTrack" + i.ToString(CultureInfo.InvariantCulture), box.Transform, new Vector2(0f, 0.5f), new Vector2(225f, y), new Vector2(180f, 12f));
            Paint(track, Palette.Line);
            var fill = Rect(s, "StatBar" + i.ToString(CultureInfo.InvariantCulture), track.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 12f));
            var bar = Paint(fill, Palette.Ember);
            // The bar keeps the full size of its track and shows its value through FillAmount,
            // from 0 to 1. It starts empty, with a dash for the number, until the panel is given a
            // gun.
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
            panel.bars[i] = bar;
            panel.values[i] = Label(s, "StatValue" + i.ToString(CultureInfo.InvariantCulture), box.Transform, "-", 15, new Vector2(0f, 0.5f), new Vector2(360f, y), new Vector2(70f, 24f), TextAnchor.MiddleRight);
        }
        k.Shop.stats = panel;
    }

    /// <summary>
    /// IsFree != paid picks the paid guns when paid is true and the free ones when it is false. The
    /// result sizes the locks array, so it has to rest on the same IsFree test that skips the lock
    /// in BuildGunList.
    /// </summary>
    static int GunCount(Wiring k, bool paid)
    {
        int n = 0;
        foreach (var g in k.Catalogue.Guns) if (g.IsFree != paid) n++;
        return n;
    }

    /// <summary>
    /// Buy and select are laid at the same place and both start hidden, so the shop has to show one
    /// of them at a time. Needs the gold and lock icons on the wiring.
    /// </summary>
    static void BuildGunInfo(Wiring k, Transform parent)
    {
        var s = k.Scene;
        var shop = k.Shop;
        var box = Rect(s, "gunInfoMinScreen", parent, new Vector2(1f, 0f), new Vector2(-230f, 150f), new Vector2(400f, 230f));
        // Opaque: the backdrop's lit windows showed through the text.
        Paint(box, Palette.Panel with { A = 1f }, catchesPointer: true);
        shop.gunNameInfoPanel = Label(s, "gunNameInfoPanel", box.Transform, "", 28, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(360f, 40f));

        var locked = Rect(s, "LockedOnStartWeaponInfo", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(360f, 36f));
        var lockIcon = Rect(s, "LockedIcon", locked.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(26f, 26f));
        Paint(lockIcon, Palette.Locked, k.Lock);
        Label(s, "LockedText", locked.Transform, "LOCKED", 20, new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(140f, 30f), color: Palette.Locked);
        shop.LockedOnStartWeaponInfo = Hide(locked.SceneObject);

        // Made without a caption of its own: the word, the coin and the price are separate
        // children, so the shop can change the price text alone.
        var buy = MakeButton(s, "BuyButton", box.Transform, "", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 58f), action: true);
        Label(s, "BuyCaption", buy.Transform, "BUY", 24, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(100f, 40f));
        var coin = Rect(s, "BuyCoin", buy.Transform, new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(26f, 26f));
        Paint(coin, Color.White, k.Gold);
        shop.BuyButtonCash = Label(s, "BuyButtonCash", buy.Transform, "", 24, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, Palette.Gold);
        buy.OnClick.AddListener(shop.BuyButtonfn);
        buy.OnClick.AddListener(k.Menu.ButtonNextSound);
        shop.BuyButton = Hide(buy.SceneObject);

        var select = MakeButton(s, "SelectButtton", box.Transform, "SELECT", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 58f), action: true, fontSize: 26);
        select.OnClick.AddListener(k.Menu.ButtonNextSound);
        select.OnClick.AddListener(k.Ui.NextFromGunSelection);
        select.OnClick.AddListener(k.Menu.PanelSelect, "ModeSelection");
        shop.SelectButtton = Hide(select.SceneObject);
        k.SelectButton = select;

        var close = MakeButton(s, "insideGunSelectCross", box.Transform, "X", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(36f, 36f), fontSize: 18);
        close.OnClick.AddListener(k.Menu.ButtonBackSound);
        // This hides the box; the listener that shows the gun list again is added in BuildGunPanel
        // once the list exists.
        close.OnClick.AddListener(box.SceneObject.SetActive, false);
        k.GunInfoClose = close;
        k.Ui.insideGunSelectCross = close.SceneObject;

        // Shop and screen controller hold the same object, so a box hidden by one is hidden for
        // the other.
        shop.gunInfoMinScreen = Hide(box.SceneObject);
        k.Ui.gunInfoMinScreen = box.SceneObject;
    }
}
