using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Bench;

/// <summary>Heals the player every frame, so a fight being measured cannot end with his death.</summary>
sealed class KeepPlayerAlive : Behaviour
{
    public PlayerStats stats = null!;

    protected override void OnUpdate() => stats.health = PlayerStats.MaxHealth;

    /// <summary>Puts the healer on the scene's player and returns his vitals.</summary>
    public static PlayerStats On(Scene scene)
    {
        var player = scene.FindFirst<PlayerStats>()!;
        player.SceneObject.AddComponent<KeepPlayerAlive>().stats = player;
        return player;
    }
}
