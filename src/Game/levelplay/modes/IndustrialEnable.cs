using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks the first mode as the one in play while it is enabled; the mission briefing picks its mode by this flag.</summary>
public sealed class IndustrialEnable : Behaviour
{
    public static bool industrialEnableBool;

    static IndustrialEnable() => SharedState.Register(typeof(IndustrialEnable).FullName!, static () => industrialEnableBool = false);

    protected override void OnEnable() => industrialEnableBool = true;

    protected override void OnDisable() => industrialEnableBool = false;
}
