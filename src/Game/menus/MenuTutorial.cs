using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The menu's hints for a new player: where to press play, which gun to take, which mode and level to start.</summary>
/// <remarks>They show while "TutorialLevel" is 0 and go for good once it holds anything else, the value the level's tutorial leaves.</remarks>
public sealed class MenuTutorial : Behaviour
{
    public SceneObject? playTutorial, gunTutorial, LevelSelectionTutorial, ModeSelectionTutorial;
    /// <summary>The animated pointer at the first mode.</summary>
    public SceneObject? industrialAnimation;

    protected override void OnStart() => Guard.Run("MenuTutorial.Start", this, static m =>
    {
        bool show = GameKeys.TutorialLevel.Get() == 0;
        Show(m.playTutorial, show);
        Show(m.gunTutorial, show);
        Show(m.LevelSelectionTutorial, show);
        Show(m.ModeSelectionTutorial, show);
        Show(m.industrialAnimation, show);
    });

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && !o.IsDestroyed) o.SetActive(on);
    }
}
