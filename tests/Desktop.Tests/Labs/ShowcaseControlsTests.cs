/*
 * Plays one script of clicks, a drag and typing against the Showcase scene in a headless child
 * process. The script's expect lines judge the labels, and a failed one ends the run with a
 * nonzero exit code, so the test itself only checks for 0.
 */
using Ashfront.Desktop.Tests.Cli;

namespace Ashfront.Desktop.Tests.Labs;

/// <summary>The showcase's control panel works with the mouse and keyboard the way a player uses it, headless.</summary>
public sealed class ShowcaseControlsTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void Button_slider_scroll_list_and_text_field_each_change_what_they_show()
    {
        // The pointer moves from x 1005 through 1100 to 1180 at one height while Mouse0 is held,
        // with frames between the moves so that the slider sees a drag.
        var script = HeadlessProcess.Script(dir, """
            frames 20
            press Escape
            frames 5
            click BurstButton
            frames 3
            click BurstButton
            # drag the fog slider's handle from the left end to about three quarters
            point 1005 167
            frames 2
            hold Mouse0 1
            frames 2
            point 1100 167
            frames 2
            point 1180 167
            frames 20
            click CallsignField
            frames 2
            type "Night Owl"
            frames 2
            click "Tint 5"
            frames 5
            expect text BurstCount = Bursts: 2
            expect text FogLabel = Fog ends at 153 m
            expect text CallsignShown = CALLSIGN: NIGHT OWL
            expect text ListPick = Ambient tint 5
            """);
        var r = HeadlessProcess.Run("--headless", "--scene", "Showcase", "--data-dir", dir, "--script", script);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }
}
