using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>The radiation zone: its bands at their edges, ticks per second of game time at any frame rate, none while paused, and the band chosen before the tick.</summary>
public sealed class RadiationTests
{
    // At the height of the player's body centre, so the distance the zone measures is the one on the ground.
    static readonly Vector3 Centre = new(0f, Ashfront.SceneBuilders.PlayerRig.Height * 0.5f, 20f);
    static readonly Vector3 Feet = Centre with { Y = 0f };

    static (HazardRig rig, RadioactiveZone zone) Zone(float distance)
    {
        RadioactiveZone? made = null;
        var rig = new HazardRig(s =>
        {
            var o = s.CreateObject("RadioactiveZone");
            o.Transform.Position = Centre;
            made = o.AddComponent<RadioactiveZone>();
            made.Tune(new RadiationTuning());
            made.heigerSource = s.CreateObject("GeigerLow");
            made.heigerSourceHi = s.CreateObject("GeigerHigh");
        }, at: Feet + new Vector3(distance, 0f, 0f));
        return (rig, made!);
    }

    /// <summary>Distance from the centre, band, health lost over 5 ticks.</summary>
    public static TheoryData<float, RadiationBand, int> Bands => new()
    {
        { 4f, RadiationBand.High, 10 },
        // The low band's 0.5 is 0 a tick: it only clicks.
        { 10f, RadiationBand.Low, 0 },
        { 40f, RadiationBand.None, 0 },
    };

    /// <summary>The edges, measured exactly: the high band is strictly nearer than 5 m, the low band takes 15 m in.</summary>
    public static TheoryData<float, RadiationBand, float> Edges => new()
    {
        { 4.999f, RadiationBand.High, 2f },
        { 5f, RadiationBand.Low, 0.5f },
        { 15f, RadiationBand.Low, 0.5f },
        { 15.001f, RadiationBand.None, 0f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void TheBandEdgesFallWhereTheyShould(float distance, RadiationBand band, float damage)
    {
        var (rig, zone) = Zone(40f);
        using var _ = rig;
        zone.Choose(distance);
        Assert.Equal((band, damage), (zone.band, zone.damage));
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void EachDistanceFallsInItsBandAndCostsItsDamagePerTick(float distance, RadiationBand band, int lost)
    {
        var (rig, zone) = Zone(distance);
        using var _ = rig;
        int before = rig.Stats.health;
        rig.StepSeconds(5.5f);
        Assert.Equal(band, zone.band);
        Assert.Equal(lost, before - rig.Stats.health);
        Assert.Equal(band == RadiationBand.Low, zone.heigerSource!.ActiveSelf);
        Assert.Equal(band == RadiationBand.High, zone.heigerSourceHi!.ActiveSelf);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void TicksFallOncePerSecondOfGameTimeAtAnyFrameRate(float fps)
    {
        var (rig, _) = Zone(2f);
        using var __ = rig;
        int before = rig.Stats.health;
        rig.StepSeconds(20.5f, 1f / fps);
        // Twenty ticks of 2; a zone that restarts its interval from the frame it ticked would lose ticks at low rates.
        Assert.Equal(40, before - rig.Stats.health);
    }

    [Fact]
    public void NothingTicksWhileTheGameIsPaused()
    {
        var (rig, _) = Zone(2f);
        using var __ = rig;
        TimeHolds.Freeze(TimeHoldNames.Pause);
        int before = rig.Stats.health;
        rig.StepSeconds(5f);
        Assert.Equal(before, rig.Stats.health);
        TimeHolds.Release(TimeHoldNames.Pause);
        rig.StepSeconds(1.1f);
        Assert.Equal(before - 2, rig.Stats.health);
    }

    [Fact]
    public void TheTickChargesTheBandThePlayerStandsInThatFrame()
    {
        var (rig, zone) = Zone(30f);
        using var _ = rig;
        int before = rig.Stats.health;
        // Just before the first tick he steps in close: that tick costs the high band's 2.
        rig.StepSeconds(0.95f);
        rig.Put(Feet + new Vector3(2f, 0f, 0f));
        rig.StepSeconds(0.2f);
        Assert.Equal(before - 2, rig.Stats.health);
        // And just before the next he steps out: that tick costs nothing.
        rig.StepSeconds(0.6f);
        rig.Put(Feet + new Vector3(30f, 0f, 0f));
        rig.StepSeconds(0.5f);
        Assert.Equal(before - 2, rig.Stats.health);
        Assert.Equal(RadiationBand.None, zone.band);
    }

    [Fact]
    public void AHighBandTickIsCaptioned()
    {
        var (rig, _) = Zone(2f);
        using var __ = rig;
        var line = rig.Scene.CreateObject("Line");
        var text = line.AddComponent<Text>();
        line.AddComponent<FadeMessage>();
        rig.StepSeconds(1.1f);
        Assert.Equal(CaptionTexts.RadiationHigh, text.Content);
    }

    [Fact]
    public void ADeadPlayerTakesNoMoreTicks()
    {
        var (rig, _) = Zone(2f);
        using var __ = rig;
        rig.Stats.health = 3;
        rig.StepSeconds(3.5f);
        Assert.True(PlayerStats.isPlayerDead);
        Assert.Equal(0, rig.Stats.health);
    }
}
