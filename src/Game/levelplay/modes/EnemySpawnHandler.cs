using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Brings one of three enemy templates, drawn at random, each time it is enabled; inside a chunk it spawns when the chunk wakes.</summary>
public sealed class EnemySpawnHandler : Behaviour
{
    /// <summary>The three enemy templates to draw from.</summary>
    public SceneObject[] enemy = new SceneObject[3];
    /// <summary>The index drawn last.</summary>
    public int rd;

    protected override void OnEnable() => Guard.Run("EnemySpawnHandler.OnEnable", this, static s => s.Spawn());

    void Spawn()
    {
        rd = GameRandom.Range(0, 3);
        SceneObject.Instantiate(enemy[rd], Transform.Position, Transform.Rotation);
    }
}
