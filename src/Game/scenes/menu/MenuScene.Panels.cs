/*
 * Builds the main menu and the small panels around it. Each Build method takes the wiring and the
 * canvas, makes its objects, connects the buttons to the controllers and returns its root object;
 * what is needed later, such as a button or a label, is left on the wiring or on a controller. The
 * exit question, the cash bar, the loading screen and the gold notice come back hidden, the main
 * menu does not. Listeners bind to the controllers at once, so those must be set beforehand; the
 * profile component is the exception, as it is read on the click.
 */
using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

// The main menu and the small panels: the settings shell, exit, the cash bar, loading, not enough gold.
public static partial class MenuScene
{
    /// <summary>
    /// The column is centred on x 250, the middle of the 500 wide band. The profile screen is made
    /// last and inside this panel, so it comes after the buttons in the tree and disappears
    /// together with the menu.
    /// </summary>
    static SceneObject BuildMainMenu(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Screen(s, "Menupanel", canvas);
        // A dark band down the left keeps the buttons readable over any backdrop.
        var band = Rect(s, "MenuBand", panel.Transform, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(500f, 720f));
        // Replaces the fixed height of 720: anchored from bottom to top, the band's height counts
        // relative to the panel, and 0 means exactly as tall, so it reaches both edges at other
        // screen heights too.
        band.AnchorMin = new Vector2(0f, 0f);
        band.AnchorMax = new Vector2(0f, 1f);
        band.SizeDelta = new Vector2(500f, 0f);
        Paint(band, Palette.Shade);
        Label(s, "GameTitle", panel.Transform, "ASHFRONT", 76, new Vector2(0f, 1f), new Vector2(250f, -110f), new Vector2(440f, 90f), color: Palette.Ember);
        Label(s, "GameTagline", panel.Transform, "HOLD THE LINE", 22, new Vector2(0f, 1f), new Vector2(250f, -168f), new Vector2(440f, 30f), color: Palette.Muted);

        var play = MakeButton(s, "PlayButton", panel.Transform, "PLAY", new Vector2(0f, 1f), new Vector2(250f, -262f), new Vector2(340f, 70f), action: true, fontSize: 32);
        play.OnClick.AddListener(k.Menu.ButtonNextSound);
        // The panel switch is added before the shop's two scroll calls, so the gun panel is the
        // chosen one when the list is put at its start and the hint begins to move.
        play.OnClick.AddListener(k.Menu.PanelSelect, "GunSlectionPanel");
        play.OnClick.AddListener(k.Ui.NextInDinoScreen);
        play.OnClick.AddListener(k.Shop.GunScrollInatial);
        play.OnClick.AddListener(k.Shop.GunScrollAnimation);
        k.PlayButton = play;

        var settings = MenuEntry(k, panel, "SettingsButton", "SETTINGS", 0);
        settings.OnClick.AddListener(k.Menu.ButtonNextSound);
        settings.OnClick.AddListener(k.Menu.PanelSelect, "Settingpanel");
        var profile = MenuEntry(k, panel, "ProfileButton", "PROFILE", 1);
        profile.OnClick.AddListener(k.Menu.ButtonNextSound);
        profile.OnClick.AddListener(k.Ui.Show_UserInfoScreen);
        // ShowProfile is called now, but what it returns runs on the click; passing k.Profile's
        // method directly would read k.Profile before it is set.
        profile.OnClick.AddListener(ShowProfile(k));
        var rate = MenuEntry(k, panel, "RateButton", "RATE US", 2);
        rate.OnClick.AddListener(k.Menu.ButtonNextSound);
        rate.OnClick.AddListener(k.Menu.rateus);
        var share = MenuEntry(k, panel, "ShareButton", "SHARE", 3);
        share.OnClick.AddListener(k.Menu.ButtonNextSound);
        share.OnClick.AddListener(k.Share.shareText);
        var exit = MenuEntry(k, panel, "ExitButton", "EXIT", 4);
        exit.OnClick.AddListener(k.Menu.ButtonBackSound);
        exit.OnClick.AddListener(k.Menu.escap);
        k.ExitButton = exit;

        Label(s, "MenuHint", panel.Transform, "ARROWS / PAD TO MOVE    ENTER / A TO CHOOSE    ESC / B TO GO BACK", 14,
            new Vector2(0f, 0f), new Vector2(250f, 30f), new Vector2(460f, 24f), color: Palette.Muted);
        BuildVersionCorner(s, panel.Transform);

        k.ProfileScreen = BuildProfile(k, panel.Transform);
        return panel;
    }

    // The profile component is made after the main menu's buttons, so the button reaches it through the wiring.
    static Action ShowProfile(Wiring k) => () => k.Profile.Show_UserInfo();

    /// <summary>
    /// Row 0 is centred 350 below the top and each further row 62 lower, so EXIT in row 4 is at
    /// -350 - 248 = -598. With buttons 50 high that leaves 12 between them; a row number used twice
    /// would lay two buttons on one spot.
    /// </summary>
    static Button MenuEntry(Wiring k, SceneObject panel, string name, string caption, int row) =>
        MakeButton(k.Scene, name, panel.Transform, caption, new Vector2(0f, 1f), new Vector2(250f, -350f - row * 62f), new Vector2(300f, 50f), fontSize: 22);

