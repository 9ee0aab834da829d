using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A particle effect: emission over time and in bursts, simple motion, size and colour over life.</summary>
/// <remarks>
/// Particles live in a pooled array of structs, simulated by the <see cref="EffectsSystem"/> in frame step 4 with
/// <see cref="GameRandom"/>, so a seeded run repeats. The renderer reads <see cref="Particles"/>; the span is valid
/// until the next simulation step. Switching the object off clears the particles.
/// </remarks>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Seconds in one cycle; bursts and the emission of a one-shot system happen within it.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool UseUnscaledTime;

    public FloatRange StartLifetime = 1f;
    /// <summary>Metres per second along the shape's direction.</summary>
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 0.1f;
    public ColorRange StartColor = ColorRange.White;
    /// <summary>Times the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Fraction of speed lost per second (air drag for smoke and sparks).</summary>
    public float Drag;
    public Ramp SizeOverLifetime = Ramp.One;
    public ColorRamp ColorOverLifetime = ColorRamp.One;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;
    /// <summary>Cone half-angle in degrees around the forward (+Z) axis.</summary>
    public float ConeAngle = 25f;
    /// <summary>Metres: the cone's base or the sphere's size; 0 emits from a point.</summary>
    public float ShapeRadius;
    public SimulationSpace SimulationSpace;

    public EffectBlend Blend;
    /// <summary>Which texture the renderer puts on each quad; 0 is a plain soft dot.</summary>
    public int TextureId;

    int maxParticles = 1000;

    [NonSerialized] Particle[]? particles;
    [NonSerialized] int count;
    [NonSerialized] bool playing, emitting;
    [NonSerialized] float time;
    [NonSerialized] internal int systemIndex;
    [NonSerialized] internal bool registered;

    /// <summary>The pool size; emission beyond it is dropped until particles die.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 1 || value > 100_000) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds 1 to 100000 particles.");
            maxParticles = value;
            if (particles is not null && particles.Length != value)
            {
                var next = new Particle[value];
                count = Math.Min(count, value);
                Array.Copy(particles, next, count);
                particles = next;
            }
        }
    }

    /// <summary>Live particles, world space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles is null ? default : new ReadOnlySpan<Particle>(particles, 0, count);
    public int ParticleCount => count;

    /// <summary>Started and not stopped; a one-shot system stops by itself once its last particle dies.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public bool IsStopped => !playing && count == 0;
    /// <summary>Playing, or particles still flying after a stop.</summary>
    public bool IsAlive => playing || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Play(false)); return; }
        if (playing) return;
        playing = emitting = true;
        time = 0f;
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            if (behavior == ParticleStopBehavior.StopEmitting) ForChildren(static p => p.Stop(false));
            else ForChildren(static p => p.Stop(false, ParticleStopBehavior.StopEmittingAndClear));
            return;
        }
        playing = emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    /// <summary>Removes every particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Clear(false)); return; }
        count = 0;
    }

    /// <summary>Clears and plays from the start, for effects fired again before they ended (muzzle flashes).</summary>
    public void Restart(bool withChildren = true)
    {
        if (withChildren) { ForChildren(static p => p.Restart(false)); return; }
        count = 0;
        playing = false;
        Play(false);
    }

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), n, "Cannot emit a negative number of particles.");
        EnsurePool();
        for (int i = 0; i < n; i++) Spawn();
    }

    static List<ParticleSystem>? childScratch;

    void ForChildren(Action<ParticleSystem> action)
    {
        var list = Interlocked.Exchange(ref childScratch, null) ?? new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(list, includeInactive: false);
        try { for (int i = 0; i < list.Count; i++) action(list[i]); }
        finally { list.Clear(); childScratch = list; }
    }

    protected override void OnEnable()
    {
        SceneObject.Runtime?.GetSystem<EffectsSystem>().Register(this);
        if (PlayOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        SceneObject.Runtime?.FindSystem<EffectsSystem>()?.Unregister(this);
        playing = emitting = false;
        count = 0;
    }

    void EnsurePool()
    {
        if (particles is null || particles.Length != maxParticles) particles = new Particle[maxParticles];
    }

    // ---- simulation (frame step 4) ----

    internal void Simulate(float dt)
    {
        if (!playing && count == 0) return;
        EnsurePool();
        var toWorld = Transform.LocalToWorld;
        var down = new Vector3(0f, -9.81f * GravityModifier, 0f);
        var gravity = SimulationSpace == SimulationSpace.Local ? Transform.InverseTransformDirection(down) : down;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;

        var ps = particles!;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: the last particle takes the dead one's slot.
                ps[i] = ps[--count];
                i--;
                continue;
            }
            float t = p.Age / p.Lifetime;
            if (SimulationSpace == SimulationSpace.Local)
            {
                p.LocalVelocity = (p.LocalVelocity + gravity * dt) * keep;
                p.LocalPosition += p.LocalVelocity * dt;
                p.Position = Vector3.Transform(p.LocalPosition, toWorld);
                p.Velocity = Vector3.TransformNormal(p.LocalVelocity, toWorld);
            }
            else
            {
                p.Velocity = (p.Velocity + gravity * dt) * keep;
                p.Position += p.Velocity * dt;
            }
            p.Size = p.StartSize * SizeOverLifetime.At(t);
            p.Color = p.StartColor * ColorOverLifetime.At(t);
        }

        if (emitting) EmitFor(dt);
        else if (playing && count == 0) playing = false;
    }

    void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float from = time, to = time + dt;
        // Within one cycle, or across its end into the next (looping) or the stop (one-shot).
        float end = MathF.Min(to, duration);
        EmitBetween(from, end);
        if (to < duration) { time = to; return; }
        if (!Loop)
        {
            time = duration;
            emitting = false;
            if (count == 0) playing = false;
            return;
        }
        // A frame longer than several cycles replays at most one more; a stall should not flood the pool.
        float rest = MathF.Min(to - duration, duration);
        EmitBetween(0f, rest);
        time = rest;
    }

    void EmitBetween(float from, float to)
    {
        if (to <= from) return;
        if (RateOverTime > 0f)
        {
            // Counted from the cycle clock rather than summed per frame, so 60 frames of 1/60 s at 10 per
            // second make exactly 10, not 9 and a rounding error.
            int n = (int)MathF.Floor(RateOverTime * to + 1e-3f) - (int)MathF.Floor(RateOverTime * from + 1e-3f);
            for (int i = 0; i < n; i++) Spawn();
        }
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.Time + k * MathF.Max(0f, burst.IntervalSeconds);
                if (at >= from && at < to) for (int i = 0; i < burst.Count; i++) Spawn();
            }
        }
    }

    void Spawn()
    {
        if (count >= particles!.Length) return;
        Vector3 localPos, dir;
        if (Shape == ParticleShape.Sphere)
        {
            localPos = GameRandom.InsideUnitSphere * ShapeRadius;
            dir = localPos.LengthSquared() > 1e-10f ? Vector3.Normalize(localPos) : GameRandom.OnUnitSphere;
        }
        else
        {
            var disc = GameRandom.InsideUnitCircle;
            localPos = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
            float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
            var tilt = GameRandom.InsideUnitCircle * spread;
            dir = Vector3.Normalize(new Vector3(tilt.X, tilt.Y, 1f));
        }
        float speed = StartSpeed.Pick();
        ref var p = ref particles[count++];
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick());
        p.StartSize = StartSize.Pick();
        p.StartColor = StartColor.Pick();
        p.Size = p.StartSize * SizeOverLifetime.From;
        p.Color = p.StartColor * ColorOverLifetime.From;
        p.LocalPosition = localPos;
        p.LocalVelocity = dir * speed;
        var t = Transform;
        p.Position = t.TransformPoint(localPos);
        p.Velocity = t.TransformDirection(dir) * speed;
    }
}
