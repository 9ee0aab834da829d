using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A demo launcher: loads the scene at one build index, or quits.</summary>
public class MainMenu : Behaviour
{
    public int demoLevelId = 1;

    public void LoadDemoLevel() => Guard.Run("MainMenu.LoadDemoLevel", this, static m => Scenes.Load(m.demoLevelId));

    public void Quit() => Guard.Run("MainMenu.Quit", this, static _ => Application.Quit());
}
