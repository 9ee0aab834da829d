/*
 * Lets one projectile meet one object per case and compares three outcomes: whether the projectile
 * is destroyed, whether its trail is switched off, and how many DoHit messages arrive. Meet is
 * called directly, so no flight or collision is needed.
 */
using Ashfront.Engine;
using Footsteps;
using VellFPS;
using Ashfront.Game.Tests.Enemies;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The simple high-speed projectile: what it does with each thing it meets.</summary>
public sealed class ProjectileOnHitTests
{
    /// <summary>Counts the "DoHit" messages that reach the projectile's object.</summary>
    public sealed class DoHitCounter : Behaviour
    {
        public int Hits;
        /// <summary>
        /// Messages are delivered by method name, so this method has to keep the name DoHit to be
        /// counted.
        /// </summary>
        public void DoHit() => Hits++;
    }

    public enum Met { EnemyWithoutSoldier, Soldier, Finish, Girl, Untagged, SomethingElse }

    /// <summary>
    /// Only the soldier case hides the trail while the projectile lives on, and only the soldier
    /// and untagged cases send DoHit.
    /// </summary>
    [Theory]
    // what it meets, projectile gone, trail hidden, DoHit messages
    [InlineData(Met.EnemyWithoutSoldier, false, false, 0)]
    [InlineData(Met.Soldier, false, true, 1)]
    [InlineData(Met.Finish, true, false, 0)]
    [InlineData(Met.Girl, true, false, 0)]
    [InlineData(Met.Untagged, true, false, 1)]
    [InlineData(Met.SomethingElse, false, false, 0)]
    public void EachThingMetHasItsOwnEnd(Met met, bool gone, bool trailHidden, int doHits)
    {
        using var arena = new EnemyArena();
        var projectile = arena.Game.Create("Projectile");
        var hit = projectile.AddComponent<onhit>();
        var trail = projectile.AddComponent<LineRenderer>();
        var counter = projectile.AddComponent<DoHitCounter>();
        NPC? soldier = null;
        SceneObject other;
        switch (met)
        {
            case Met.EnemyWithoutSoldier: other = arena.Game.Create("Enemy"); break;
            case Met.Soldier:
                arena.Bake();
                soldier = arena.Soldier(new System.Numerics.Vector3(0f, 0f, 10f), still: true);
                other = soldier.SceneObject;
                // The soldier takes the same name as the bare object in the first case, so the two
                // differ in having an NPC and not in what they are called.
                other.Name = "Enemy";
                break;
            case Met.Finish: other = arena.Game.Create("Edge"); other.Tag = "Finish"; break;
            case Met.Girl: other = arena.Game.Create("Hostage"); other.Tag = "girl"; break;
            case Met.Untagged: other = arena.Game.Create("Untagged"); break;
            default: other = arena.Game.Create("Crate"); other.Tag = "Wood"; break;
        }
        arena.Step();

        hit.Meet(other);
        // Gives the destruction a frame to take effect before the state is read.
        arena.Step();

        // A destroyed object tests as false, so the negation is true once the projectile is gone.
        Assert.Equal(gone, !projectile);
        Assert.Equal(trailHidden, !trail.Enabled);
        Assert.Equal(doHits, counter.Hits);
        // A single meeting must take the soldier's health all the way to 0.
        if (soldier is not null) Assert.Equal(0, soldier.health);
    }
}
