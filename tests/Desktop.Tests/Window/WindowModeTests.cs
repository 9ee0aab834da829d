/*
 * Takes a real window through a resize, fullscreen and back in one 40-frame run. ModeDriver, a
 * behaviour in the scene, sends each request at a set frame and records what Screen reports; the
 * test reads its flags only after the host has returned.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

public sealed class WindowModeTests
{
    /// <summary>Asks for a new window size, then presses F11, and notes what Screen reported after each.</summary>
    sealed class ModeDriver : Behaviour
    {
        public FakeX X = null!;
        public int Frame;
        /// <summary>
        /// Each flag latches: one matching frame is enough, so the window may take several frames
        /// to follow a request.
        /// </summary>
        public bool Resized, WentFullScreen, CameBack;
        public int ModeCount;

        protected override void OnUpdate()
        {
            Frame++;
            if (Frame == 2) { ModeCount = Screen.Resolutions.Count; Screen.SetResolution(400, 240, false); }
            Resized |= Frame > 2 && Screen.Width == 400 && Screen.Height == 240 && !Screen.FullScreen;
            if (Frame == 10) { X.MoveTo(640, 360); }
            if (Frame == 12) { X.Key("F11", true); X.Key("F11", false); }
            WentFullScreen |= Frame > 12 && Screen.FullScreen && Screen.Width == 1280 && Screen.Height == 720;
            // Pressed only while fullscreen, since F11 would otherwise enter it instead of
            // leaving.
            if (Frame == 24 && Screen.FullScreen) { X.Key("F11", true); X.Key("F11", false); }
            CameBack |= Frame > 24 && !Screen.FullScreen && Screen.Width == 400;
            // Gives the X server at least 8 ms of real time per frame, about 320 ms in all, to
            // answer.
            Thread.Sleep(8);
        }
    }

    [Fact]
    public void Resolution_requests_and_the_fullscreen_key_change_the_window_the_game_sees()
    {
        // Run also calls this, but only after the FakeX below is made.
        VirtualDisplay.Ensure();
        using var x = new FakeX();
        ModeDriver? driver = null;
        int code = WindowHarness.Run(new DesktopOptions { Width = 320, Height = 180, Frames = 40, TargetFrameRate = 0, Audio = false, FixedFrameSeconds = 1f / 60f },
            scene =>
            {
                TestScenes.FlatCamera(scene, Vector3.Zero, Vector3.Zero);
                driver = scene.CreateObject("Driver").AddComponent<ModeDriver>();
                driver.X = x;
            });
        Assert.Equal(0, code);
        Assert.True(driver!.ModeCount >= 1, "the monitor's modes reach Screen");
        Assert.True(driver.Resized, "Screen.SetResolution resizes the window");
        Assert.True(driver.WentFullScreen, "F11 goes fullscreen at the monitor's size");
        Assert.True(driver.CameBack, "F11 again returns to the window");
    }
}
