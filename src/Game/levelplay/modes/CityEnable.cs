using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Marks the city mode as the one in play while it is enabled; the mission briefing picks its mode by this flag.</summary>
public sealed class CityEnable : Behaviour
{
    public static bool cityEnableBool;

    static CityEnable() => SharedState.Register(typeof(CityEnable).FullName!, static () => cityEnableBool = false);

    protected override void OnEnable() => cityEnableBool = true;

    protected override void OnDisable() => cityEnableBool = false;
}
