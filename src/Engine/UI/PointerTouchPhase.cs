namespace Ashfront.Engine;

/// <summary>The stage of a finger on the screen in this frame.</summary>
public enum PointerTouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
