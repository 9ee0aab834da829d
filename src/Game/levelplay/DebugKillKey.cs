using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.LevelPlay;

/// <summary>Debug key K: adds one to the level's kill count (no soldier dies); only with --debug or a script's "debug on".</summary>
/// <remarks>A player never has it, so nothing that proves a level can be won may press it.</remarks>
public sealed class DebugKillKey : Behaviour
{
    protected override void OnUpdate()
    {
        if (DebugMode.Enabled && Input.GetKeyDown(Key.K)) LevelManager.killedAmount++;
    }
}
