/*
 * Checks how the static Screen class changes size and tells its listeners. Without a desktop host
 * a request takes effect at once; with one it is stored until the host takes it, and the size
 * changes only when a sampled frame reports the new window. Scripted sizes travel by that frame
 * route too. The list of changes records the events, so tests can tell one real change from a
 * repeated request or report.
 */
namespace Ashfront.Engine.Tests;

public sealed class ScreenTests : IDisposable
{
    readonly InputFixture f = new();
    readonly List<Resolution> changes = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture has already reset the
    /// screen and that reset is not recorded as a change.
    /// </summary>
    public ScreenTests() => Screen.ResolutionChanged += changes.Add;

    public void Dispose() => f.Dispose();

    [Fact]
    public void Headless_a_resolution_request_changes_the_size_at_once_and_tells_listeners()
    {
        Screen.SetResolution(800, 480, fullScreenWanted: true);
        Assert.Equal((800, 480, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // Asking for the size already in use raises no second event.
        Screen.SetResolution(800, 480, fullScreenWanted: true);
        Assert.Equal(new[] { new Resolution(800, 480, Screen.DefaultRefreshRate) }, changes);
    }

    [Fact]
    public void With_a_desktop_host_a_request_waits_until_the_window_reports_the_new_size()
    {
        Screen.HostAppliesResolution = true;
        Screen.SetResolution(1024, 768, false);
        // The later request replaces the waiting one, so the host gets 1920 by 1080 and never sees
        // 1024 by 768. Taking it empties the slot.
        Screen.SetResolution(1920, 1080, true);
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Empty(changes);

        Assert.True(Screen.TryTakeResolutionRequest(out var request));
        Assert.Equal(new ResolutionRequest(1920, 1080, true), request);
        Assert.False(Screen.TryTakeResolutionRequest(out _));

        Input.Attach(f.Engine.Runtime, new Window(1920, 1080, true));
        f.Step();
        Assert.Equal((1920, 1080, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // The window reports the same size on every sample, and only the first report is a change.
        f.Step();
        Assert.Single(changes);
    }

    sealed class Window(int width, int height, bool full) : IInputSource
    {
        public void Sample(InputFrame frame) => frame.ReportWindow(width, height, full);
    }

    [Fact]
    public void A_scripted_screen_size_arrives_with_the_next_frame()
    {
        f.Script.SetScreenSize(640, 360);
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        f.Step();
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        Screen.SetResolution(1280, 720, false);
        // The scripted 640 by 360 was delivered once; were it reported again on this frame, it
        // would undo the request just made.
        f.Step();
        Assert.Equal(1280, Screen.Width);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void The_monitor_modes_keep_the_platforms_order_and_the_current_mode_uses_its_refresh_rate()
    {
        // The rate of 75 appears in neither mode, so the current mode must take it from this
        // argument and its size from the screen.
        Screen.SetSupportedResolutions(new[] { new Resolution(800, 480, 60), new Resolution(1280, 720, 60) }, 75);
        Assert.Equal(new[] { new Resolution(800, 480, 60), new Resolution(1280, 720, 60) }, Screen.Resolutions);
        Assert.Equal(new Resolution(Screen.DefaultWidth, Screen.DefaultHeight, 75), Screen.CurrentResolution);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    public void Impossible_sizes_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(width, height, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Script.SetScreenSize(width, height));
        // The refusal comes before any event, so listeners never hear of a bad size.
        Assert.Empty(changes);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_size_still_changes()
    {
        using var log = new LogCapture();
        // Added after the recording listener. Its exception must end in the log and not reach the
        // caller of SetResolution.
        Screen.ResolutionChanged += _ => throw new InvalidOperationException("canvas gone");
        Screen.SetResolution(1000, 500, false);
        Assert.Equal(1000, Screen.Width);
        Assert.Single(log.Matching("canvas gone"));
    }
}
