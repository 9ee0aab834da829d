/*
 * Checks particle emission, ageing, motion and shapes by comparing counts and particle values
 * after a known time. Effect builds a system with no continuous emission and a long particle life,
 * and each test turns on just what it studies. Particles come from Play, which follows the rate
 * and bursts as frames are stepped, or from Emit, which adds them at once without Play. The random
 * source is seeded before each test, so that directions and speeds repeat from run to run.
 */
using System.Numerics;
using Xunit;

namespace Ashfront.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    readonly EngineFixture f = new();

    public ParticleSystemTests() => GameRandom.Seed(11);
    public void Dispose() => f.Dispose();

    ParticleSystem Effect(string name = "Sparks", Transform? parent = null)
    {
        var p = f.Create(name, parent).AddComponent<ParticleSystem>();
        p.StartLifetime = 10f; // long-lived unless a test says otherwise, so counts show emission
        p.RateOverTime = 0f;
        return p;
    }

    /// <summary>
    /// The cases leave Duration at its default, and the expected counts rest on a cycle of one
    /// second. No case runs as long as the 10 s life, so no particle dies and the count equals the
    /// number emitted.
    /// </summary>
    public static TheoryData<string, float, bool, ParticleBurst[], float, int> EmissionCases() => new()
    {
        // why, rate, loop, bursts, seconds, particles expected
        { "rate over a one-shot cycle", 10f, false, Array.Empty<ParticleBurst>(), 1.5f, 10 },
        { "rate keeps going when looping", 10f, true, Array.Empty<ParticleBurst>(), 2.5f, 25 },
        { "a burst at the start", 0f, false, new[] { new ParticleBurst(0f, 5) }, 0.1f, 5 },
        { "bursts with cycles", 0f, false, new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, 2, 0.1f) }, 1f, 11 },
        { "a looping burst repeats each cycle", 0f, true, new[] { new ParticleBurst(0f, 4) }, 2.5f, 12 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Emission_counts(string why, float rate, bool loop, ParticleBurst[] bursts, float seconds, int expected)
    {
        var p = Effect();
        p.RateOverTime = rate;
        p.Loop = loop;
        p.Bursts.AddRange(bursts);
        p.Play();
        f.StepSeconds(seconds);
        Assert.True(expected == p.ParticleCount, $"{why}: {p.ParticleCount} particles, expected {expected}");
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_a_one_shot_system_then_stops()
    {
        var p = Effect();
        p.StartLifetime = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.Duration = 0.2f;
        p.Play();
        f.StepSeconds(0.45f);
        Assert.Equal(10, p.ParticleCount);
        // Emission ended at 0.2 s, but the system counts as playing until its last particle has
        // died.
        Assert.True(p.IsPlaying);
        f.StepSeconds(0.1f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
        Assert.False(p.IsAlive);
    }

    [Fact]
    public void The_pool_holds_at_most_max_particles_and_reuses_slots_once_they_die()
    {
        var p = Effect();
        p.MaxParticles = 20;
        p.StartLifetime = 0.2f;
        // Asks for more than the pool holds; the surplus is dropped and the count stops at 20.
        p.Emit(50);
        Assert.Equal(20, p.ParticleCount);
        f.StepSeconds(0.25f);
        Assert.Equal(0, p.ParticleCount);
        // All 20 have died by now, so their places are free again and the seven fit.
        p.Emit(7);
        Assert.Equal(7, p.ParticleCount);
    }

    [Fact]
    public void Restart_clears_and_fires_the_start_burst_again_but_Play_while_playing_does_not()
    {
        var p = Effect("Muzzle flash");
        p.Bursts.Add(new ParticleBurst(0f, 3));
        p.Play();
        f.Step();
        p.Play();
        f.Step();
        // Two calls to Play still give one burst of 3; a second start would have made 6.
        Assert.Equal(3, p.ParticleCount);
        p.Restart();
        f.Step();
        Assert.Equal(3, p.ParticleCount);
        // The count is 3 before and after Restart, so it proves little alone. A time of one frame
        // shows that the clock went back to zero.
        Assert.Equal(EngineFixture.Frame, p.Time, 4);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 5)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stop_ends_emission_and_clears_only_when_asked(ParticleStopBehavior behavior, int left)
    {
        var p = Effect("Smoke");
        p.RateOverTime = 10f;
        p.Loop = true;
        p.Play();
        f.StepSeconds(0.5f);
        p.Stop(true, behavior);
        f.StepSeconds(0.5f);
        // Half a second at 10 per second makes 5 particles. They live for 10 s, so after
        // StopEmitting they are all still there, and IsAlive stays true with them.
        Assert.Equal(left, p.ParticleCount);
        Assert.False(p.IsEmitting);
        Assert.Equal(left > 0, p.IsAlive);
    }

    [Fact]
    public void Gravity_and_drag_move_particles()
    {
        var p = Effect();
        p.StartSpeed = 0f;
        p.GravityModifier = 1f;
        p.Emit(1);
        f.StepSeconds(1f);
        var fall = p.Particles[0];
        Assert.Equal(-9.81f, fall.Velocity.Y, 1);
        // The exact fall is 4.905 m; moving once per frame gives a slightly different sum, so the
        // check takes a range.
        Assert.InRange(fall.Position.Y, -5.1f, -4.8f);

        var q = Effect("Dust");
        q.StartSpeed = 10f;
        q.Drag = 2f;
        q.Emit(1);
        f.StepSeconds(1f);
        // Exponential decay at a rate of 2 would leave about 1.35 of the 10 after one second, so
        // the limit of 2 has room for stepwise rounding.
        Assert.True(q.Particles[0].Velocity.Length() < 2f);
    }

    [Fact]
    public void World_particles_stay_where_they_were_born_and_local_ones_travel_with_the_emitter()
    {
        var world = Effect("World");
        var local = Effect("Local");
        local.SimulationSpace = SimulationSpace.Local;
        // With no speed of their own, the particles can change X only by following the emitter.
        foreach (var p in new[] { world, local }) { p.StartSpeed = 0f; p.Emit(1); }
        f.Step();
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        f.Step();
        Assert.Equal(0f, world.Particles[0].Position.X, 4);
        // Particles reports world positions in local space as well, so the emitter's move to 5
        // shows up here.
        Assert.Equal(5f, local.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Size_and_colour_follow_their_ramps_over_life()
    {
        var p = Effect();
        p.StartLifetime = 1f;
        p.StartSize = 0.4f;
        p.StartColor = new Vector4(1f, 0.5f, 0f, 1f);
        p.SizeOverLifetime = new Ramp(1f, 3f);
        p.ColorOverLifetime = ColorRamp.FadeOut;
        p.Emit(1);
        f.StepSeconds(0.5f);
        var half = p.Particles[0];
        // Halfway through life the ramp from 1 to 3 gives 2, and 2 × 0.4 = 0.8.
        Assert.Equal(0.8f, half.Size, 2);
        Assert.Equal(0.5f, half.Color.W, 2);
        // The fade works on alpha alone, so green keeps its starting value.
        Assert.Equal(0.5f, half.Color.Y, 4);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    public void A_cone_emits_within_its_angle_around_the_system_forward(float angle)
    {
        var p = Effect();
        p.ConeAngle = angle;
        p.Transform.Rotation = EulerMath.FromEuler(0, 90, 0); // forward is +X
        p.Emit(200);
        // Cosine falls as the angle grows, so "within the cone" means a cosine of at least this;
        // the small margin allows for rounding.
        float cos = MathF.Cos(angle * MathF.PI / 180f) - 1e-4f;
        float widest = 1f;
        foreach (var particle in p.Particles)
        {
            float c = Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitX);
            Assert.True(c >= cos, $"a particle flies {MathF.Acos(c) * 180f / MathF.PI}° off the axis");
            widest = MathF.Min(widest, c);
        }
        // The smallest cosine belongs to the particle furthest off the axis. It must lie beyond
        // half the cone angle, or particles bunched along the axis would pass as well.
        Assert.True(widest < MathF.Cos(angle * 0.5f * MathF.PI / 180f), "the cone is used, not just its axis");
    }

    [Fact]
    public void A_sphere_emits_from_inside_its_radius_outward()
    {
        var p = Effect();
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.5f;
        p.Transform.Position = new Vector3(1, 2, 3);
        p.Emit(100);
        foreach (var particle in p.Particles)
        {
            var offset = particle.Position - new Vector3(1, 2, 3);
            Assert.True(offset.Length() <= 0.5001f);
            // A dot product of zero or more means that the velocity does not point back towards
            // the centre.
            Assert.True(Vector3.Dot(offset, particle.Velocity) >= 0f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // Seeding inside Run puts both calls at the same point in the random sequence; the
            // speed range makes the particles depend on it.
            GameRandom.Seed(99);
            var p = Effect("Run");
            p.StartSpeed = new FloatRange(1f, 5f);
            p.Emit(5);
            var r = new Vector3[5];
            for (int i = 0; i < 5; i++) r[i] = p.Particles[i].Velocity;
            return r;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Play_reaches_child_systems_and_switching_the_object_off_clears_them()
    {
        var parent = Effect("Explosion");
        var child = Effect("Debris", parent.Transform);
        parent.Bursts.Add(new ParticleBurst(0f, 2));
        child.Bursts.Add(new ParticleBurst(0f, 6));
        parent.Play();
        f.Step();
        Assert.Equal(2, parent.ParticleCount);
        Assert.Equal(6, child.ParticleCount);
        parent.SceneObject.SetActive(false);
        // No frame is stepped after the parent is switched off, so the clearing reaches the child
        // at once.
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(0, f.Runtime.GetSystem<EffectsSystem>().ParticleSystems.Length);
    }

    [Fact]
    public void A_system_that_plays_on_awake_starts_when_its_object_wakes()
    {
        // Built with the constructor and not through the fixture, so it serves as a pattern that
        // does not wake; the copy made by Instantiate does.
        var template = new SceneObject("Fire");
        var p = template.AddComponent<ParticleSystem>();
        p.PlayOnAwake = true;
        p.Loop = true;
        p.RateOverTime = 60f;
        var copy = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        f.StepSeconds(0.5f);
        // 60 per second for half a second is 30, give or take one for how the last frame falls.
        Assert.InRange(copy.ParticleCount, 29, 31);
        Assert.Equal(0, p.ParticleCount);
    }
}
