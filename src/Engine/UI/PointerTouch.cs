using System.Numerics;

namespace Ashfront.Engine;

/// <summary>One finger on the screen as the UI sees it: an id that stays while the finger is down, its place and phase.</summary>
public readonly record struct PointerTouch(int FingerId, Vector2 Position, PointerTouchPhase Phase);
