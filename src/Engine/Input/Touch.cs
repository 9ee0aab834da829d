using System.Numerics;

namespace Ashfront.Engine;

/// <summary>One finger on the screen in the current frame.</summary>
/// <remarks>Positions are pixels from the top-left corner of the window, y down; the delta is since the last frame.</remarks>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
