using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.LevelPlay;

/// <summary>Debug key K: counts one soldier kill, as a soldier's death does; only in a run started with --debug.</summary>
/// <remarks>A player never has it, so nothing that proves a level can be won may press it.</remarks>
public sealed class DebugKillKey : Behaviour
{
    protected override void OnUpdate()
    {
        if (DebugMode.Enabled && Input.GetKeyDown(Key.K)) LevelManager.killedAmount++;
    }
}
