using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>One level's chunk list: element 0 is there from the start, elements 1 to 3 wake at kill thresholds.</summary>
[Serializable]
public sealed class PlayerChunkManger
{
    public SceneObject[] chunk = Array.Empty<SceneObject>();
}
