/*
 * Checks how the time service's address and timeout come out of the game settings, through
 * GameSettings.Load for a file on disk and GameSettings.Parse for JSON text. An absent or rejected
 * value must leave its default, an empty address or 5 seconds, and a rejected one must also be
 * logged.
 */
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services.Time;

public sealed class TimeServiceSettingsTests
{
    [Fact]
    public void TheAddressAndTimeoutAreReadFromTheFile()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GameSettings.FileName), """{ "timeServiceUrl": "https://time.example.com/Time.php", "timeServiceTimeoutSeconds": 2.5 }""");
        var s = GameSettings.Load(folder.Path);
        Assert.Equal(("https://time.example.com/Time.php", 2.5), (s.TimeServiceUrl, s.TimeServiceTimeoutSeconds));
    }

    [Fact]
    public void WithoutThemThereIsNoAddressAndFiveSeconds()
    {
        var s = GameSettings.Parse("{}", "test");
        Assert.Equal(("", 5.0), (s.TimeServiceUrl, s.TimeServiceTimeoutSeconds));
    }

    /// <summary>
    /// Wrong types, zero, a negative and an overlarge timeout are refused without an exception, and
    /// the log line must name the offending key.
    /// </summary>
    [Theory]
    [InlineData("""{ "timeServiceUrl": 7 }""", "\"timeServiceUrl\" must be a string")]
    [InlineData("""{ "timeServiceTimeoutSeconds": 0 }""", "\"timeServiceTimeoutSeconds\" must be")]
    [InlineData("""{ "timeServiceTimeoutSeconds": -3 }""", "\"timeServiceTimeoutSeconds\" must be")]
    [InlineData("""{ "timeServiceTimeoutSeconds": 100000 }""", "\"timeServiceTimeoutSeconds\" must be")]
    [InlineData("""{ "timeServiceTimeoutSeconds": "5" }""", "\"timeServiceTimeoutSeconds\" must be")]
    public void AWrongEntryKeepsItsDefaultAndSaysSo(string json, string logged)
    {
        // Capture has to begin before Parse, which logs while it reads.
        using var log = new LogCapture();
        var s = GameSettings.Parse(json, "test");
        Assert.Equal(("", 5.0), (s.TimeServiceUrl, s.TimeServiceTimeoutSeconds));
        Assert.True(log.Has(logged), string.Join("\n", log.Lines));
    }
}
