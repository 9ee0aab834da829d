using Ashfront.Engine;

namespace Ashfront.LevelPlay;

public sealed partial class GameManager
{
    /// <summary>Plays the panel sounds (clicks, the win and loss stings) and keeps playing while the pause holds
    /// the level's effects; the level's own source when unset.</summary>
    public AudioSource? UiAudio;
}
