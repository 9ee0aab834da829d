using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Debug reload: the T key restarts the level at once.</summary>
public sealed class GameManagerDemo : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.T)) Guard.Run("GameManagerDemo.Reload", this, static d => Scenes.Load(d.Scene!.BuildIndex));
    }
}
