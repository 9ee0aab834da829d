using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks an aim region and names the soldier it belongs to; the aim assist turns only toward regions that carry one.</summary>
public sealed class EnemyName : Behaviour
{
    /// <summary>The region object's name, taken at creation.</summary>
    public string enemyName = "";
    /// <summary>A set flag makes the aim assist pass this region by; nothing in the game sets it today.</summary>
    public bool isTriggered;

    protected override void OnCreate()
    {
        enemyName = Name;
        isTriggered = false;
    }
}
