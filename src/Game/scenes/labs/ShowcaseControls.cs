/*
 * Builds the interactive panel at the right of the HUD canvas and wires each widget to the
 * ShowcasePanel component it puts on the panel object. Build creates the labels and hands them to
 * that component, which rewrites them when a widget fires. Slider, ScrollList and TextField
 * assemble the composite widgets from plain rects and images. The HUD canvas must exist first, and
 * RenderSettings.FogEnd must already hold the scene's value, because the fog slider starts from
 * it.
 */
using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The showcase's control panel: a button, a slider, a scroll list and a text field, each changing something you can see.</summary>
/// <remarks>Press Esc to free the pointer, then use the panel; a click outside it takes the pointer back for looking.</remarks>
public static class ShowcaseControls
{
    /// <summary>
    /// ShowcasePanel.Tint divides by the same 14, so the two numbers must change together: row 13
    /// gives 13 / 14 * 6 = 5.57, still inside the last hue sector, while a 15th row would come out
    /// as the same red as row 0.
    /// </summary>
    const int Rows = 14;

    public static void Build(Scene scene, Canvas hud, ParticleSystem sparks)
    {
        UiKit.EventSystem(scene);
        var panel = UiKit.Rect(scene, "Controls", hud.Transform, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(280f, 430f));
        // Catching the pointer matters even on the bare background: ShowcaseLook locks the cursor
        // again on a click that isn't over UI, so a near miss between two widgets would otherwise
        // take the pointer away.
        UiKit.Image(panel, new Color(0.05f, 0.06f, 0.08f, 0.72f), catchesPointer: true);
        var state = panel.SceneObject.AddComponent<ShowcasePanel>();
        state.sparks = sparks;

        UiKit.Label(scene, "ControlsTitle", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(250f, 24f),
            "CONTROLS  (Esc frees the mouse)", 14, UiKit.Muted);

        var burst = UiKit.Button(scene, "BurstButton", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(250f, 40f), "SPARK BURST", primary: true, fontSize: 18);
        burst.OnClick.AddListener(state.Burst);
        state.burstText = UiKit.Label(scene, "BurstCount", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(250f, 20f),
            "Bursts: 0", 14, UiKit.Ink);

        state.fogText = UiKit.Label(scene, "FogLabel", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(250f, 20f),
            "", 14, UiKit.Ink, TextAnchor.MiddleLeft);
        var fog = Slider(scene, panel.Transform, new Vector2(0f, -142f));
        // The range starts above the scene's FogStart of 18, so the slider can't pull the fog's
        // end in front of its start.
        fog.MinValue = 30f;
        fog.MaxValue = 200f;
        fog.Value = RenderSettings.FogEnd;
        fog.OnValueChanged.AddListener(state.SetFogEnd);
        // The listener is added after Value is set, so this call is what first fills the empty
        // label: with the scene's fog end of 110 it reads "Fog ends at 110 m".
        state.SetFogEnd(fog.Value);

        state.listText = UiKit.Label(scene, "ListPick", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(250f, 20f),
            "Pick a crate tint", 14, UiKit.Ink, TextAnchor.MiddleLeft);
        ScrollList(scene, panel.Transform, state);

        UiKit.Label(scene, "CallsignLabel", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(250f, 20f),
            "Callsign", 14, UiKit.Muted, TextAnchor.MiddleLeft);
        var field = TextField(scene, panel.Transform);
        field.OnValueChanged.AddListener(state.SetCallsign);
        // Parented to the canvas, not the panel, so it shows at the top left under the title.
        // SetCallsign reads the field on each call, so wiring the listener before this assignment
        // does no harm.
        state.callsignText = UiKit.Label(scene, "CallsignShown", hud.Transform, new Vector2(0f, 1f), new Vector2(16f, -56f), new Vector2(400f, 22f),
            "", 16, UiKit.Accent, TextAnchor.MiddleLeft);
    }

