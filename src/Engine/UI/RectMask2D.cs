namespace Ashfront.Engine.UI;

/// <summary>Clips its children to this object's rectangle on screen, with no graphic of its own needed; the usual scroll-view viewport.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform RectTransform => RectTransform.Ensure(SceneObject);
}
