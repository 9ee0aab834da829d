using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>On a level-list container: when it is hidden it hides its first three children, so the list opens clean next time.</summary>
public class LevelSelectionEnable : Behaviour
{
    protected override void OnDisable() => Guard.Run("LevelSelectionEnable.OnDisable", this, static l =>
    {
        var t = l.Transform;
        for (int i = 0; i < 3 && i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(false);
    });
}
