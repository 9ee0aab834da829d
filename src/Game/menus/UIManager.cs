using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The menu's screen controller. Until the menu lands only its instance and the button glow that the level flow asks for live here.</summary>
public class UIManager : Behaviour
{
    public const float GlowSeconds = 0.35f;

    /// <summary>The newest screen controller.</summary>
    public static UIManager? instace;

    static UIManager() => SharedState.Register(typeof(UIManager).FullName!, static () => instace = null);

    protected override void OnCreate() => instace = this;

    /// <summary>Lights the selected button (its first child) for a moment.</summary>
    public void ButtonGlow() => Guard.Run("UIManager.ButtonGlow", this, static m =>
    {
        SelectedGlow().SetActive(true);
        m.Invoke(nameof(ButtonGlowOff), GlowSeconds);
    });

    public void ButtonGlowOff() => Guard.Run("UIManager.ButtonGlowOff", this, static _ => SelectedGlow().SetActive(false));

    static SceneObject SelectedGlow()
    {
        var selected = EventSystem.Current?.CurrentSelected ?? throw new InvalidOperationException("No UI object is selected.");
        return selected.Transform.GetChild(0).SceneObject;
    }
}
