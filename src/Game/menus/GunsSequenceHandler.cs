using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The gun hand-over of "Level01": equips the gun chosen in the shop when the level starts.</summary>
public class GunsSequenceHandler : Behaviour
{
    /// <summary>The gun number chosen in the shop for this run of the game; 0 leaves the level's own weapon.</summary>
    public static int gunsNo;

    static GunsSequenceHandler() => SharedState.Register(typeof(GunsSequenceHandler).FullName!, static () => gunsNo = 0);
}
