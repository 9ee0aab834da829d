/*
 * Drives a real window with X events and checks that they come out of Input and Screen. The test
 * opens a FakeX connection, then runs a 320 x 180 window whose scene holds a Recorder. The
 * Recorder's OnUpdate sends events at fixed frame numbers and gathers what Input reports into its
 * fields. The asserts read those fields after the run has ended.
 */
using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop.Tests.Window;

public sealed class DeviceTests
{
    /// <summary>Plays a fixed sequence of real X events, one step per frame, and writes down what the input layer reported.</summary>
    sealed class Recorder : Behaviour
    {
        public FakeX X = null!;
        public int Frame;
        public bool SawWHeld, SawWDown, SawWUp, SawSpaceTap, SawMouse0, SawMoveRight, SawMoveDown, SawScreen, SawLockHidden;
        public string? Typed;

        protected override void OnUpdate()
        {
            Frame++;
            // The gaps of a few frames let an event pass through the server and a later poll
            // before the next step changes the state.
            switch (Frame)
            {
                case 2: X.MoveTo(640, 360); break;       // into the window, centred on the 1280 x 720 screen
                case 6: X.Key("w", true); break;
                case 14: X.Key("w", false); break;
                // Both events go out in one frame, so no poll finds the key held; only a
                // remembered press can set SawSpaceTap.
                case 18: X.Key("space", true); X.Key("space", false); break;
                case 22: X.MoveBy(40, 0); break;
                case 26: X.MoveBy(0, 30); break;
                case 30: X.Button(1, true); break;
                case 34: X.Button(1, false); break;
                case 36: Input.CursorLocked = true; break;
                case 40: SawLockHidden = Raylib.IsCursorHidden(); Input.CursorLocked = false; break;
            }
            // Down and up states may last a single frame, so they are OR-ed in and survive to the
            // asserts.
            SawWHeld |= Input.GetKey(Key.W);
            SawWDown |= Input.GetKeyDown(Key.W);
            SawWUp |= Input.GetKeyUp(Key.W);
            SawSpaceTap |= Input.GetKeyDown(Key.Space);
            SawMouse0 |= Input.GetMouseButton(0);
            SawMoveRight |= Input.MouseDelta.X > 10f;
            SawMoveDown |= Input.MouseDelta.Y > 10f && Input.GetAxis("Mouse Y") < 0f;
            SawScreen |= Screen.Width == 320 && Screen.Height == 180;
            if (Input.InputString.Length > 0) Typed += Input.InputString;
            // Give the X server a moment to deliver what we sent before the next poll.
            Thread.Sleep(8);
        }
    }

    [Fact]
    public void Real_keys_mouse_motion_and_buttons_reach_the_input_layer()
    {
        // Must come before FakeX, whose constructor throws when no display can be opened.
        VirtualDisplay.Ensure();
        using var x = new FakeX();
        Recorder? recorder = null;
        // 44 frames leave room after the last step, at frame 40.
        int code = WindowHarness.Run(new DesktopOptions { Width = 320, Height = 180, Frames = 44, TargetFrameRate = 0, Audio = false, FixedFrameSeconds = 1f / 60f },
            scene =>
            {
                TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
                recorder = scene.CreateObject("Recorder").AddComponent<Recorder>();
                recorder.X = x;
            });
        Assert.Equal(0, code);
        var r = recorder!;
        Assert.True(r.SawScreen, "the window size reaches Screen");
        Assert.True(r.SawWHeld && r.SawWDown && r.SawWUp, $"W held {r.SawWHeld}, down {r.SawWDown}, up {r.SawWUp}");
        Assert.True(r.SawSpaceTap, "a press and release between two frames still counts as a press");
        // W is held for eight frames and may type more than once, so its letters are dropped
        // before the single space is compared.
        Assert.Equal(" ", r.Typed?.Replace("w", ""));
        Assert.True(r.SawMoveRight, "moving the mouse right gives a positive delta");
        Assert.True(r.SawMoveDown, "moving the mouse toward the player reads as looking down");
        Assert.True(r.SawMouse0, "the left button is Mouse0");
        Assert.True(r.SawLockHidden, "a locked cursor is hidden");
    }
}
