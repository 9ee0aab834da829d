/*
 * Exercises Explosion.Apply in a simulated arena, both called directly and set off by a flying
 * rocket. Each test places receivers and walls, steps the arena, triggers the blast, then compares
 * health or velocity with the values from before. Distances are chosen so that radius, cover or
 * the number of colliders alone decides the outcome. The arena belongs to one test instance and is
 * disposed after it.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Game.Tests.Enemies;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>The shared blast: full damage inside the radius, rounded down for the living, once per receiver however many parts it has, nothing through a wall, and no cap on how much it reaches.</summary>
public sealed class BlastTests : IDisposable
{
    /// <summary>
    /// The fraction tells the two kinds of receiver apart: the living lose 20, a destructible
    /// object loses the full 20.9.
    /// </summary>
    const float Damage = 20.9f, Radius = 5f;
    static readonly Vector3 Centre = new(0f, 0.3f, 0f);

    readonly EnemyArena arena = new();

    public BlastTests()
    {
        arena.Bake();
        // Parks the player about 42 m from the origin, far outside the 5 m radius, so that only
        // tests which move him involve him.
        arena.MovePlayer(new Vector3(-30f, 0f, -30f));
    }

    public void Dispose() => arena.Dispose();

    // A wall half a metre thick, 3 m high, across the line from the centre to +X, 1.5 m out.
    void WallAtOneAndAHalf() => arena.Wall(new Vector3(1.75f, 1.5f, 0f), new Vector3(0.5f, 3f, 6f));

    /// <summary>
    /// Steps the arena before the blast so that objects just placed have been through the
    /// simulation. Returns Apply's count, which the crowd test reads as colliders reached.
    /// </summary>
    int Blast(Explosion.Kind kind = Explosion.Kind.Grenade)
    {
        arena.Step(2);
        return Explosion.Apply(kind, Centre, Centre, Radius, Damage, 0f);
    }

    public static TheoryData<string, string, float, bool, float> Receivers => new()
    {
        // case, receiver, distance of its axis from the centre along +X, wall between, health it loses
        { "soldier in the open", "soldier", 3f, false, 20f },
        { "soldier behind the wall", "soldier", 3f, true, 0f },
        // The soldier's capsule is 0.3 m thick: at 5.25 m its nearest point is 4.95 m off, at 5.4 m it is 5.1 m off.
        { "soldier at the edge, inside", "soldier", 5.25f, false, 20f },
        { "soldier at the edge, outside", "soldier", 5.4f, false, 0f },
        { "player in the open", "player", 3f, false, 20f },
        { "player behind the wall", "player", 3f, true, 0f },
        { "zombie in the open", "zombie", 3f, false, 20f },
        { "zombie behind the wall", "zombie", 3f, true, 0f },
        // Destructible objects lose the whole damage, fraction and all.
        { "crate in the open", "crate", 3f, false, 20.9f },
        { "crate behind the wall", "crate", 3f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void EachReceiverTakesTheBlastOnceOrNotAtAll(string @case, string receiver, float distance, bool wall, float loses)
    {
        if (wall) WallAtOneAndAHalf();
        var at = new Vector3(distance, 0f, 0f);
        // Each arm creates or moves its receiver once and returns a reader, so the same delegate
        // gives the health before and after the blast.
        Func<float> health = receiver switch
        {
            "soldier" => Health(arena.Soldier(at, yawDegrees: -90f, still: true)),
            "zombie" => Health(arena.Zombie(at)),
            "crate" => Health(Crate(at)),
            _ => PlayerHealth(at),
        };
        arena.Step(2);
        float before = health();
        Blast();
        // The tolerance absorbs float error in the crate's 20.9; a second hit or a lost fraction
        // would still be far outside it.
        Assert.True(MathF.Abs(before - health() - loses) < 1e-3f, $"{@case}: lost {before - health()}, expected {loses}");
    }

    Func<float> Health(NPC npc) => () => npc.health;
    Func<float> Health(ZombieNPC zombie) => () => zombie.health;
    Func<float> Health(ObjectHealth crate) => () => crate.health;

    Func<float> PlayerHealth(Vector3 at)
    {
        arena.MovePlayer(at);
        return () => arena.Stats.health;
    }

    ObjectHealth Crate(Vector3 at)
    {
        var o = arena.Game.Create("Crate");
        // Half a metre up, so the one-metre cube stands on the ground.
        o.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o.AddComponent<ObjectHealth>();
    }

    [Fact]
    public void ASoldierWithHisCapsuleHeadAndHitZonesInsideTakesOneHit()
    {
        var npc = arena.Soldier(new Vector3(1f, 0f, 0f), yawDegrees: -90f, still: true);
        // The hit zones and aim regions are triggers on the soldier too; a blast must not count them either.
        var all = new List<Collider>();
        npc.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        // Switches on every collider, so the soldier offers the blast as many parts as he can.
        foreach (var c in all) c.Enabled = true;
        arena.Step(2);
        var reached = new List<Collider>();
        // Triggers are included here, otherwise the hit zones would be missing from the count.
        Physics.OverlapSphereAll(Centre, Radius, reached, layerMask: ~0, triggers: QueryTriggers.Collide);
        int parts = 0;
        foreach (var c in reached) if (c.Transform.IsChildOf(npc.Transform)) parts++;
        // Guards the test's own premise: with a single collider in reach, one hit would prove
        // nothing. With five or more, damage per collider would cost at least 100 instead of 20.
        Assert.True(parts >= 5, $"only {parts} of the soldier's colliders lie in the blast; the fixture shows nothing");

        int before = npc.health;
        Explosion.Apply(Explosion.Kind.Grenade, Centre, Centre, Radius, Damage, 0f);
        Assert.Equal(20, before - npc.health);
    }

    [Fact]
    public void ASoldierWhoseHeadShowsAboveALowWallIsHit()
    {
        // Waist-high cover: the legs are hidden, the head is not.
        arena.Wall(new Vector3(1.75f, 0.5f, 0f), new Vector3(0.5f, 1f, 6f));
        var npc = arena.Soldier(new Vector3(3f, 0f, 0f), yawDegrees: -90f, still: true);
        arena.Step(2);
        int before = npc.health;
        // The first point is 1.6 m up. A level line from it clears the 1 m wall, while one to the
        // feet at x = 3 has dropped to 0.8 m at the wall's near face and is blocked.
        Explosion.Apply(Explosion.Kind.Grenade, new Vector3(0f, 1.6f, 0f), Centre, Radius, Damage, 0f);
        Assert.Equal(20, before - npc.health);
    }

    [Fact]
    public void ABlastReachingMoreThanAHundredAndTwentyEightCollidersHitsEveryOneOnce()
    {
        const int count = 300;
        var targets = new List<CountingTarget>();
        for (int i = 0; i < count; i++)
        {
            // Spreads the targets evenly on a 3 m circle. Neighbours are about 0.063 m apart and
            // the boxes 0.03 m wide, so none overlaps another.
            float angle = i * MathF.Tau / count;
            var o = arena.Game.Create("Target " + i);
            o.Transform.Position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3f;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.03f, 0.5f, 0.03f);
            targets.Add(o.AddComponent<CountingTarget>());
        }
        int reached = Blast();
        // Must exceed 300, so the count covers more colliders than the targets alone.
        Assert.True(reached > count, $"the blast reached {reached} colliders");
        // Comparing the whole list checks amount and number together: a miss gives an empty list,
        // a double hit gives 20, 20.
        foreach (var t in targets) Assert.Equal(new[] { 20 }, t.Damages);
    }

    Rigidbody Box(Vector3 at, bool twoColliders)
    {
        var o = arena.Game.Create("Loose crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        if (twoColliders)
        {
            var lid = arena.Game.Create("Lid", o.Transform);
            // The lid spans 0.1 to 0.3 m above the centre, inside the 0.6 m box, so the second
            // collider adds no outer surface and a fair comparison with the single crate remains.
            lid.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            lid.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.2f, 0.6f);
        }
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        // Without gravity, the speed measured afterwards comes from the blast alone.
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void ABodyIsPushedOnceHoweverManyCollidersItHasAndNotThroughAWall()
    {
        arena.Wall(new Vector3(0f, 1.5f, 1.75f), new Vector3(6f, 3f, 0.5f));
        // The two open crates sit at mirrored places 2.5 m from the blast, so equal pushes must
        // give equal speeds. The third is behind the wall, which spans z 1.5 to 2.
        var single = Box(new Vector3(-2.5f, 1f, 0f), twoColliders: false);
        var twin = Box(new Vector3(2.5f, 1f, 0f), twoColliders: true);
        var shielded = Box(new Vector3(0f, 1f, 3f), twoColliders: false);
        arena.Step(2);
        Explosion.Apply(Explosion.Kind.Rocket, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), Radius, 0f, 3000f);
        // A force acts over the next fixed step, which a 60 Hz frame does not always hold.
        arena.Step(3);
        float one = single.Velocity.Length(), two = twin.Velocity.Length();
        Assert.True(one > 0.05f, $"the single crate moved at {one} m/s");
        // A push per collider would give the twin about double the speed, well beyond the 20%
        // allowed.
        Assert.True(MathF.Abs(two - one) < one * 0.2f, $"two colliders gave {two} m/s against {one} m/s for one");
        Assert.True(shielded.Velocity.Length() < 1e-3f, $"the crate behind the wall moved at {shielded.Velocity.Length()} m/s");
    }

    [Fact]
    public void ARocketIntoAWallHurtsTheSideItStruckAndSparesTheSideBehind()
    {
        arena.Wall(new Vector3(0f, 1.5f, 10.25f), new Vector3(8f, 3f, 0.5f));
        // The wall spans z 10 to 10.5. From the impact near (0, 1.2, 10) the front soldier's axis
        // is about 2.1 m away and the rear one's 2.5 m, both within the 3 m radius, so only the
        // wall can spare the second. Standing 1.5 m aside keeps both off the flight path.
        var front = arena.Soldier(new Vector3(1.5f, 0f, 8.5f), still: true);
        var behind = arena.Soldier(new Vector3(1.5f, 0f, 12f), still: true);
        arena.Step(2);
        var rocket = Rocket(new Vector3(0f, 1.2f, 2f));
        int frontBefore = front.health, behindBefore = behind.health;
        rocket.BeginMovement();
        // The rocket has 8 m to cover at 60 m/s, about 0.13 s, so one second leaves ample time for
        // flight and blast.
        arena.StepSeconds(1f);
        // A destroyed object converts to false, so this shows the rocket is gone. The soldier's 30
        // is 30.5 rounded down.
        Assert.False(rocket);
        Assert.Equal(30, frontBefore - front.health);
        Assert.Equal(0, behindBefore - behind.health);
    }

    Rocket Rocket(Vector3 at)
    {
        var o = arena.Game.Create("Rocket");
        o.Layer = PhysicsLayers.IgnoreRaycast;
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.08f;
        sphere.IsTrigger = true;
        var rocket = o.AddComponent<Rocket>();
        // 60 m/s: a frame carries it a metre, well past the face of a half-metre wall.
        rocket.startReactiveForce = 60f;
        rocket.damage = 30.5f;
        rocket.damageRadius = 3f;
        rocket.explosionEffects = new SceneObject("Blast effect");
        return rocket;
    }
}
