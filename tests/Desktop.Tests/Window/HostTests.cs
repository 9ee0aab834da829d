/*
 * Checks how a windowed run starts and ends: picture size, exit codes and the validation of
 * options. The run tests go through WindowHarness and judge the returned screenshot or exit code,
 * while the option test calls Validate directly and opens no window.
 */
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Window;

public sealed class HostTests
{
    [Fact]
    public void The_window_and_screenshot_follow_the_size_options()
    {
        var shot = WindowHarness.Shoot("size", scene => TestScenes.FlatCamera(scene, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero),
            atFrame: 2, width: 500, height: 300);
        Assert.Equal((500, 300), (shot.Width, shot.Height));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_a_log_line()
    {
        var lines = new List<string>();
        Action<LogLevel, string> watch = (_, line) => lines.Add(line);
        // The handler is removed in the finally block, so that log lines of later runs don't reach
        // this list.
        Log.LineWritten += watch;
        int code;
        try
        {
            // The .bmp ending is what makes the screenshot fail; the other options are ordinary.
            code = WindowHarness.Run(new DesktopOptions
            {
                Width = 320, Height = 180, Frames = 2, ScreenshotAtFrame = 2, TargetFrameRate = 0, Audio = false,
                ScreenshotPath = Path.Combine(WindowHarness.ShotFolder, "shot.bmp"),
            }, scene => TestScenes.FlatCamera(scene, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero));
        }
        finally { Log.LineWritten -= watch; }
        Assert.Equal(2, code);
        Assert.Contains(lines, l => l.Contains("screenshot") && l.Contains(".png"));
    }

    [Fact]
    public void The_game_quitting_ends_the_run_with_its_exit_code()
    {
        int code = WindowHarness.Run(new DesktopOptions { Width = 320, Height = 180, Frames = 100, TargetFrameRate = 0, Audio = false },
            scene => scene.CreateObject("Quitter").AddComponent<QuitOnThirdFrame>());
        Assert.Equal(7, code);
        // The quit comes in the third update, so a count near the limit of 100 would mean the loop
        // ignored it; 10 leaves some slack.
        Assert.True(Time.FrameCount < 10, $"ran {Time.FrameCount} frames after the quit");
    }

    /// <summary>
    /// Each row must be refused under the name in its last column. In the third, frame 6 lies past
    /// the end of a 5-frame run; in the fourth, frame 0 is refused as a capture frame.
    /// </summary>
    [Theory]
    [InlineData(10, 180, 0, 1, "Width")]
    [InlineData(320, 20000, 0, 1, "Height")]
    [InlineData(320, 180, 5, 6, "ScreenshotAtFrame")]
    [InlineData(320, 180, 0, 0, "ScreenshotAtFrame")]
    [InlineData(320, 180, -1, 1, "Frames")]
    public void Options_out_of_range_name_the_option(int width, int height, int frames, int atFrame, string option)
    {
        var o = new DesktopOptions { Width = width, Height = height, Frames = frames, ScreenshotAtFrame = atFrame, ScreenshotPath = "a.png" };
        Assert.Equal(option, Assert.Throws<ArgumentOutOfRangeException>(o.Validate).ParamName);
    }

    sealed class QuitOnThirdFrame : Behaviour
    {
        int frames;
        protected override void OnUpdate()
        {
            if (++frames == 3) Runtime.Current.Quit(7);
        }
    }
}
