using Ashfront.Engine;
using Ashfront.Menus;

namespace Ashfront.LevelPlay;

/// <summary>Gives the aim assist the player's choice and strength from the settings, at start and whenever they change.</summary>
public sealed class AimAssistSettings : Behaviour
{
    public Autoaim autoaim = null!;

    Action? onChanged;

    protected override void OnEnable()
    {
        onChanged ??= Apply;
        PlayerSettings.Changed += onChanged;
        Apply();
    }

    protected override void OnDisable()
    {
        if (onChanged is not null) PlayerSettings.Changed -= onChanged;
    }

    public void Apply()
    {
        if (autoaim is null || !autoaim) return;
        autoaim.choice = (AutoaimChoice)PlayerSettings.AimAssist.Value;
        autoaim.strength = PlayerSettings.AimAssistStrength.Value;
    }
}
