/*
 * Builds the menu scene in five steps, as an iterator that yields the share done after each, while
 * Build runs the same steps in one go. The PlaceholderMenu component ties the canvas together: the
 * buttons call its play methods, and it writes the level and total labels and shows the loading
 * panel. Its fields are filled over several steps, so it must not start before the last one has
 * run.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Builds "Menu" as a placeholder until the real menu lands: the title and one play button per mode.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        // An iterator runs only while it is enumerated, so this empty loop is what builds the
        // scene; a bare call to BuildStaged would create nothing.
        foreach (var _ in BuildStaged(scene)) { }
    }

    /// <summary>The same build a piece per frame, so the loader's bar shows real progress.</summary>
    public static IEnumerable<float> BuildStaged(Scene scene)
    {
        SplashScene.Backdrop(scene);
        UiKit.EventSystem(scene);
        yield return 0.2f;
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        var t = canvas.Transform;
        UiKit.Image(UiKit.Fill(scene, "MenuBackground", t), new Color(0.07f, 0.08f, 0.10f));
        UiKit.Label(scene, "MenuTitle", t, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 90f), "ASHFRONT", 72, UiKit.Ink);
        UiKit.Label(scene, "MenuSubtitle", t, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 34f), "CHOOSE YOUR FRONT", 24, UiKit.Accent);
        yield return 0.4f;

        var menu = scene.CreateObject("Menu");
        var placeholder = menu.AddComponent<PlaceholderMenu>();
        var survival = UiKit.Button(scene, "SurvivalButton", t, new Vector2(0.5f), new Vector2(-300f, -10f), new Vector2(260f, 120f), "SURVIVAL", primary: true, fontSize: 30);
        var subway = UiKit.Button(scene, "SubwayButton", t, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(260f, 120f), "SUBWAY", fontSize: 30);
        var city = UiKit.Button(scene, "CityButton", t, new Vector2(0.5f), new Vector2(300f, -10f), new Vector2(260f, 120f), "CITY", fontSize: 30);
        survival.OnClick.AddListener(placeholder.PlaySurvival);
        subway.OnClick.AddListener(placeholder.PlaySubway);
        city.OnClick.AddListener(placeholder.PlayCity);
        yield return 0.6f;
        // Left empty here, since PlaceholderMenu.OnStart writes the level lines. The x offsets
        // repeat those of the buttons, so each label lands under its own button.
        placeholder.survivalLevel = UiKit.Label(scene, "SurvivalLevel", t, new Vector2(0.5f), new Vector2(-300f, -95f), new Vector2(260f, 30f), "", 20, UiKit.Muted);
        placeholder.subwayLevel = UiKit.Label(scene, "SubwayLevel", t, new Vector2(0.5f), new Vector2(0f, -95f), new Vector2(260f, 30f), "", 20, UiKit.Muted);
        placeholder.cityLevel = UiKit.Label(scene, "CityLevel", t, new Vector2(0.5f), new Vector2(300f, -95f), new Vector2(260f, 30f), "", 20, UiKit.Muted);
        placeholder.totals = UiKit.Label(scene, "MenuTotals", t, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 30f), "", 22, UiKit.Gold);
        UiKit.Label(scene, "PlaceholderNote", t, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 26f),
            "Placeholder menu: the full menu with the level lists and the gun shop replaces this screen.", 16, UiKit.Muted);
        yield return 0.8f;

        // Covers the canvas and catches the pointer, so once Play shows it the buttons beneath
        // cannot start a second load. It is added after them and stays off until then.
        var loading = UiKit.Fill(scene, "MenuLoadingPanel", t);
        UiKit.Image(loading, new Color(0.03f, 0.04f, 0.05f, 0.96f), catchesPointer: true);
        UiKit.Label(scene, "MenuLoadingText", loading.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 60f), "LOADING...", 40, UiKit.Accent);
        loading.SceneObject.SetActive(false);
        placeholder.loadingPanel = loading.SceneObject;
        yield return 1f;
    }
}
