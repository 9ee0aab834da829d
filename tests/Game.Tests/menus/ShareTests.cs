/*
 * Checks that shared text is written to the log and offered to one clipboard tool after another
 * until one takes it. The activity receives two delegates, one for opening things and one that
 * hands text to a tool, so the tests start no process and decide by the second delegate's result
 * whether the next tool is tried.
 */
namespace Ashfront.Game.Tests.Menus;

public sealed class ShareTests
{
    [Fact]
    public void TheSharedTextGoesToTheLogAndToTheFirstClipboardToolThatTakesItNeverAsAnArgument()
    {
        using var log = new LogCapture();
        var tried = new List<System.Diagnostics.ProcessStartInfo>();
        var activity = new Ashfront.Services.DesktopActivity(_ => throw new Xunit.Sdk.XunitException("sharing opens nothing"), (tool, text) =>
        {
            tried.Add(tool);
            Assert.Equal("Ashfront\nbeat my run; rm -rf ~", text);
            // Refuses the first tool and accepts the second, so a count of 2 proves both the
            // fallback and the stop.
            return tried.Count == 2;
        });
        activity.ShareText("Ashfront", "beat my run; rm -rf ~");
        // The line break after the title becomes a space in the log, while the tool receives it
        // unchanged.
        Assert.True(log.Has("[activity] Share: Ashfront beat my run; rm -rf ~"));
        Assert.Equal(2, tried.Count);
        foreach (var tool in tried)
        {
            Assert.False(tool.UseShellExecute);
            Assert.True(tool.RedirectStandardInput);
            foreach (var arg in tool.ArgumentList) Assert.DoesNotContain("rm -rf", arg);
        }
        Assert.True(log.Has("on the clipboard"));
    }

    [Fact]
    public void WithoutAClipboardToolTheTextStaysInTheLog()
    {
        using var log = new LogCapture();
        var activity = new Ashfront.Services.DesktopActivity(_ => { }, (_, _) => false);
        activity.ShareText("", "hold the line");
        Assert.True(log.Has("[activity] Share: hold the line"));
        Assert.True(log.Has("No clipboard tool answered"));
    }
}
