/*
 * Checks the analytics log through both of its outputs, the file in the given folder and the
 * captured platform log. One test sends two events and reads the file back as bytes, lines and
 * JSON. The other blocks the file and shows that the events still reach the log.
 */
using System.Text.Json;
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services;

public sealed class AnalyticsLogFileTests
{
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void EachEventIsOneJsonLineInTheFileAndInThePlatformLog()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // The 89 ms must come out as .089; without zero padding it would read .89, a different
        // time.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));
        var analytics = new AnalyticsLogFile(folder.Path, clock);

        analytics.SendEvent("IdustrialMode_Level_Start_1");
        // The quotes and the line break have to be escaped. Written raw, the break would give
        // three lines in the file instead of two.
        analytics.SendEvent("Odd \"name\"\nwith a line break");

        var bytes = File.ReadAllBytes(folder.File(AnalyticsLogFile.FileName));
        // 0xEF starts a UTF-8 byte order mark. ReadAllLines drops the mark, so only the raw bytes
        // can show it.
        Assert.NotEqual(0xEF, bytes[0]);
        var lines = File.ReadAllLines(folder.File(AnalyticsLogFile.FileName));
        Assert.Equal(2, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("IdustrialMode_Level_Start_1", first.RootElement.GetProperty("event").GetString());
            Assert.Equal("2026-03-04T05:06:07.089Z", first.RootElement.GetProperty("time").GetString());
            Assert.Equal(JsonValueKind.Number, first.RootElement.GetProperty("gameTime").ValueKind);
        }
        using (var second = JsonDocument.Parse(lines[1]))
            Assert.Equal("Odd \"name\"\nwith a line break", second.RootElement.GetProperty("event").GetString());
        // The searched text stops before the gameTime value, which the fixed clock does not
        // control.
        Assert.Equal(1, log.Count("[analytics] {\"time\":\"2026-03-04T05:06:07.089Z\",\"event\":\"IdustrialMode_Level_Start_1\",\"gameTime\":"));
    }

    [Fact]
    public void AnUnwritableFileCostsOnlyTheFileLineAndIsLoggedOnce()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // A folder where the file should be makes every append fail.
        Directory.CreateDirectory(folder.File(AnalyticsLogFile.FileName));
        var analytics = new AnalyticsLogFile(folder.Path);

        analytics.SendEvent("CityMode_Level_Failed_7");
        analytics.SendEvent("CityMode_Level_Start_7");

        Assert.Equal(1, log.Count("could not be written"));
        Assert.True(log.Has("\"event\":\"CityMode_Level_Failed_7\""));
        Assert.True(log.Has("\"event\":\"CityMode_Level_Start_7\""));
    }
}
