using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.LevelPlay;

/// <summary>The caption of an AUTO FIRE toggle: it says ON or OFF, as the gun will behave, instead of leaving the player to guess from a dot.</summary>
/// <remarks>It reads the stored "AutoFire", the value the weapon fires by, so the caption can never disagree with the gun.</remarks>
public sealed class AutoFireLabel : Behaviour
{
    public const string OnText = "AUTO FIRE: ON";
    public const string OffText = "AUTO FIRE: OFF";

    public Text label = null!;

    [NonSerialized] int shown = -1;

    protected override void OnUpdate()
    {
        if (label is null || label.IsDestroyed) return;
        int on = GameKeys.AutoFire.Get() == 1 ? 1 : 0;
        if (on == shown) return;
        shown = on;
        label.Content = on == 1 ? OnText : OffText;
    }
}
