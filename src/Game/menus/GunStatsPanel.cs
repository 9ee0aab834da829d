using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The armory's bars for the gun on show: damage, rate of fire, magazine and range, each against the best gun in the shop.</summary>
public class GunStatsPanel : Behaviour
{
    // Set by the scene builder.
    /// <summary>Per gun number − 1, what the bars show; null where the gun's weapon has no tuning.</summary>
    public GunStats?[] stats = Array.Empty<GunStats?>();
    public GunStats best;
    /// <summary>Damage, rate, magazine, range: the bars (filled images) and the numbers beside them.</summary>
    public Image[] bars = Array.Empty<Image>();
    public Text[] values = Array.Empty<Text>();

    /// <summary>The gun whose numbers are shown; 0 before any.</summary>
    public int shownGun { get; private set; }

    /// <summary>Shows gun <paramref name="gunNo"/> (1-based); a gun without tuning empties the bars.</summary>
    public void Show(int gunNo) => Guard.Run("GunStatsPanel.Show", (this, gunNo), static s => s.Item1.Fill(s.gunNo));

    void Fill(int gunNo)
    {
        if (gunNo == shownGun) return;
        shownGun = gunNo;
        var g = gunNo >= 1 && gunNo <= stats.Length ? stats[gunNo - 1] : null;
        var share = g?.ShareOf(best) ?? default;
        Set(0, share.Damage, g is { } a ? a.Damage.ToString("0", CultureInfo.InvariantCulture) : "-");
        Set(1, share.Rate, g is { } b ? b.ShotsPerSecond.ToString("0.#", CultureInfo.InvariantCulture) + "/s" : "-");
        Set(2, share.Magazine, g is { } c ? c.Magazine.ToString(CultureInfo.InvariantCulture) : "-");
        Set(3, share.Velocity, g is { } d ? d.MuzzleSpeed.ToString("0", CultureInfo.InvariantCulture) + " m/s" : "-");
    }

    void Set(int row, float fill, string value)
    {
        if (row < bars.Length) bars[row].FillAmount = fill;
        if (row < values.Length) values[row].Content = value;
    }
}
