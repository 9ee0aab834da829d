using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The settings' CONTROLS button: opens the scene's key-binding panel "ControlsPanel", and is greyed out in a scene without one.</summary>
public sealed class ControlsPanelOpener : Behaviour
{
    public const string PanelName = "ControlsPanel";

    public Button button = null!;
    [NonSerialized] SceneObject? panel;

    protected override void OnEnable()
    {
        if (button is null || Scene is null) return;
        panel = FindPanel();
        button.Interactable = panel is not null;
    }

    static SceneObject? FindPanel() => Runtime.HasCurrent ? Runtime.Current.Scenes.FindAny(PanelName) : null;

    /// <summary>Shows the controls panel over the settings.</summary>
    public void Open()
    {
        panel ??= FindPanel();
        if (panel is null || !panel)
        {
            Log.Info($"ControlsPanelOpener: this scene has no \"{PanelName}\"; nothing opened.");
            return;
        }
        panel.SetActive(true);
    }
}
