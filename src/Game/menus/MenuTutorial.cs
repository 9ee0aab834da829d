using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The menu's hints for a new player: where to press play, which gun to take, which mode and level to start.</summary>
/// <remarks>
/// They show while "TutorialLevel" is 0 and go for good once it holds anything else, the value the level's tutorial leaves.
/// While the first-visit profile is up they wait: the profile asks first, and its close calls <see cref="ShowHints"/>.
/// </remarks>
public sealed class MenuTutorial : Behaviour
{
    public SceneObject? playTutorial, gunTutorial, LevelSelectionTutorial, ModeSelectionTutorial;
    /// <summary>The animated pointer at the first mode.</summary>
    public SceneObject? industrialAnimation;
    /// <summary>The profile panel; while it is shown the hints stay hidden.</summary>
    public SceneObject? waitFor;

    protected override void OnStart() => ShowHints();

    /// <summary>Shows or hides every hint from the tutorial key, unless the profile panel is still up.</summary>
    public void ShowHints() => Guard.Run("MenuTutorial.ShowHints", this, static m =>
    {
        bool show = GameKeys.TutorialLevel.Get() == 0 && m.waitFor is not { IsDestroyed: false, ActiveInHierarchy: true };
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
