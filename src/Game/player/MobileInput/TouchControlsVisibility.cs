using Ashfront.Engine;
using Ashfront.Progress;

namespace VellFPS.MobileInput;

/// <summary>Shows the on-screen touch controls to a player who touches and hides them from one on mouse and keyboard.</summary>
/// <remarks>
/// It works through the layers' canvas groups (alpha and raycasts), never by switching objects off, so whatever shows
/// or hides single buttons (the tutorial) keeps working underneath. The stored option "TouchControls" can pin them:
/// 0 follow the device last used, 1 always shown, 2 never.
/// </remarks>
public sealed class TouchControlsVisibility : Behaviour
{
    public const int Auto = 0, AlwaysShown = 1, NeverShown = 2;

    /// <summary>The layers shown and hidden together: the controls group and the look pad.</summary>
    public CanvasGroup[] layers = [];

    /// <summary>The option read at start; see <see cref="GameKeys.TouchControls"/>.</summary>
    [NonSerialized] public int option;
    /// <summary>What the controls show now.</summary>
    [NonSerialized] public bool shown;
    bool applied, appliedShown;

    /// <summary>Puts a canvas group on each layer that has none and the rule on <paramref name="host"/>.</summary>
    public static TouchControlsVisibility Attach(SceneObject host, params SceneObject[] layerObjects)
    {
        var rule = host.AddComponent<TouchControlsVisibility>();
        rule.layers = new CanvasGroup[layerObjects.Length];
        for (int i = 0; i < layerObjects.Length; i++)
            rule.layers[i] = layerObjects[i].GetComponent<CanvasGroup>() ?? layerObjects[i].AddComponent<CanvasGroup>();
        return rule;
    }

    Action? onChanged;

    protected override void OnStart()
    {
        int stored = GameKeys.TouchControls.Get();
        if (stored is < Auto or > NeverShown) Log.Warning($"TouchControls option {stored} is not 0, 1 or 2; it reads as {Ashfront.Menus.PlayerSettings.TouchControls.Value}, as the settings panel shows it.");
        ReadOption();
        onChanged ??= ReadOption;
        Ashfront.Menus.PlayerSettings.Changed += onChanged;
    }

    protected override void OnDestroy()
    {
        if (onChanged is not null) Ashfront.Menus.PlayerSettings.Changed -= onChanged;
    }

    // The settings panel in the pause menu changes it mid-level; the controls follow at once.
    void ReadOption()
    {
        option = Ashfront.Menus.PlayerSettings.TouchControls.Value;
        // A desktop player starts on mouse and keyboard; the touch build's flag starts them shown.
        shown = option == AlwaysShown || (option == Auto && (InputManager.useMobileInput || (applied && shown)));
        Apply();
    }

    protected override void OnUpdate()
    {
        if (option == Auto)
        {
            if (Input.TouchCount > 0) shown = true;
            else if (UsedMouseOrKeys()) shown = false;
        }
        Apply();
    }

    static bool UsedMouseOrKeys()
    {
        // A press that the on-screen controls themselves took (the mouse clicking FIRE) is their use, not the mouse's.
        if (Input.AnyKeyDown && !TouchControls.ClaimedByUI(Key.Mouse0)) return true;
        return Input.MouseDelta.LengthSquared() > 4f || Input.MouseScrollDelta != default;
    }

    void Apply()
    {
        if (applied && appliedShown == shown) return;
        applied = true;
        appliedShown = shown;
        for (int i = 0; i < layers.Length; i++)
        {
            var g = layers[i];
            if (g is null || g.IsDestroyed) continue;
            g.Alpha = shown ? 1f : 0f;
            g.BlocksRaycasts = shown;
            g.Interactable = shown;
        }
    }
}
