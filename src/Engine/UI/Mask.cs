namespace Ashfront.Engine.UI;

/// <summary>Clips its children to this object's rectangle on screen; the object's own graphic can be hidden while it still catches the pointer.</summary>
/// <remarks>Clipping is by the screen-aligned rectangle of the element, not by the shape of its sprite.</remarks>
public sealed class Mask : Behaviour
{
    bool showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic { get => showMaskGraphic; set => showMaskGraphic = value; }

    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);
}
