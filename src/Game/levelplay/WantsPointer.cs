using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks a panel that is worked with the mouse: while any marked panel is up in the level, the pointer is free.</summary>
/// <remarks>It holds nothing; the level's pointer rule looks for enabled markers that are active in the hierarchy.</remarks>
public sealed class WantsPointer : Behaviour
{
}
