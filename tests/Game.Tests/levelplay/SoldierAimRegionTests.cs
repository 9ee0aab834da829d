/*
 * Puts a real soldier and an Autoaim on the player's eye into an enemy arena, and checks when the
 * soldier's aim regions pull the view and when they switch off. Setup builds the arena and hands
 * it to the test, which must dispose it. Face turns the player toward a point, and OffSoldier
 * measures how many degrees the view is off the soldier.
 */
using System.Numerics;
using Ashfront.LevelPlay;
using VellFPS;
using Ashfront.Game.Tests.Enemies;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>A real soldier's aim regions: they draw the player's aim onto the soldier from either side, and go when it dies or hides.</summary>
public sealed class SoldierAimRegionTests
{
    static (EnemyArena arena, NPC soldier, Autoaim aim) Setup()
    {
        var arena = new EnemyArena();
        arena.Bake();
        var soldier = arena.Soldier(new Vector3(0f, 0f, 12f), still: true);
        var aim = arena.Eye.AddComponent<Autoaim>();
        aim.player = arena.Player.Transform;
        aim.choice = AutoaimChoice.On;
        // The regions have to be on by the end of these steps, since a test reads them straight
        // after Setup.
        arena.Step(20);
        return (arena, soldier, aim);
    }

    static void Face(EnemyArena arena, Vector3 point)
    {
        Vector3 to = point - arena.Eye.Transform.Position;
        // Only the yaw is set and height is ignored. A point 1.5 across and 12 ahead gives about
        // 7.1°.
        arena.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }

    static float OffSoldier(EnemyArena arena, NPC soldier)
    {
        Vector3 f = arena.Eye.Transform.Forward;
        Vector3 to = soldier.Transform.Position - arena.Eye.Transform.Position;
        // The yaws are subtracted without wrapping, which suits these tests because view and
        // soldier both lie roughly along +Z.
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(f.X, f.Z);
        return MathF.Abs(a) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(-1.5f)]
    [InlineData(1.5f)]
    public void AnAimBesideTheSoldierIsDrawnOntoIt(float beside)
    {
        var (arena, soldier, aim) = Setup();
        using var _ = arena;
        Face(arena, soldier.Transform.Position + new Vector3(beside, EnemyArena.EyeHeight, 0f));
        arena.Step(2);
        float before = OffSoldier(arena, soldier);
        arena.StepSeconds(0.6f);
        float after = OffSoldier(arena, soldier);
        Assert.True(after < before - 3f, $"off the soldier by {before:F1}° before and {after:F1}° after");
        // The help stops once the aim is on the body.
        Assert.True(after < 2.5f, $"still {after:F1}° off");
        Assert.True(Autoaim.insideRegion);
    }

    [Fact]
    public void TheRegionsGoWhenTheSoldierDiesOrAWallHidesIt()
    {
        var (arena, soldier, aim) = Setup();
        using var _ = arena;
        var regions = soldier.GetComponent<AimRegions>()!;
        Assert.True(regions.IsOn);

        var wall = arena.Wall(new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.4f));
        arena.StepSeconds(0.3f);
        Assert.False(regions.IsOn);
        Face(arena, soldier.Transform.Position + new Vector3(-1.5f, EnemyArena.EyeHeight, 0f));
        // The same sideways offset draws the aim in the other test, so a zero here comes from the
        // wall and not from the angle.
        Assert.Equal(0f, aim.LookAhead());

        Ashfront.Engine.SceneObject.Destroy(wall);
        arena.StepSeconds(0.3f);
        Assert.True(regions.IsOn);
        // Set by hand so that the last check proves the death cleared it, and not that it was
        // false all along.
        Autoaim.insideRegion = true;
        soldier.health = 0;
        arena.Step(3);
        Assert.True(soldier.IsDeadSoldier);
        Assert.False(regions.IsOn);
        Assert.False(Autoaim.insideRegion);
    }
}
