using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>A soldier's sight of a player standing still: the cone, walls, the range limit and the detection timer.</summary>
public sealed class NPCVisionTests : IDisposable
{
    readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    public static TheoryData<string, float, float, bool, bool> Sightlines => new()
    {
        // case, distance (m), soldier's yaw, wall between, noticed within 6 s
        { "in the cone", 20f, 180f, false, true },
        { "behind the soldier", 20f, 0f, false, false },
        { "beside the cone", 20f, 90f, false, false },
        { "behind a wall", 20f, 180f, true, false },
        { "just inside the range", 29f, 180f, false, true },
        { "just beyond the range", 31f, 180f, false, false },
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void ASoldierNoticesAPlayerOnlyInItsConeAndRangeWithNothingBetween(string @case, float distance, float yaw, bool wall, bool noticed)
    {
        if (wall) arena.Wall(new Vector3(0f, 1.5f, distance / 2f), new Vector3(6f, 3f, 0.5f));
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, distance), yaw, still: true);
        arena.StepSeconds(6f);
        var vision = soldier.vision!;
        Assert.True(noticed == vision.playerDetected, @case);
        Assert.Equal(noticed, vision.visibleTargets.Contains(arena.Eye.GetComponent<Collider>()!));
        Assert.Equal(noticed, vision.SelectBestTarget(true) is not null);
    }

    [Theory]
    [InlineData(20f, 1.5f)]
    [InlineData(30f, 2.25f)]
    public void AStandingPlayerInPlainViewIsNoticedWhenTheWeightedTimerPassesThreeSeconds(float distance, float expectedSeconds)
    {
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, distance), 180f, still: true);
        soldier.GetComponentInChildren<NPCVision>()!.detectionRange = distance + 1f;
        float cameIntoView = float.NaN, noticedAt = float.NaN;
        for (int i = 0; i < 60 * 6 && float.IsNaN(noticedAt); i++)
        {
            arena.Step();
            var vision = soldier.vision!;
            if (vision.seePlayer && float.IsNaN(cameIntoView)) cameIntoView = Time.GameTime;
            if (vision.playerDetected) noticedAt = Time.GameTime - cameIntoView;
        }
        // Noticed at the first scan (every 0.1 s) after the timer passes the threshold.
        Assert.InRange(noticedAt, expectedSeconds - 0.02f, expectedSeconds + 0.15f);
    }

    [Fact]
    public void AClosePlayerIsStillSeenAtALowFrameRate()
    {
        // At 5 m and 30 frames a second one frame adds more than the timer's margin; knocking it back to the threshold
        // would hide the player for good, so we hold it just above.
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, 5f), 180f, still: true);
        arena.StepSeconds(2f, dt: 1f / 30f);
        Assert.True(soldier.vision!.playerDetected);
    }

    [Fact]
    public void ATargetAtAHundredMetresOrMoreIsNeverChosen()
    {
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, 30f), 180f, still: true);
        arena.StepSeconds(0.2f);
        var vision = soldier.vision!;
        var near = arena.Game.Create("Near").AddComponent<SphereCollider>();
        near.Transform.Position = vision.Transform.Position + new Vector3(0f, 0f, 99.9f);
        var far = arena.Game.Create("Far").AddComponent<SphereCollider>();
        far.Transform.Position = vision.Transform.Position + new Vector3(0f, 0f, -100f);
        vision.visibleTargets.Clear();
        vision.visibleTargets.Add(far);
        Assert.Null(vision.SelectBestTarget(true));
        vision.visibleTargets.Add(near);
        Assert.Same(near, vision.SelectBestTarget(true));
    }

    [Fact]
    public void TheEyeFillsWhileASoldierWatchesAndEmptiesWhenNobodyDoes()
    {
        arena.Bake();
        var indicator = arena.Game.Create("Eye");
        var ui = indicator.AddComponent<VisionUI>();
        var bar = RectTransform.Ensure(arena.Game.Create("Bar", indicator.Transform)).SceneObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        ui.image = bar;
        var soldier = arena.Soldier(new Vector3(0f, 0f, 20f), 180f, still: true);
        arena.StepSeconds(1f);
        // About 0.9 s of sight at twice real time: the timer stands near 1.8 s, a third of which fills the bar.
        Assert.InRange(VisionUI.visionAmount, 1.4f, 2.1f);
        Assert.InRange(bar.FillAmount, 0.45f, 0.7f);
        Assert.False(soldier.vision!.playerDetected);
        arena.MovePlayer(new Vector3(0f, 0f, 70f));
        arena.StepSeconds(3f);
        Assert.True(VisionUI.visionAmount <= 0f);
        Assert.Equal(0f, bar.FillAmount);
    }
}
