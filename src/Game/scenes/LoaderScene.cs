/*
 * Puts together the loading scene: camera and event system first, then a canvas with the title, a
 * text line and a progress bar made from a Slider. The bar starts empty and goes to the
 * LoadingPanel on the "Loader" object, which is created last, once the slider is fully set up.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Builds the loader at build index 1, which brings up "Menu" behind a progress bar.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene)
    {
        SplashScene.Backdrop(scene);
        UiKit.EventSystem(scene);
        var canvas = UiKit.Canvas(scene, "LoaderCanvas", 0);
        var t = canvas.Transform;
        UiKit.Image(UiKit.Fill(scene, "LoaderBackground", t), new Color(0.05f, 0.06f, 0.07f));
        UiKit.Label(scene, "LoaderTitle", t, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(900f, 70f), "ASHFRONT", 56, UiKit.Ink);
        UiKit.Label(scene, "LoaderText", t, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(600f, 34f), "LOADING...", 24, UiKit.Accent);

        var slider = UiKit.Rect(scene, "LoadSlider", t, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(520f, 14f));
        UiKit.Image(slider, new Color(0.16f, 0.18f, 0.2f));
        var area = UiKit.Fill(scene, "LoadSliderFillArea", slider.Transform);
        // Insets the fill by two units on each side, so a 520 × 14 track keeps a dark rim around a
        // 516 × 10 fill area.
        area.OffsetMin = new Vector2(2f);
        area.OffsetMax = new Vector2(-2f);
        var fill = UiKit.Fill(scene, "LoadSliderFill", area.Transform);
        UiKit.Image(fill, UiKit.Accent);
        var s = slider.SceneObject.AddComponent<Slider>();
        // A read-out, not a control: the player cannot drag the load along.
        s.Interactable = false;
        s.ColorTransition = false;
        s.FillRect = fill;
        // Sets the starting value without raising the slider's change event.
        s.SetValueWithoutNotify(0f);

        scene.CreateObject("Loader").AddComponent<LoadingPanel>().LoadSlider = s;
    }
}
