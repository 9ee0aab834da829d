using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>The anomaly: one strike per entry however many of the player's colliders cross in, then a second's rest.</summary>
public sealed class AnomalyTests
{
    static readonly Vector3 Inside = new(0f, 0f, 10f), Outside = new(0f, 0f, 0f);

    static (HazardRig rig, Anomaly anomaly) Made()
    {
        Anomaly? made = null;
        var rig = new HazardRig(s =>
        {
            var o = HazardRig.Volume(s, "Anomaly", Inside + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            made = o.AddComponent<Anomaly>();
            made.Tune(new AnomalyTuning());
        }, at: Outside);
        return (rig, made!);
    }

    /// <summary>Seconds out of the anomaly between two walks in, strikes, health lost.</summary>
    public static TheoryData<float, int, int> TwoEntries => new()
    {
        // Straight back in: it is still resting from the first strike.
        { 0.3f, 1, 20 },
        { 1.5f, 2, 40 },
    };

    [Theory]
    [MemberData(nameof(TwoEntries))]
    public void EnteringTwiceStrikesTwiceOnlyOnceItHasRested(float secondsOut, int strikes, int lost)
    {
        var (rig, anomaly) = Made();
        using var _ = rig;
        int before = rig.Stats.health;
        rig.Put(Inside);
        rig.Step(3);
        rig.Put(Outside);
        rig.StepSeconds(secondsOut);
        rig.Put(Inside);
        rig.Step(3);
        Assert.Equal(strikes, anomaly.strikes);
        Assert.Equal(lost, before - rig.Stats.health);
    }

    [Fact]
    public void StandingInsideStrikesOnceThoughBothThePlayersCollidersAreIn()
    {
        var (rig, anomaly) = Made();
        using var _ = rig;
        int before = rig.Stats.health;
        rig.Put(Inside);
        rig.StepSeconds(3f);
        Assert.Equal(1, anomaly.strikes);
        Assert.Equal(20, before - rig.Stats.health);
    }
}
