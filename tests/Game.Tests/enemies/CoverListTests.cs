using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>The level's cover list: which soldiers hear a shot, and which cover point a soldier gets away from a threat.</summary>
public sealed class CoverListTests : IDisposable
{
    readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void AShotIsHeardByTheSoldiersWithinItsRadiusOnly()
    {
        arena.Bake();
        // Facing away, so none of them could see the player.
        var near = arena.Soldier(new Vector3(0f, 0f, 12f), 0f, still: true);
        var edge = arena.Soldier(new Vector3(20f, 0f, 0f), 90f, still: true);
        var far = arena.Soldier(new Vector3(-30f, 0f, -30f), 225f, still: true);
        arena.Step();
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 25f);

        var view = arena.Eye.GetComponent<Collider>()!;
        Assert.True(near.vision!.playerDetected);
        Assert.Contains(view, near.vision.potentialTargets);
        Assert.True(edge.vision!.playerDetected);
        Assert.False(far.vision!.playerDetected);
        Assert.DoesNotContain(view, far.vision.potentialTargets);
        // Heard is known, not seen: the soldier still needs a sight ray to pick the player as a target.
        Assert.DoesNotContain(view, near.vision.visibleTargets);
    }

    [Fact]
    public void AKnownPlayerIsEngagedAtTheFirstScanThatSeesHimWithoutTheTimer()
    {
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, 25f), 180f, still: true);
        arena.Step();
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 150f);
        arena.StepSeconds(0.25f);
        Assert.Contains(arena.Eye.GetComponent<Collider>()!, soldier.vision!.visibleTargets);
        Assert.True(soldier.vision.detectionTimer < soldier.vision.timeToDetect);
    }

    [Fact]
    public void CoverIsTheNearestFreePointTheThreatCannotSeeMoreThanFiveMetresFromIt()
    {
        // The threat stands at the origin; walls at z = 3 hide what is behind them.
        arena.Wall(new Vector3(0f, 1.5f, 3f), new Vector3(30f, 3f, 0.4f));
        var seeker = new Vector3(0f, 0f, 12f);
        var inView = arena.CoverPoint(new Vector3(16f, 0f, 0f));      // beside the wall's end: the threat sees it
        var tooClose = arena.CoverPoint(new Vector3(0f, 0f, 4f));      // hidden, but 4 m from the threat
        var six = arena.CoverPoint(new Vector3(0f, 0f, 6f));           // hidden, 6 m from the seeker
        var eight = arena.CoverPoint(new Vector3(8f, 0f, 12f));        // hidden, 8 m from the seeker
        arena.Step();
        var list = arena.Covers;
        Assert.Equal(4, list.covers.Count);
        Vector3 threat = new(0f, EnemyArena.EyeHeight, 0f);

        Assert.Same(six, list.FindClosestCover(seeker, threat));
        six.occupied = true;
        Assert.Same(eight, list.FindClosestCover(seeker, threat));
        eight.occupied = true;
        Assert.Null(list.FindClosestCover(seeker, threat));
        _ = inView;
        _ = tooClose;
    }

    [Fact]
    public void TwoSoldiersNeverShareACoverPoint()
    {
        arena.Wall(new Vector3(0f, 1.5f, 14f), new Vector3(8f, 3f, 0.4f));
        var a = arena.CoverPoint(new Vector3(-2f, 0f, 15f));
        var b = arena.CoverPoint(new Vector3(2f, 0f, 15f));
        arena.Bake();
        var first = arena.Soldier(new Vector3(-8f, 0f, 20f));
        var second = arena.Soldier(new Vector3(8f, 0f, 20f));
        arena.Step();
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 150f);
        arena.StepSeconds(0.5f);
        // Each has taken a point of its own once it has the player as a target.
        arena.StepSeconds(1.5f);
        Assert.NotNull(first.cover);
        Assert.NotNull(second.cover);
        Assert.NotSame(first.cover, second.cover);
        Assert.True(a.occupied && b.occupied);
    }

    [Fact]
    public void ASoldierRunsIntoItsCoverAndCrouchesThere()
    {
        arena.Wall(new Vector3(0f, 0.75f, 14f), new Vector3(4f, 1.5f, 0.4f));
        var spot = arena.CoverPoint(new Vector3(0f, 0f, 15f));
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(6f, 0f, 26f));
        arena.Step();
        arena.Covers.NotifyNPCAboutShot(Vector3.Zero, 150f);
        arena.StepSeconds(8f);
        Assert.Same(spot, soldier.cover);
        Assert.True(Vector3.Distance(soldier.Transform.Position, spot.Transform.Position) < NPC.CrouchAtCover,
            $"soldier at {soldier.Transform.Position}");
        Assert.True(soldier.locomotion.m_Crouching);
        Assert.True(soldier.destinationReached);
    }
}
