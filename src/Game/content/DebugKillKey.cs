using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>Debug key K: counts one soldier kill, as a soldier's death does.</summary>
/// <remarks>Kept until the enemies can fight and die; then their deaths count and this goes away.</remarks>
public sealed class DebugKillKey : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.K)) LevelManager.killedAmount++;
    }
}
