/*
 * Covers settings loaded from a missing, a valid, a damaged and a partly wrong source. Text that
 * is not one JSON object gives the defaults as a whole, while a wrong entry in a readable object
 * loses only itself. Load reads from a folder; Parse takes the text and the name to use for it.
 */
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services;

public sealed class GameSettingsTests
{
    [Fact]
    public void AMissingFileGivesTheDefaultsQuietly()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var s = GameSettings.Load(folder.Path);
        Assert.Equal("", s.RatePage);
        Assert.Equal(new[] { "", "", "", "" }, s.PromotionPages);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheFileOverridesTheDefaultsAndOtherPartsEntriesAreLeftAlone()
    {
        using var folder = new TempFolder();
        // The comment and the trailing comma are not strict JSON, so this text also checks that
        // the reader accepts both.
        File.WriteAllText(folder.File(GameSettings.FileName), """
            {
              // other parts of the game keep their own entries here
              "timeServiceAddress": "https://time.example.com",
              "ratePage": "https://example.com/rate",
              "promotionPages": ["https://a.example.com", "", "https://c.example.com"],
            }
            """);
        var s = GameSettings.Load(folder.Path);
        Assert.Equal("https://example.com/rate", s.RatePage);
        // Three pages fill slots 0 to 2 and slot 3 keeps its default. The empty second entry holds
        // its place, so the third does not move up.
        Assert.Equal(new[] { "https://a.example.com", "", "https://c.example.com", "" }, s.PromotionPages);
    }

    /// <summary>
    /// The array is well-formed JSON of the wrong kind and gets its own message; the cut-off object
    /// and the empty text fail in parsing.
    /// </summary>
    [Theory]
    [InlineData("{ \"ratePage\": ", "is damaged")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    [InlineData("", "is damaged")]
    public void ADamagedFileIsLoggedAndTheDefaultsUsed(string text, string logged)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllText(folder.File(GameSettings.FileName), text);
        var s = GameSettings.Load(folder.Path);
        Assert.Equal(GameSettings.Defaults, s);
        Assert.True(log.Has(logged), string.Join("\n", log.Lines));
        Assert.True(log.Has(GameSettings.FileName));
    }

    [Fact]
    public void AWrongEntryKeepsItsDefaultAndTheLogNamesIt()
    {
        using var log = new LogCapture();
        // Five entries meet four slots: the 7 at index 1 leaves that slot at its default, and "z"
        // at index 4 is dropped.
        var s = GameSettings.Parse("""{ "ratePage": 42, "promotionPages": ["https://a.example.com", 7, "x", "y", "z"] }""", "test.json");
        Assert.Equal("", s.RatePage);
        Assert.Equal(new[] { "https://a.example.com", "", "x", "y" }, s.PromotionPages);
        Assert.True(log.Has("\"ratePage\" must be a string"));
        Assert.True(log.Has("\"promotionPages\" entry 1 must be a string"));
        Assert.True(log.Has("more than 4 entries"));
    }
}
