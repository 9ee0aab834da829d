/*
 * Pins down which texts the parser takes as a month-day-year/hour:minute:second answer. Valid
 * texts are compared as a DateTime, refused ones by a fragment of the reason the parser hands out,
 * and the last test bounds what such a reason may contain.
 */
using ServerTime;

namespace Ashfront.Game.Tests.Services.Time;

public sealed class TimeAnswerTests
{
    public static TheoryData<string, string> Valid => new()
    {
        // answer, the date and time it must give
        { "12-17-2026/18:05:09", "2026-12-17 18:05:09" },
        { "1-2-2027/0:0:0", "2027-01-02 00:00:00" },
        { "02-29-2024/12:00:00", "2024-02-29 12:00:00" },      // a leap day
        { "12-31-9999/23:59:59", "9999-12-31 23:59:59" },
        { " 12-17-2026/18:05:09\n", "2026-12-17 18:05:09" },    // the newline a server adds
        { "\uFEFF12-17-2026/18:05:09", "2026-12-17 18:05:09" }, // a byte-order mark
        { "12-17-2026/18:05:09/UTC", "2026-12-17 18:05:09" },  // only the first two parts count
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void AValidAnswerGivesItsDateAndTime(string text, string expected)
    {
        Assert.True(TimeAnswer.TryParse(text, out var answer, out string problem), problem);
        // The invariant culture keeps the expected value the same on machines with other regional
        // settings.
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), answer.ToDateTime());
    }

    /// <summary>
    /// Form and range fail with different reasons. Year 10000 is readable as a number but lies past
    /// the calendar's last year, 9999, while 99999999999 does not fit an int and counts as
    /// malformed. Signs, inner spaces and digits of other scripts are malformed too, even where a
    /// lenient number parser would take them.
    /// </summary>
    [Theory]
    [InlineData("02-29-2023/12:00:00", "not a day of the calendar")] // no leap day that year
    [InlineData("02-30-2026/10:00:00", "not a day of the calendar")]
    [InlineData("04-31-2026/10:00:00", "not a day of the calendar")]
    [InlineData("13-01-2026/10:00:00", "not a day of the calendar")]
    [InlineData("00-10-2026/10:00:00", "not a day of the calendar")]
    [InlineData("12-17-0/10:00:00", "not a day of the calendar")]
    [InlineData("12-17-10000/10:00:00", "not a day of the calendar")]
    [InlineData("12-17-2026/24:00:00", "not a time of day")]
    [InlineData("12-17-2026/18:60:00", "not a time of day")]
    [InlineData("12-17-2026/18:05:60", "not a time of day")]
    [InlineData("12-17-2026", "no \"/\"")]
    [InlineData("", "no \"/\"")]
    [InlineData("<html>busy</html>", "not month-day-year")]
    [InlineData("12-17-2026/18:05", "not hour:minute:second")]
    [InlineData("12-17-2026/18:05:09:01", "not hour:minute:second")]
    [InlineData("12-17/18:05:09", "not month-day-year")]
    [InlineData("+1-2-2027/0:0:0", "not month-day-year")]
    [InlineData("1-2-2027/-0:0:0", "not hour:minute:second")]
    [InlineData("1-2-2027/0 :0:0", "not hour:minute:second")]
    [InlineData("1-2-99999999999/0:0:0", "not month-day-year")]
    [InlineData("١-٢-٢٠٢٧/0:0:0", "not month-day-year")] // digits of another script
    public void AnythingElseIsRefusedWithAReason(string text, string reason)
    {
        Assert.False(TimeAnswer.TryParse(text, out _, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void AReasonKeepsControlCharactersAndLongTextOutOfTheLog()
    {
        // A bad answer comes from the network and its reason is logged, so an escape sequence or
        // 200 digits must not be copied through as they are.
        TimeAnswer.TryParse("12-\u001b[2J" + new string('9', 200) + "/1:2:3", out _, out string problem);
        Assert.DoesNotContain('\u001b', problem);
        Assert.True(problem.Length < 120, problem);
    }
}
