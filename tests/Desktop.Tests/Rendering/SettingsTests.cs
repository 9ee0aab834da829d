/*
 * Checks the global render and quality settings, colour parsing, and pixel access on textures. The
 * settings are static, so the constructor and Dispose both reset them; without that, values set by
 * one test would reach the next.
 */
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Rendering;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Reset runs here as well as in Dispose, so a test starts from the defaults whatever ran
    /// before it.
    /// </summary>
    public SettingsTests() { Log.EchoToStandardError = false; SharedState.Reset(); }
    public void Dispose() => SharedState.Reset();

    [Theory]
    [InlineData(FogMode.Linear, 0f, 1f)]
    [InlineData(FogMode.Linear, 20f, 1f)]
    [InlineData(FogMode.Linear, 70f, 0.5f)]
    [InlineData(FogMode.Linear, 500f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.36788f)]
    [InlineData(FogMode.ExponentialSquared, 25f, 0.77880f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // The factor is the share of the object's own colour left: 1 is clear, 0 is all fog.
        // Linear at 70 gives (120 - 70) / 100 = 0.5, clamped outside 20 to 120. Exponential at 50
        // gives e^-(0.02 x 50) = 0.368, and squared at 25 gives e^-(0.5²) = 0.779.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 120f;
        RenderSettings.FogDensity = 0.02f;
        Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
    }

    [Fact]
    public void Fog_off_leaves_everything_clear_and_reset_puts_the_defaults_back()
    {
        RenderSettings.Fog = true;
        // With this end, fog would swallow a point 1000 units away, so the clear result below
        // depends on the reset.
        RenderSettings.FogEnd = 1f;
        SharedState.Reset();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(1f, RenderSettings.FogFactor(1000f));
        Assert.Equal(120f, RenderSettings.FogEnd);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(7, 2, true)]
    [InlineData(-1, 0, true)]
    public void Quality_levels_are_picked_by_index_and_a_stale_index_is_clamped_with_a_warning(int asked, int expected, bool warns)
    {
        var lines = new List<string>();
        // Kept in a variable so the same delegate can be removed again. The event is static, and
        // the finally keeps a failed call from leaving the listener attached.
        Action<LogLevel, string> watch = (_, line) => lines.Add(line);
        Log.LineWritten += watch;
        try
        {
            QualitySettings.SetQualityLevel(asked);
        }
        finally { Log.LineWritten -= watch; }
        // Three levels exist by default, so 7 falls back to the last, 2, and -1 to the first, 0.
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Names[expected], QualitySettings.Current.Name);
        Assert.Equal(warns, lines.Exists(l => l.Contains("QualitySettings")));
    }

    [Fact]
    public void A_new_quality_list_needs_entries_and_a_start_inside_it()
    {
        Assert.Throws<ArgumentException>(() => QualitySettings.SetLevels([], 0));
        // A single entry makes 0 the only valid start.
        Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.SetLevels([new QualityLevel("Only", 2, 1f, false)], 1));
        QualitySettings.SetLevels([new QualityLevel("Only", 2, 1f, false)], 0);
        Assert.Equal(new[] { "Only" }, QualitySettings.Names);
        SharedState.Reset();
        Assert.Equal(3, QualitySettings.Levels.Count);
    }

    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("33669980", 0.2f, 0.4f, 0.6f, 0.50196f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        // Each pair of digits is divided by 255: 80 is 128 / 255 = 0.50196. The leading # is
        // optional, and without a fourth pair alpha is 1.
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4); Assert.Equal(g, c.G, 4); Assert.Equal(b, c.B, 4); Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    public void Bad_hex_colours_say_what_is_wrong(string hex) =>
        Assert.Contains("RRGGBB", Assert.Throws<ArgumentException>(() => Color.FromHex(hex)).Message);

    [Fact]
    public void Texture_pixels_outside_the_image_are_refused_but_rectangles_clip()
    {
        var t = new Texture2D(8, 4, "t");
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(8, 0, Color32.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, -1));
        // Covers -2 to 1 on both axes and is clipped to 0 to 1, so (1, 1) is painted and (2, 2)
        // keeps its initial clear. The next call is clipped to the last two columns and rows.
        t.FillRect(-2, -2, 4, 4, Color32.Black);
        t.FillRect(6, 2, 10, 10, new Color32(9, 9, 9));
        Assert.Equal(Color32.Black, t.GetPixel(1, 1));
        Assert.Equal(Color32.Clear, t.GetPixel(2, 2));
        Assert.Equal(new Color32(9, 9, 9), t.GetPixel(7, 3));
        // Read after the painting, so the step of one belongs to Apply alone.
        int v = t.Version;
        t.Apply();
        Assert.Equal(v + 1, t.Version);
    }
}
