/*
 * Hands addresses to DesktopActivity with a list's Add as the launcher, so no program starts and
 * the prepared start info can be examined. A web address is launched in normalised form, other
 * text is refused with a log line, and a blank one is ignored silently. A launcher that throws
 * must end in a log line too.
 */
using System.ComponentModel;
using System.Diagnostics;
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services;

public sealed class DesktopActivityTests
{
    /// <summary>
    /// The second column is the normalised form: outer spaces go, scheme and host become lower
    /// case, a bare host gains a slash, and an inner space becomes %20.
    /// </summary>
    public static TheoryData<string, string?> Addresses => new()
    {
        // address, what is handed to the opener (null: nothing is launched)
        { "https://example.com/rate?id=7", "https://example.com/rate?id=7" },
        { "http://example.org", "http://example.org/" },
        { "  https://example.com/a b  ", "https://example.com/a%20b" },
        { "HTTPS://Example.com/x", "https://example.com/x" },
        { "https://example.com/$(reboot);`id`", "https://example.com/$(reboot);%60id%60" },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "ftp://example.com/x", null },
        { "/usr/bin/xterm", null },
        { "example.com", null },
        { "; rm -rf ~", null },
        { "--help", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyWebAddressesReachTheOpenerAsOneArgumentWithoutAShell(string address, string? expected)
    {
        using var log = new LogCapture();
        var launched = new List<ProcessStartInfo>();
        new DesktopActivity(launched.Add).OpenUrl(address);

        if (expected is null)
        {
            Assert.Empty(launched);
            Assert.True(log.Has("not an http or https address"));
            return;
        }
        var info = Assert.Single(launched);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { expected }, info.ArgumentList);
        // Arguments must stay empty because .NET refuses to start a process that has both
        // Arguments and ArgumentList filled.
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyAddressDoesNothingAtAll(string address)
    {
        using var log = new LogCapture();
        var launched = new List<ProcessStartInfo>();
        new DesktopActivity(launched.Add).OpenUrl(address);
        Assert.Empty(launched);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        using var log = new LogCapture();
        // Process.Start reports a program it cannot start with this exception type.
        new DesktopActivity(_ => throw new Win32Exception(2, "No such file")).OpenUrl("https://example.com/");
        Assert.True(log.Has("could not open https://example.com/"));
    }
}
