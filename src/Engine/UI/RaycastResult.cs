using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>What the pointer hit: the object of the topmost graphic under it, and where.</summary>
/// <remarks><see cref="Depth"/> counts up in drawing order across all canvases; higher was drawn later, on top.</remarks>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Canvas? Canvas, Vector2 ScreenPosition, int SortOrder, int Depth)
{
    /// <summary>True when something was hit (and has not been destroyed since).</summary>
    public bool IsValid => Object is not null && !Object.IsDestroyed;
}
