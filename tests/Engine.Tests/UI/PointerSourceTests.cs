/*
 * Shows that the UI takes its screen size and pointer from whatever IPointerSource is set on the
 * event system. The test swaps in a hand-set source, checks layout and a click against its 800x600
 * screen, then sets null and checks that layout follows the fixture's window again.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class PointerSourceTests
{
    /// <summary>A pointer source with fields a test sets directly, as a bot or a replay would feed the UI.</summary>
    sealed class FixedSource : IPointerSource
    {
        public Vector2 Screen = new(800f, 600f), Pointer;
        public bool Down, Up;
        public Vector2 ScreenSize => Screen;
        public Vector2 PointerPosition => Pointer;
        public bool PointerLocked => false;
        public bool GetButton(int button) => button == 0 && Down;
        /// <summary>
        /// True for as long as Down is set, not just for one frame, so a test has to clear Down
        /// itself after the press frame.
        /// </summary>
        public bool GetButtonDown(int button) => button == 0 && Down;
        public bool GetButtonUp(int button) => button == 0 && Up;
        public Vector2 ScrollDelta => Vector2.Zero;
        public int TouchCount => 0;
        public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));
        public string TypedText => "";
        public bool GetKeyDown(Key key) => false;
    }

    [Fact]
    public void A_source_set_on_the_event_system_drives_both_the_layout_and_the_pointer()
    {
        using var ui = new UIFixture();
        var source = new FixedSource();
        EventSystem.PointerSource = source;
        ui.Scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        // Anchor and pivot are both the top right corner, so the left edge is the screen width
        // less 100: 700 here and 1180 on the 1280 wide window.
        var corner = ui.Rect("Corner", Vector2.Zero, new Vector2(100f, 100f), anchor: Vector2.One, pivot: Vector2.One);
        ui.Image(corner);
        var clicks = new Counter();
        corner.SceneObject.AddComponent<Button>().OnClick.AddListener(clicks.Hit);
        ui.Step();
        Assert.Equal(new UIRect(700f, 0f, 100f, 100f), corner.GetScreenRect());

        source.Pointer = new Vector2(750f, 50f);
        source.Down = true;
        ui.Step();
        // Press and release need a frame each: the click is counted once the button goes up over
        // the same control.
        source.Down = false;
        source.Up = true;
        ui.Step();
        Assert.Equal(1, clicks.Count);

        // Null puts the input layer back, whose screen is the fixture's 1280x720.
        EventSystem.PointerSource = null;
        ui.Step();
        Assert.Equal(1180f, corner.GetScreenRect().X);
    }
}
