/*
 * Lays out the settings rows in code, from top to bottom, and hands back the controls so that
 * Build can attach listeners to them. A Column keeps a cursor that Heading and Row move down, so
 * the order of calls is the order on the card. Slider, Button, Quality and Resolution start from
 * Row and place their control to the right of its label, while Cycle goes through Button. Settings
 * are tied to controls by components added to the same objects, which receive their references
 * here.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.SceneBuilders;

// The rows: a label on the left, the control beside it, a read-out at the right end; one column fills downwards.
public static partial class SettingsPanelBuilder
{
    static readonly Color Track = new(0.16f, 0.18f, 0.2f, 1f);
    static readonly Color Knob = new(0.94f, 0.95f, 0.96f, 1f);
    static readonly Color RowShade = new(1f, 1f, 1f, 0.035f);

    sealed class Column(Scene scene, Transform card, float x, float top)
    {
        /// <summary>
        /// Offset from the card's top edge, negative downwards. Both columns start at -84 and hold
        /// two headings and ten rows: 84 + 2 * 34 + 10 * 42 = 572 of the card's 640. The bottom
        /// strip takes the last 64, so only 4 units are left and another row would run into it.
        /// </summary>
        float y = top;
        /// <summary>
        /// Counts rows but not headings, so the shading keeps alternating across a heading; the
        /// first row, at 0, is shaded.
        /// </summary>
        int rows;

        public void Heading(string name, string title)
        {
            UiKit.Label(scene, name, card, TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, HeadingHeight), title, 18, UiKit.Accent, TextAnchor.MiddleLeft);
            y -= HeadingHeight;
        }

        Transform Row(string name, string label)
        {
            var row = UiKit.Rect(scene, name + "Row", card, TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, RowHeight - 4f));
            // Every other row is lightly shaded so the eye follows a label to its control.
            if (rows++ % 2 == 0) UiKit.Image(row, RowShade);
            UiKit.Label(scene, name + "Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(LabelWidth, RowHeight - 4f), label, 18, UiKit.Ink, TextAnchor.MiddleLeft);
            // Steps by the full 42 although the row is 38 high, which leaves a gap of 4 between
            // rows.
            y -= RowHeight;
            return row.Transform;
        }

        /// <summary>
        /// Pass writes as false when the caller stores the value through its own listener, as Build
        /// does for the volumes and the sensitivity.
        /// </summary>
        public Slider Slider(string name, string label, FloatSetting setting, bool percent = false, int decimals = 0, string suffix = "", bool writes = true)
        {
            var row = Row(name, label);
            var root = UiKit.Rect(scene, name + "Slider", row, new Vector2(0f, 0.5f), new Vector2(LabelWidth + 20f, 0f), new Vector2(ControlWidth, 24f));
            var slider = root.SceneObject.AddComponent<Slider>();
            var track = UiKit.Rect(scene, name + "Track", root.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ControlWidth, 8f));
            UiKit.Image(track, Track, catchesPointer: true);
            var fillArea = UiKit.Fill(scene, name + "FillArea", track.Transform);
            var fill = UiKit.Fill(scene, name + "Fill", fillArea.Transform);
            UiKit.Image(fill, UiKit.Accent);
            // The handle's area is the slider's own rectangle, so a press anywhere on the row's control lands.
            var handleArea = UiKit.Fill(scene, name + "HandleArea", root.Transform);
            // Invisible but pressable: it is 24 high where the visible track is only 8.
            UiKit.Image(handleArea, Color.Clear, catchesPointer: true);
            var handle = UiKit.Fill(scene, name + "Handle", handleArea.Transform);
            handle.SizeDelta = new Vector2(14f, 0f);
            var knob = UiKit.Image(handle, Knob, catchesPointer: true);
            slider.FillRect = fill;
            slider.HandleRect = handle;
            slider.TargetGraphic = knob;
            // The bounds go in before the value, so the value is set against the setting's own
            // range. Build adds its listeners after this method returns, so they don't see this
            // first assignment.
            slider.MinValue = setting.Min;
            slider.MaxValue = setting.Max;
            slider.Value = setting.Value;
            // Starts empty; the binder below gets the label together with the percent, decimals
            // and suffix that shape its text.
            var readout = UiKit.Label(scene, name + "Value", row, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, RowHeight - 4f), "", 18, UiKit.Accent, TextAnchor.MiddleRight);
            var binder = root.SceneObject.AddComponent<SettingSlider>();
            binder.slider = slider;
            binder.setting = setting;
            binder.readout = readout;
            binder.percent = percent;
            binder.decimals = decimals;
            binder.suffix = suffix;
            binder.writes = writes;
            return slider;
        }

        public Button Button(string name, string label, string caption)
        {
            var row = Row(name, label);
            return UiKit.Button(scene, name, row, new Vector2(0f, 0.5f), new Vector2(LabelWidth + 20f, 0f), new Vector2(ControlWidth, RowHeight - 8f), caption, fontSize: 18);
        }

        public Button Cycle(string name, string label, ChoiceSetting setting, params string[] captions)
        {
            var b = Button(name + "Button", label, "");
            var cycle = b.SceneObject.AddComponent<SettingCycle>();
            cycle.button = b;
            cycle.setting = setting;
            cycle.captions = captions;
            // For "InvertY" this looks up "InvertYButtonLabel". The row's own label has that same
            // name, so the search must start at the button and not at the row. If the name doesn't
            // match, caption is silently left null.
            cycle.caption = b.SceneObject.Transform.Find(name + "ButtonLabel")?.SceneObject.GetComponent<Text>();
            return b;
        }

        /// <summary>Low, medium and high, the chosen one lit, and the engine level in use beside them.</summary>
        public Button[] Quality(GameSettingHandler handler)
        {
            var row = Row("Quality", "QUALITY");
            string[] names = ["LOW", "MEDIUM", "HIGH"];
            var buttons = new Button[3];
            // Two gaps of 4 come off the width: (250 - 8) / 3 is about 80.67, so the buttons start
            // at 250, 334.67 and 419.33 and the last ends at 500, level with the other controls.
            float w = (ControlWidth - 8f) / 3f;
            for (int i = 0; i < 3; i++)
            {
                var b = UiKit.Button(scene, "Quality" + names[i][0] + names[i][1..].ToLowerInvariant(), row, new Vector2(0f, 0.5f),
                    new Vector2(LabelWidth + 20f + i * (w + 4f), 0f), new Vector2(w, RowHeight - 8f), names[i], fontSize: 16);
                // The handler is given levels 1 to 3, while its image arrays below are filled at 0
                // to 2, so both arrays need room for three entries before this runs.
                b.OnClick.AddListener(handler.QualitySetting, i + 1);
                var off = UiKit.Fill(scene, "QualityOff" + i, b.Transform);
                // The unselected marker draws nothing; the selected one is a bar 4 high along the
                // button's bottom edge.
                UiKit.Image(off, Color.Clear);
                var on = UiKit.Rect(scene, "QualityOn" + i, b.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(w, 4f));
                UiKit.Image(on, UiKit.Accent);
                handler.nonSelectedImage[i] = off.SceneObject;
                handler.selectedImage[i] = on.SceneObject;
                buttons[i] = b;
            }
            var level = UiKit.Label(scene, "QualityLevel", row, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(60f, RowHeight - 4f), "", 18, UiKit.Muted, TextAnchor.MiddleRight);
            row.SceneObject.AddComponent<QualityHandler>().qualityText = level;
            return buttons;
        }

        public Dropdown Resolution()
        {
            var row = Row("Resolution", "RESOLUTION");
            var rt = UiKit.Rect(scene, "ResolutionDropdown", row, new Vector2(0f, 0.5f), new Vector2(LabelWidth + 20f, 0f), new Vector2(ControlWidth, RowHeight - 8f));
            var face = UiKit.Image(rt, UiKit.ButtonFace, catchesPointer: true);
            var dropdown = rt.SceneObject.AddComponent<Dropdown>();
            dropdown.TargetGraphic = face;
            var caption = UiKit.Fill(scene, "ResolutionCaption", rt.Transform).SceneObject.AddComponent<Text>();
            caption.FontSize = 18;
            caption.Color = UiKit.Ink;
            caption.Alignment = TextAnchor.MiddleCenter;
            // The caption covers the dropdown's face, so it must let presses through to the image
            // beneath.
            caption.RaycastTarget = false;
            dropdown.CaptionText = caption;
            dropdown.ItemHeight = 32f;
            // Room for eight items of 32 (256) before the list reaches its limit.
            dropdown.MaxListHeight = 260f;
            dropdown.ListColor = new Color(0.12f, 0.14f, 0.17f, 1f);
            dropdown.ItemColor = new Color(0.17f, 0.2f, 0.25f, 1f);
            dropdown.ItemTextColor = UiKit.Ink;
            dropdown.ChosenItemColor = new Color(0.72f, 0.36f, 0.13f, 1f);
            // No options are set in this method; the component sits on the dropdown's own object.
            rt.SceneObject.AddComponent<ResolutionChanger>();
            return dropdown;
        }
    }
}
