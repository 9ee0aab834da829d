using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>When the level lets the inventory screen be up: not while paused, not once the player is dead, not after the level ended.</summary>
public static class InventoryGate
{
    /// <summary>Whether the screen may be up now.</summary>
    public static bool MayOpen()
    {
        if (PlayerStats.isPlayerDead) return false;
        // A tutorial explanation or any other freeze holds the game still; the screen would open on a frozen hand.
        if (Time.TimeScale == 0f) return false;
        var flow = GameManager.instance;
        if (flow is null || flow.IsDestroyed) return true;
        if (flow.isGameCompleted) return false;
        return !Up(flow.PausePanel) && !Up(flow.CompletePanel) && !Up(flow.GameOverPanel) && !Up(flow.LoadingPanel);
    }

    static bool Up(SceneObject? panel) => panel is not null && !panel.IsDestroyed && panel.ActiveSelf;
}
