/*
 * Runs Color.TryParseHex and Color.FromHex over the same strings, so the two must agree on what a
 * colour is: six or eight hex digits in either case, with at most one leading '#', and alpha 255
 * when only six are given.
 */
namespace Ashfront.Engine.Tests.Rendering;

/// <summary>The one hex colour reader, used by the data files, the art and the settings.</summary>
public sealed class ColorHexTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#aBcDeF", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("33669980", 0x33, 0x66, 0x99, 0x80)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#FFFFFF", 255, 255, 255, 255)]
    public void GoodColoursReadToTheirBytes(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        Assert.Equal(c, Color.FromHex(hex));
    }

    /// <summary>
    /// Several rows have the right length and fail on a character alone: "0x1234" is six long, and
    /// "#+12345" has six after the '#'. Full-width digits are refused too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FFFFF")]
    [InlineData("#FFFFFFF")]
    [InlineData("#FFFFFFFFF")]
    [InlineData("GG0000")]
    [InlineData("#12345 ")]
    [InlineData(" 123456")]
    [InlineData("#+12345")]
    [InlineData("0x1234")]
    [InlineData("##123456")]
    [InlineData("#１２３４５６")]
    public void BadColoursAreRefused(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out var c));
        Assert.Equal(default, c);
        // Null is tried only on TryParseHex; FromHex must throw for the other rows and name the
        // expected form.
        if (hex is not null) Assert.Contains("RRGGBB", Assert.Throws<ArgumentException>(() => Color.FromHex(hex)).Message);
    }
}
