namespace Ashfront.Engine.UI;

/// <summary>Lets the pointer hit the graphics at and below its object; switched off, they let the pointer through.</summary>
/// <remarks>
/// A canvas adds one when it is created without one. One further down (on a HUD panel) takes over for its subtree, so
/// switching it off makes just that panel ignore the pointer.
/// </remarks>
public sealed class UIRaycaster : Behaviour
{
}
