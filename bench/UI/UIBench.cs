/*
 * Times a synthetic menu by stepping the runtime and building the UI draw list once per frame
 * under scripted pointer input. Menu attaches the input source, has Build fill the scene, warms
 * up, then samples the frames and reports the median time and the bytes allocated. Build places
 * the objects through Rect and returns a tally that Menu uses as the divisor for the cost per
 * element. The frame counter runs on from the warm-up into the measured frames, so the pointer's
 * path is not restarted.
 */
using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Bench;

/// <summary>What a busy menu costs per frame: layout, the hit order, pointer events, controls and the draw list.</summary>
public static class UIBench
{
    /// <summary>Twelve panels of buttons with labels, a slider and a 60-row scroll list, the pointer sweeping across: microseconds and bytes per frame.</summary>
    public static void Menu(Action<string, double, string> figure)
    {
        var cat = new SceneCatalogue();
        cat.Add("Bench", _ => { });
        using var rt = new Runtime(cat);
        rt.Scenes.Load("Bench");
        rt.Step(0f);
        var script = new ScriptedInputSource();
        Input.Attach(rt, script);
        try
        {
            int elements = Build(rt.Scenes.Active);
            // One list serves every frame, so the command count reported at the end is that of the
            // last frame built.
            var list = new UIDrawList();
            const float dt = 1f / 60f;
            int frame = 0;
            void Frame()
            {
                // The pointer sweeps to and fro over the panels, so hover changes every few frames.
                float x = 40f + (frame * 7 % 1200);
                // The height climbs 6 a frame from 200 to 494, then starts over after 50 frames.
                // Sideways the pointer moves 7 a frame and jumps back near the left: frame 171
                // gives x = 1237, frame 172 gives 44. Together with the press every 40 frames, the
                // pattern repeats after 1,200 frames, so the 2,300 of warm-up cover all of it.
                script.SetPointer(new Vector2(x, 200f + (frame % 50) * 6f));
                if (frame % 40 == 0) script.Press(Key.Mouse0);
                frame++;
                rt.Step(dt);
                UIRenderer.Build(list);
            }
            // The warm-up sweeps the whole pattern once: a button's first press builds its listener snapshot.
            for (int i = 0; i < 2_300; i++) Frame();
            const int frames = 2_000;
            var samples = new double[frames];
            // Read after the samples array exists and again before the sort, so neither is charged
            // to the frames. Only this thread's allocations count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame();
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalNanoseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Sorting puts the median at index 1,000, the upper of the two middle samples, which
            // keeps a few slow frames from moving the result.
            Array.Sort(samples);
            figure("UI.Menu.Elements", elements, "objects");
            figure("UI.Menu.DrawCommands", list.Count, "commands");
            figure("UI.Menu.Frame", samples[frames / 2] / 1000.0, "us");
            // Stays in nanoseconds, while the frame figure above is divided by 1,000 to give
            // microseconds.
            figure("UI.Menu.PerElement", samples[frames / 2] / elements, "ns");
            figure("UI.Menu.AllocatedPerFrame", (double)allocated / frames, "bytes");
        }
        finally { Input.Detach(); }
    }

    static int Build(Scene scene)
    {
        // Kept by hand beside the code that creates things, so a change to the menu that leaves it
        // alone skews the cost per element.
        int count = 0;
        var es = scene.CreateObject("EventSystem");
        es.AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        for (int p = 0; p < 12; p++)
        {
            // Two rows of six, 200 apart across and 300 down: panel 7 lands at x = -300, y = -150.
            // At 190 by 280 the panels leave gaps of 10 and 20.
            var panel = Rect(scene, $"Panel{p}", canvasObject.Transform, new Vector2(-500f + (p % 6) * 200f, p < 6 ? 150f : -150f), new Vector2(190f, 280f));
            panel.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f, 0.9f);
            panel.SceneObject.AddComponent<CanvasGroup>();
            var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
            // Six on each side of a 190-wide panel leaves the 178 the buttons are given. Eight
            // buttons of 26 with seven gaps of 4 and the padding need 248 of the 280 height.
            group.Padding = LayoutPadding.All(6f);
            group.Spacing = 4f;
            count += 2;
            for (int b = 0; b < 8; b++)
            {
                var button = Rect(scene, $"Button{p}.{b}", panel.Transform, Vector2.Zero, new Vector2(178f, 26f));
                button.SceneObject.AddComponent<Image>();
                button.SceneObject.AddComponent<Button>();
                var label = Rect(scene, "Label", button.Transform, Vector2.Zero, Vector2.Zero);
                // The label is created with zero size and takes its extent from the button here.
                label.StretchToParent();
                var text = label.SceneObject.AddComponent<Text>();
                text.Content = $"Option {b}";
                text.Alignment = TextAnchor.MiddleCenter;
                text.Color = Color.Black;
                count += 2;
            }
        }
        var sliderRoot = Rect(scene, "Volume", canvasObject.Transform, new Vector2(0f, -320f), new Vector2(400f, 20f));
        sliderRoot.SceneObject.AddComponent<Image>();
        var fill = Rect(scene, "Fill", sliderRoot.Transform, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().Color = Color.Green;
        var slider = sliderRoot.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = 0.4f;
        count += 2;

        var view = Rect(scene, "List", canvasObject.Transform, new Vector2(560f, 0f), new Vector2(140f, 500f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Rect(scene, "Content", view.Transform, Vector2.Zero, new Vector2(140f, 0f));
        // Anchors and pivot sit at the top centre, so the content hangs from the view's top edge
        // and extra height goes downwards.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 2f;
        // The content starts with zero height and gets it from its rows. At their given size, 60
        // rows of 24 with 59 gaps of 2 come to 1,558 against a view of 500, so there is plenty to
        // scroll and clip.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        // Gives the list a starting speed, as the script sends no scroll input of its own.
        scroll.Velocity = new Vector2(0f, 400f);
        count += 2;
        for (int r = 0; r < 60; r++)
        {
            var row = Rect(scene, $"Row{r}", content.Transform, Vector2.Zero, new Vector2(140f, 24f));
            row.SceneObject.AddComponent<Image>();
            var text = row.SceneObject.AddComponent<Text>();
            text.Content = $"Level {r + 1}";
            count++;
        }
        return count;
    }

    /// <summary>
    /// Creates a child object with a RectTransform and returns that, so callers can add components
    /// through its SceneObject or pass its Transform as the next parent.
    /// </summary>
    static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