    static Slider Slider(Scene scene, Transform parent, Vector2 position)
    {
        var track = UiKit.Rect(scene, "FogSlider", parent, new Vector2(0.5f, 1f), position, new Vector2(250f, 18f));
        UiKit.Image(track, new Color(0.16f, 0.18f, 0.2f, 1f), catchesPointer: true);
        var fillArea = UiKit.Fill(scene, "FogFillArea", track.Transform);
        var fill = UiKit.Fill(scene, "FogFill", fillArea.Transform);
        UiKit.Image(fill, UiKit.Accent);
        var handle = UiKit.Rect(scene, "FogHandle", fillArea.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(14f, 26f));
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        // With the anchors spanning the area's height, SizeDelta.Y is what the handle adds to that
        // height: 18 + 8 gives the 26 asked for above.
        handle.SizeDelta = new Vector2(14f, 8f);
        var knob = UiKit.Image(handle, UiKit.Ink, catchesPointer: true);
        var s = track.SceneObject.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.TargetGraphic = knob;
        return s;
    }

    static void ScrollList(Scene scene, Transform parent, ShowcasePanel state)
    {
        var view = UiKit.Rect(scene, "TintList", parent, new Vector2(0.5f, 1f), new Vector2(-8f, -196f), new Vector2(234f, 130f));
        UiKit.Image(view, new Color(0.1f, 0.12f, 0.14f, 1f), catchesPointer: true);
        view.SceneObject.AddComponent<RectMask2D>();
        // The content is 14 * 30 = 420 high behind a view of 130, which leaves 290 to scroll; the
        // mask on the view hides the overflow.
        var content = UiKit.Rect(scene, "TintListContent", view.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(234f, Rows * 30f));
        for (int i = 0; i < Rows; i++)
        {
            var tint = ShowcasePanel.Tint(i);
            // Rows are 26 tall and repeat every 30, starting 2 from the top: the last runs from
            // 392 to 418, leaving the same margin of 2 at the bottom.
            var row = UiKit.Button(scene, $"Tint {i + 1}", content.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -i * 30f - 2f), new Vector2(226f, 26f),
                $"Tint {i + 1}", fontSize: 14);
            row.SceneObject.GetComponent<Image>()!.Color = Color.Lerp(UiKit.ButtonFace, tint, 0.35f);
            // The index travels as the listener's argument, so each row keeps its own; a lambda
            // reading i would see 14 on every row once the loop ends.
            row.OnClick.AddListener(state.PickTint, i);
        }
        var bar = UiKit.Rect(scene, "TintScrollbar", parent, new Vector2(0.5f, 1f), new Vector2(121f, -196f), new Vector2(10f, 130f));
        UiKit.Image(bar, new Color(0.16f, 0.18f, 0.2f, 1f), catchesPointer: true);
        var slide = UiKit.Fill(scene, "TintScrollbarArea", bar.Transform);
        var handle = UiKit.Fill(scene, "TintScrollbarHandle", slide.Transform);
        UiKit.Image(handle, UiKit.Muted, catchesPointer: true);
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.Direction = SliderDirection.BottomToTop;

        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.VerticalScrollbar = scrollbar;
    }

    static InputField TextField(Scene scene, Transform parent)
    {
        var box = UiKit.Rect(scene, "CallsignField", parent, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(250f, 34f));
        var face = UiKit.Image(box, new Color(0.12f, 0.14f, 0.17f, 1f), catchesPointer: true);
        var text = UiKit.Label(scene, "CallsignText", box.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(236f, 30f), "", 16, UiKit.Ink, TextAnchor.MiddleLeft);
        // Same rect and alignment as the text, so typed letters start where the hint stood.
        var hint = UiKit.Label(scene, "CallsignHint", box.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(236f, 30f), "type a name...", 16, UiKit.Muted, TextAnchor.MiddleLeft);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = 16;
        field.TargetGraphic = face;
        return field;
    }
}
