namespace Ashfront.Engine;

/// <summary>Lets the pointer hit the graphics of the canvas on its object; switched off, the canvas lets the pointer through.</summary>
/// <remarks>A canvas adds one when it is created without one. Nested canvases without their own use the nearest one above.</remarks>
public sealed class UIRaycaster : Behaviour
{
}