    /// <summary>
    /// SettingsPanelBuilder makes the panel and its controls; this method supplies the music source
    /// and connects the way back to the main menu.
    /// </summary>
    static SceneObject BuildSettingsPanel(Wiring k, Transform canvas)
    {
        // The menu's music plays from the settings' volume control, so the music slider is heard as it moves.
        var music = k.Scene.CreateObject("MenuMusic").AddComponent<AudioSource>();
        // The source is set up in full before Build is given it. Its Music group sets it apart
        // from sounds played in other groups.
        music.Clip = MenuSounds.Music;
        music.Loop = true;
        music.Volume = 0.3f;
        music.Group = AudioGroup.Music;
        var parts = SettingsPanelBuilder.Build(k.Scene, canvas, music);
        parts.Back.OnClick.AddListener(k.Menu.ButtonBackSound);
        parts.Back.OnClick.AddListener(k.Menu.PanelSelect, "MenuPanel");
        k.SettingsBack = parts.Back;
        k.SettingsFirst = parts.First;
        return parts.Panel;
    }

    /// <summary>
    /// STAY and QUIT stand 120 either side of the middle, which leaves 40 between two buttons 200
    /// wide. STAY is the one kept on the wiring, so code that reads ExitNo gets the answer that
    /// stays in the game.
    /// </summary>
    static SceneObject BuildExitPanel(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Hide(Screen(s, "ExitPanel", canvas, Palette.Shade));
        var box = Rect(s, "ExitBox", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 260f));
        Paint(box, Palette.Panel, catchesPointer: true);
        Label(s, "ExitQuestion", box.Transform, "LEAVE THE FRONT?", 34, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 50f));
        var no = MakeButton(s, "NoButton", box.Transform, "STAY", new Vector2(0.5f, 0f), new Vector2(-120f, 60f), new Vector2(200f, 56f));
        no.OnClick.AddListener(k.Menu.ButtonBackSound);
        no.OnClick.AddListener(k.Menu.no);
        var yes = MakeButton(s, "YesButton", box.Transform, "QUIT", new Vector2(0.5f, 0f), new Vector2(120f, 60f), new Vector2(200f, 56f), action: true);
        yes.OnClick.AddListener(k.Menu.Exit);
        k.ExitNo = no;
        return panel;
    }

    /// <summary>
    /// Hangs on the canvas and not on a panel, so it can stay up while the panels change beneath
    /// it. It is hidden after its labels have been handed to the shop, and they read 0 until new
    /// amounts are written.
    /// </summary>
    static SceneObject BuildCashBar(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var bar = Rect(s, "CashText", canvas, new Vector2(1f, 1f), new Vector2(-170f, -40f), new Vector2(310f, 52f));
        Paint(bar, Palette.Panel);
        var coin = Rect(s, "GoldIcon", bar.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(32f, 32f));
        Paint(coin, Color.White, k.Gold);
        // Gold takes 50 to 150 of the bar and silver 200 to 290 out of 310, with the silver icon
        // between them, so a wider gold label would run into that icon.
        k.Shop.goldAmount = Label(s, "GoldAmount", bar.Transform, "0", 24, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(100f, 40f), TextAnchor.MiddleLeft, Palette.Gold);
        var silver = Rect(s, "SilverIcon", bar.Transform, new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(28f, 28f));
        Paint(silver, Color.White, k.Silver);
        k.Shop.silverAmount = Label(s, "SilverAmount", bar.Transform, "0", 22, new Vector2(0f, 0.5f), new Vector2(245f, 0f), new Vector2(90f, 40f), TextAnchor.MiddleLeft, Palette.Silver);
        Hide(bar.SceneObject);
        return bar.SceneObject;
    }

    /// <summary>
    /// Covers the canvas with a nearly opaque colour, so hardly anything of the menu shows through
    /// while the level loads.
    /// </summary>
    static SceneObject BuildLoadingPanel(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Screen(s, "LoadingPanel", canvas, new Color(0.03f, 0.035f, 0.045f, 0.97f));
        Label(s, "LoadingTitle", panel.Transform, "DEPLOYING", 44, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(600f, 60f), color: Palette.Ember);
        Label(s, "LoadingHint", panel.Transform, "Soldiers hear your shots. Move after you fire.", 20, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(700f, 30f), color: Palette.Muted);
        var frame = Rect(s, "LoadingBarFrame", panel.Transform, new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(620f, 26f));
        Paint(frame, Palette.Line);
        // 612 by 18 inside a frame of 620 by 26 leaves 4 on each side, which shows as the bar's
        // border.
        var fill = Rect(s, "fillbar", frame.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(612f, 18f));
        var bar = Paint(fill, Palette.Ember);
        // Progress is drawn by FillAmount, from 0 for empty to 1 for full, so k.Menu changes that
        // one value and the size stays as it is.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        k.Menu.fillbar = bar;
        Hide(panel);
        return panel;
    }

    /// <summary>
    /// The shop holds this panel and also answers its OK button, so showing and hiding are decided
    /// in one place. The panel comes back hidden.
    /// </summary>
    static SceneObject BuildNotEnoughGold(Wiring k, Transform canvas)
    {
        var s = k.Scene;
        var panel = Hide(Screen(s, "NotEnoughCash", canvas, Palette.Shade));
        var box = Rect(s, "NotEnoughBox", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 240f));
        Paint(box, Palette.Panel, catchesPointer: true);
        var coin = Rect(s, "NotEnoughCoin", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(44f, 44f));
        Paint(coin, Color.White, k.Gold);
        Label(s, "NotEnoughTitle", box.Transform, "NOT ENOUGH GOLD", 30, new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(460f, 40f), color: Palette.Gold);
        Label(s, "NotEnoughText", box.Transform, "Every level you finish pays gold.", 18, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(460f, 30f), color: Palette.Muted);
        var ok = MakeButton(s, "NotEnoughOk", box.Transform, "OK", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 50f));
        ok.OnClick.AddListener(k.Shop.HideNotEnoughCoins);
        k.Shop.NotEnoughCash = panel;
        k.NotEnoughOk = ok;
        return panel;
    }
}
