using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>Shows one of the menu's backgrounds, drawn at random when the menu is created; the others keep their scene visibility.</summary>
public class BgManager : Behaviour
{
    // Set by the scene builder: at least four backgrounds.
    public SceneObject[] menuBg = Array.Empty<SceneObject>();

    protected override void OnCreate() => Guard.Run("BgManager.OnCreate", this, static b =>
        b.menuBg[GameRandom.Range(0, 4)].SetActive(true));
}
