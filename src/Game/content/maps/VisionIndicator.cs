using System.Numerics;
using Ashfront.SceneBuilders;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Builds the HUD's eye: a white mark that fades in and a bar that fills as a soldier comes close to seeing the player.</summary>
public static class VisionIndicator
{
    /// <summary>Puts the eye under <paramref name="hud"/> (a canvas), centred below the kills read-out.</summary>
    public static VisionUI Build(Scene scene, Transform hud)
    {
        var root = UiKit.Rect(scene, "VisionIndicator", hud, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(96f, 40f));
        var ui = root.SceneObject.AddComponent<VisionUI>();
        var eyeRect = UiKit.Rect(scene, "VisionEye", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(44f, 20f));
        ui.eye = UiKit.Image(eyeRect, new Color(1f, 1f, 1f, 0f));
        var back = UiKit.Rect(scene, "VisionBarBack", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(96f, 8f));
        UiKit.Image(back, new Color(0f, 0f, 0f, 0.2f));
        var bar = UiKit.Rect(scene, "VisionBar", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 8f));
        ui.image = UiKit.Image(bar, new Color(0.95f, 0.35f, 0.2f, 0.9f));
        ui.image.Type = ImageType.Filled;
        ui.image.FillMethod = FillMethod.Horizontal;
        ui.image.FillAmount = 0f;
        return ui;
    }
}
