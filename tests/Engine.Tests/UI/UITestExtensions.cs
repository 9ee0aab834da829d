namespace Ashfront.Engine.Tests;

/// <summary>Small conveniences for building test UI.</summary>
public static class UITestExtensions
{
    public static RectTransform RectTransform(this Component c) => c.SceneObject.GetComponent<RectTransform>()!;
}
