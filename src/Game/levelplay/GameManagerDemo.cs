using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Debug reload: the T key restarts the level at once; only in a run started with --debug.</summary>
public sealed class GameManagerDemo : Behaviour
{
    protected override void OnUpdate()
    {
        if (DebugMode.Enabled && Input.GetKeyDown(Key.T)) Guard.Run("GameManagerDemo.Reload", this, static d => Scenes.Load(d.Scene!.BuildIndex));
    }
}
