/*
 * Builds three hidden ad cards on one canvas and keeps them in step with a local ad network. The
 * network holds the ad state: each update passes it the frame's time, and the late update reads
 * back what is shown and switches the cards to match. Button clicks go straight to the network or
 * its current ad and touch no card, so a closed ad disappears at the next late update. Only the
 * last countdown number is remembered here, to avoid rewriting unchanged text.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.SceneBuilders;

namespace Ashfront.Services.Ads;

/// <summary>Draws our local network's cards: the bottom banner, the full-screen card and the video card with its countdown.</summary>
/// <remarks>Lives on a canvas of its own that survives scene switches, above every scene's UI. Each card is plainly marked as an ad of ours.</remarks>
public sealed class AdCardsView : Behaviour
{
    public const string BannerName = "AdBanner", FullScreenName = "AdFullScreen", VideoName = "AdVideo";

    LocalAdNetwork network = null!;
    SceneObject banner = null!, fullScreen = null!, video = null!, close = null!;
    Text videoTitle = null!, countdown = null!;
    /// <summary>
    /// The whole second last written to the countdown; -1 while no video is up, which forces the
    /// texts to be written when one appears.
    /// </summary>
    int shownSeconds = -1;

    public static AdCardsView Build(Scene scene, LocalAdNetwork network)
    {
        var canvas = UiKit.Canvas(scene, "AdCards", 900);
        var view = canvas.SceneObject.AddComponent<AdCardsView>();
        // Assigned only after AddComponent returns, so code run while the component is being added
        // can't use the network.
        view.network = network;
        var root = canvas.SceneObject.Transform;

        var b = UiKit.Rect(scene, BannerName, root, new Vector2(1f, 0f), new Vector2(-8f, 4f), new Vector2(520f, 54f));
        UiKit.Image(b, new Color(0.96f, 0.93f, 0.84f, 1f), catchesPointer: true);
        b.SceneObject.AddComponent<WantsPointer>();
        UiKit.Label(scene, "AdBannerTag", b.Transform, new Vector2(0f, 1f), new Vector2(8f, -2f), new Vector2(200f, 16f), "AD · placeholder", 12, new Color(0.4f, 0.3f, 0.1f, 1f), TextAnchor.UpperLeft);
        UiKit.Label(scene, "AdBannerText", b.Transform, new Vector2(0f, 0.5f), new Vector2(12f, -6f), new Vector2(360f, 30f), "ASHFRONT · our house ad", 20, new Color(0.15f, 0.12f, 0.08f, 1f), TextAnchor.MiddleLeft);
        UiKit.Button(scene, "AdBannerVisit", b.Transform, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(110f, 40f), "VISIT", primary: true)
            .OnClick.AddListener(view.VisitBanner);
        view.banner = b.SceneObject;

        view.fullScreen = Screen(scene, root, FullScreenName, "ADVERTISEMENT", "A placeholder card of our own ad network.\nNo outside ad is shown.", out var card, out _);
        UiKit.Button(scene, "AdFullScreenVisit", card, new Vector2(0.5f, 0f), new Vector2(-110f, 28f), new Vector2(190f, 58f), "VISIT", primary: true)
            .OnClick.AddListener(view.VisitFullScreen);
        var c = UiKit.Button(scene, "AdFullScreenClose", card, new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(190f, 58f), "CLOSE");
        c.OnClick.AddListener(view.CloseFullScreen);
        view.close = c.SceneObject;

        view.video = Screen(scene, root, VideoName, "REWARDED AD", "A placeholder video of our own ad network.\nWatch to the end for the reward.", out var vcard, out view.videoTitle);
        view.countdown = UiKit.Label(scene, "AdVideoCountdown", vcard, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 50f), "", 34, UiKit.Gold);
        UiKit.Button(scene, "AdVideoVisit", vcard, new Vector2(0.5f, 0f), new Vector2(-110f, 28f), new Vector2(190f, 58f), "VISIT", primary: true)
            .OnClick.AddListener(view.VisitVideo);
        UiKit.Button(scene, "AdVideoSkip", vcard, new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(190f, 58f), "SKIP")
            .OnClick.AddListener(view.SkipVideo);

        // Hiding the cards does not switch off the view, because it sits on the canvas object
        // rather than on a card.
        view.banner.SetActive(false);
        view.fullScreen.SetActive(false);
        view.video.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the backdrop, so switching that one object covers the card and its buttons. Callers
    /// parent their buttons to face; titleText matters only to the video card, whose title changes
    /// later.
    /// </summary>
    static SceneObject Screen(Scene scene, Transform root, string name, string title, string body, out Transform face, out Text titleText)
    {
        var back = UiKit.Fill(scene, name, root);
        UiKit.Image(back, new Color(0.01f, 0.01f, 0.02f, 0.9f), catchesPointer: true);
        back.SceneObject.AddComponent<WantsPointer>();
        var card = UiKit.CardAt(scene, name + "Card", back.Transform, new Vector2(640f, 400f));
        face = card.Transform;
        titleText = UiKit.Label(scene, name + "Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 50f), title, 36, UiKit.Accent);
        UiKit.Label(scene, name + "Body", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(580f, 90f), body, 22, UiKit.Ink);
        return back.SceneObject;
    }

    /// <summary>
    /// Unscaled time keeps ad timing independent of the game's time scale. A second view on the
    /// same network would pass it each frame's time twice.
    /// </summary>
    protected override void OnUpdate() => network.Tick(Time.UnscaledDeltaTime);

    protected override void OnLateUpdate()
    {
        Show(banner, network.ShownBanner is { Position: AdPosition.Bottom });
        var card = network.ShownInterstitial;
        Show(fullScreen, card is not null);
        // Until the ad reports CanClose, the card offers only its visit button.
        Show(close, card is { CanClose: true });
        var rewarded = network.Rewarded;
        bool primaryVideo = rewarded.IsShown;
        bool anyVideo = primaryVideo || network.VideoShown;
        Show(video, anyVideo);
        // Without this reset, a video starting on the same second the previous one ended on would
        // keep the old title.
        if (!anyVideo) { shownSeconds = -1; return; }
        float left = primaryVideo ? rewarded.SecondsLeft : network.VideoSecondsLeft;
        // Rounds up, so 4.2 seconds left reads 5, and 0 appears only once no time remains.
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        // The primary network's video counts as paying; the other one pays only if VideoRewarded
        // says so, otherwise it reads "Ends in 5 s".
        bool pays = primaryVideo || network.VideoRewarded;
        videoTitle.Content = pays ? "REWARDED AD" : "VIDEO AD";
        countdown.Content = pays ? "Reward in " + seconds + " s" : "Ends in " + seconds + " s";
    }

    static void Show(SceneObject o, bool on)
    {
        // Runs every frame for each card, so SetActive is called only on a real change.
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    void VisitBanner() => network.ShownBanner?.Visit();
    void VisitFullScreen() => network.ShownInterstitial?.Visit();
    void CloseFullScreen() => network.ShownInterstitial?.Close();

    void VisitVideo()
    {
        if (network.Rewarded.IsShown) network.Rewarded.Visit();
        else if (network.VideoShown) network.OpenHousePage(); // the video network's clicks are its own and are not counted
    }

    void SkipVideo()
    {
        // The primary video is tested first, as in the late update and the visit handler, so the
        // button acts on the video whose countdown is displayed.
        if (network.Rewarded.IsShown) network.Rewarded.Skip();
        else network.SkipVideo();
    }
}
