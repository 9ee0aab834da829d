/*
 * Sends a mouse press and release within one frame to a real window and checks that both the input
 * layer and a UI button see exactly one click. The Clicker moves the pointer, sends the click and
 * counts what Input reports, while the button's listener adds to the same component. The test
 * reads the counters after the run.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>A real mouse click that goes down and up between two frames still reaches the game, as the quick key tap does.</summary>
public sealed class QuickClickTests
{
    sealed class Clicker : Behaviour
    {
        public FakeX X = null!;
        /// <summary>
        /// Counters rather than flags, so a press reported twice fails as well.
        /// </summary>
        public int Frame, Downs, Holds, Clicks;

        protected override void OnUpdate()
        {
            Frame++;
            switch (Frame)
            {
                // The pointer moves six frames ahead of the click, so it is over the button by
                // then.
                case 2: X.MoveTo(640, 360); break;
                // Down and up in one go: the window's next poll gets both.
                case 8: X.Button(1, true); X.Button(1, false); break;
            }
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.GetMouseButton(0)) Holds++;
            Thread.Sleep(8);
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_is_a_press_and_clicks_the_button_under_the_pointer_once()
    {
        VirtualDisplay.Ensure();
        using var x = new FakeX();
        Clicker? clicker = null;
        int code = WindowHarness.Run(new DesktopOptions { Width = 320, Height = 180, Frames = 24, TargetFrameRate = 0, Audio = false, FixedFrameSeconds = 1f / 60f },
            scene =>
            {
                TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
                scene.CreateObject("EventSystem").AddComponent<EventSystem>();
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var face = scene.CreateObject("Button", canvas.Transform);
                var rt = face.AddComponent<RectTransform>();
                // Anchors from 0 to 1 stretch the button over its whole parent, so the exact
                // pointer position in the window does not matter.
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.StretchToParent();
                face.AddComponent<Image>();
                var button = face.AddComponent<Button>();
                clicker = scene.CreateObject("Clicker").AddComponent<Clicker>();
                clicker.X = x;
                button.OnClick.AddListener(() => clicker.Clicks++);
            });
        Assert.Equal(0, code);
        var c = clicker!;
        Assert.Equal(1, c.Downs);
        Assert.Equal(1, c.Clicks);
        // The button is up again by the time the poll ends, so no frame may report it as held.
        Assert.Equal(0, c.Holds);
    }
}
