using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks the subway mode as the one in play while it is enabled; the mission briefing picks its mode by this flag.</summary>
public sealed class SubwayEnable : Behaviour
{
    public static bool subwayEnableBool;

    static SubwayEnable() => SharedState.Register(typeof(SubwayEnable).FullName!, static () => subwayEnableBool = false);

    protected override void OnEnable() => subwayEnableBool = true;

    protected override void OnDisable() => subwayEnableBool = false;
}
