using System.Numerics;
using Ashfront.Engine;
using Ashfront.Game.Tests.Enemies;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Game.Tests.Weapons;

/// <summary>The thrown grenade: its fuse takes one from the allowance, and it comes to rest near where it lands instead of rolling on.</summary>
public sealed class GrenadeTests : IDisposable
{
    const float Damage = 20.9f;

    readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    Grenade Armed(Vector3 at, float fuseSeconds)
    {
        var o = arena.Game.Create("Grenade");
        // The fuse starts on enable, so the grenade is armed only once it is tuned, as a thrown copy of its template is.
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.045f;
        o.AddComponent<Rigidbody>().Mass = 0.4f;
        var g = o.AddComponent<Grenade>();
        g.explosionTimer = fuseSeconds;
        g.damage = Damage;
        g.damageRadius = 1f;
        o.SetActive(true);
        return g;
    }

    [Fact]
    public void AGrenadeRollingAtSeventeenMetresASecondStopsWithinFiveMetres()
    {
        var g = Armed(new Vector3(0f, 0.05f, -20f), 10f);
        arena.Step(2);
        g.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 17f);
        arena.StepSeconds(3f);
        float z = g.Transform.Position.Z;
        Assert.InRange(z, -19.9f, -15f);
        Assert.True(g.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void AGrenadeTakesOneFromTheAllowanceEvenWhenItHitsNothing()
    {
        LevelManager.grenadeAmount = 2;
        var g = Armed(new Vector3(10f, 0.05f, 10f), 0.5f);
        arena.StepSeconds(0.4f);
        Assert.True(g);
        arena.StepSeconds(0.2f);
        Assert.False(g);
        Assert.Equal(1, LevelManager.grenadeAmount);
    }
}
