/*
 * Keeps two HUD labels current by comparing the kill count, the level's total and the player's
 * health with the values last drawn, building new strings only on a difference. Refresh uses the
 * three public references without null checks.
 */
using System.Globalization;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The HUD's kill count against the level's total, and the player's health, redrawn only when they change.</summary>
public sealed class HudReadouts : Behaviour
{
    public Text kills = null!;
    public Text health = null!;
    public PlayerStats player = null!;

    /// <summary>
    /// Starting values no ordinary reading matches, so the first refresh writes both labels.
    /// </summary>
    int shownKills = int.MinValue, shownTotal = int.MinValue, shownHealth = int.MinValue;

    protected override void OnUpdate() => Guard.Run("HudReadouts.Update", this, static h => h.Refresh());

    void Refresh()
    {
        int total = GameManager.instance is { } flow ? flow.TotalAnimal : 0;
        if (LevelManager.killedAmount != shownKills || total != shownTotal)
        {
            shownKills = LevelManager.killedAmount;
            shownTotal = total;
            kills.Content = "KILLS " + shownKills.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
        }
        if (player.health != shownHealth)
        {
            // The raw value is remembered and only the label is clamped: -15 shows as 0.
            shownHealth = player.health;
            health.Content = Math.Max(0, shownHealth).ToString(CultureInfo.InvariantCulture);
        }
    }
}
