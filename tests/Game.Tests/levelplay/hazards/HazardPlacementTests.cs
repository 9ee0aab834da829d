using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>Which hazards are awake in a level as the game builds it: radiation and the anomaly only in the yard's later levels, water in the subway, the gunship over the city, drums and safe regions where their maps are.</summary>
public sealed class HazardPlacementTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    int Awake<T>() where T : Behaviour
    {
        var all = new List<T>();
        game.Scene.FindAll(all);
        int n = 0;
        foreach (var c in all) if (c.IsActiveAndEnabled) n++;
        return n;
    }

    /// <summary>Mode, level, then how many radiation zones, anomalies, water volumes, gunships and safe regions are awake.</summary>
    public static TheoryData<GameMode, int, int, int, int, int, int> Levels => new()
    {
        { GameMode.Industrial, 1, 0, 0, 0, 0, 1 },
        { GameMode.Industrial, 10, 0, 0, 0, 0, 1 },
        { GameMode.Industrial, 11, 1, 1, 0, 0, 1 },
        { GameMode.Industrial, 20, 1, 1, 0, 0, 1 },
        { GameMode.Subway, 1, 0, 0, 2, 0, 1 },
        { GameMode.City, 1, 0, 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelWakesItsOwnHazards(GameMode mode, int level, int radiation, int anomalies, int water, int gunships, int safe)
    {
        ModeKeys.Choose(mode);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
        Assert.Equal((radiation, anomalies, water, gunships, safe),
            (Awake<RadioactiveZone>(), Awake<Anomaly>(), Awake<WaterVolumeTrigger>(), Awake<HeliController>(), Awake<SafeRegion>()));
        var drums = new List<VellFPS.ObjectHealth>();
        game.Scene.FindAll(drums);
        int standing = 0;
        foreach (var d in drums) if (d.IsActiveAndEnabled && d.SceneObject.Name == "ExplosiveDrum") standing++;
        Assert.Equal(mode == GameMode.City ? 0 : 8, standing);
        // The gunship waits for its trigger: its sweep is off and its gun silent.
        if (gunships > 0) Assert.False(game.Scene.FindFirst<HeliSweep>(includeInactive: true)!.Enabled);
    }
}
