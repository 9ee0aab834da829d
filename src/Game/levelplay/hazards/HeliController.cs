using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The enemy gunship's gunner: once its trigger wakes it, it turns on the player and fires bursts at him while he is in reach and in sight.</summary>
/// <remarks>
/// Shots fall every <see cref="shotSeconds"/> of game time while a burst lasts, at any frame rate, and none while the
/// game is paused, during the tutorial or once the player is dead. A second <see cref="Fire"/> changes nothing: there is
/// one gun. Tracers come from a pool made at start, so a burst creates no objects.
/// </remarks>
public sealed class HeliController : Behaviour
{
    /// <summary>The two gun muzzles; the shot's ray leaves <see cref="shootPoint"/>.</summary>
    public Transform? shootPoint, shootPoint1;
    /// <summary>The tracer template; two copies fly per shot.</summary>
    public SceneObject? projectile;
    public LayerMask shotLayerMask = LayerMask.DefaultRaycastLayersValue;
    public ParticleSystem? fireFX;
    /// <summary>Upper bound of a hit's damage: a hit deals from damage / 2 up to damage − 1.</summary>
    public int damage = 10;
    public PlayerStats? playerHealth;
    /// <summary>The gun is firing: set by the first <see cref="Fire"/>.</summary>
    public bool shootingOnce;
    public float shotSeconds = 0.05f;
    public float rangeMetres = 70f;
    public float spreadDegrees = 2.5f;
    public float burstSeconds = 1.5f;
    public float pauseSeconds = 2.5f;
    public float turnDegreesPerSecond = 60f;
    public float tracerSeconds = 0.12f;
    /// <summary>Tracer speed, metres a second.</summary>
    public float tracerSpeed = 250f;
    /// <summary>Shots fired so far, and hits on the player.</summary>
    [NonSerialized] public int shotsFired, hits;

    // A long hitch must not land a second's worth of shots in one frame.
    const int MostShotsPerFrame = 6;

    [NonSerialized] Transform? eye;
    [NonSerialized] float shotClock, burstClock;
    [NonSerialized] SceneObject[] tracers = [];
    [NonSerialized] float[] tracerLife = [];
    [NonSerialized] int nextTracer;
    [NonSerialized] RaycastHit hit;

    public void Tune(HeliTuning t)
    {
        shotSeconds = t.ShotSeconds;
        damage = t.Damage;
        rangeMetres = t.RangeMetres;
        spreadDegrees = t.SpreadDegrees;
        burstSeconds = t.BurstSeconds;
        pauseSeconds = t.PauseSeconds;
        turnDegreesPerSecond = t.TurnDegreesPerSecond;
        tracerSeconds = t.TracerSeconds;
    }

    protected override void OnStart()
    {
        shootingOnce = false;
        playerHealth ??= SceneObject.FindFirst<PlayerStats>();
        eye = SceneObject.FindWithTag("MainCamera")?.Transform;
        MakeTracers();
    }

    void MakeTracers()
    {
        if (projectile is null) return;
        // Enough for every tracer of a burst to be in the air at once, both muzzles.
        int count = Math.Clamp(2 * ((int)MathF.Ceiling(tracerSeconds / MathF.Max(shotSeconds, 0.005f)) + 1), 2, 64);
        tracers = new SceneObject[count];
        tracerLife = new float[count];
        for (int i = 0; i < count; i++)
        {
            tracers[i] = SceneObject.Instantiate(projectile);
            tracers[i].SetActive(false);
        }
    }

    /// <summary>Starts the gun; only the helicopter's trigger calls it. Once firing, later calls do nothing.</summary>
    public void Fire()
    {
        if (shootingOnce) return;
        shootingOnce = true;
        shotClock = 0f;
        burstClock = 0f;
        Captions.Say(CaptionTexts.Helicopter);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        MoveTracers(dt);
        if (!shootingOnce || playerHealth is null || eye is null) return;
        if (PlayerStats.isPlayerDead || !TutorialHandler.Done) return;
        TurnToward(eye.Position, dt);

        float cycle = burstSeconds + pauseSeconds;
        burstClock += dt;
        if (burstClock >= cycle) burstClock -= cycle * MathF.Floor(burstClock / cycle);
        bool inBurst = burstClock < burstSeconds;
        if (!inBurst || !InReachAndSight())
        {
            shotClock = 0f;
            return;
        }
        shotClock += dt;
        int shots = 0;
        while (shotClock >= shotSeconds)
        {
            shotClock -= shotSeconds;
            if (++shots > MostShotsPerFrame)
            {
                shotClock = 0f;
                break;
            }
            Shot();
        }
    }

    void TurnToward(Vector3 target, float dt)
    {
        var to = target - Transform.Position;
        if (to.LengthSquared() < 1e-4f) return;
        var want = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        float angle = AngleBetween(Transform.Rotation, want);
        float step = turnDegreesPerSecond * dt;
        Transform.Rotation = angle <= step ? want : Quaternion.Slerp(Transform.Rotation, want, step / angle);
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(d) * (180f / MathF.PI);
    }

    /// <summary>Whether the player's view is within range and the first thing on the line from the muzzle to it.</summary>
    public bool InReachAndSight()
    {
        if (eye is null || shootPoint is null) return false;
        var from = shootPoint.Position;
        var to = eye.Position - from;
        float distance = to.Length();
        if (distance > rangeMetres || distance < 1e-3f) return false;
        return Physics.Raycast(from, to / distance, out hit, distance + 0.5f, shotLayerMask) && IsPlayersView(hit.Collider);
    }

    static bool IsPlayersView(Collider c) => c && (c.SceneObject.Tag == "MainCamera" || PlayerOverlap.PlayerOf(c) is not null);

    void Shot()
    {
        if (shootPoint is null) return;
        shotsFired++;
        fireFX?.Restart(false);
        float s = spreadDegrees * (MathF.PI / 180f);
        var stray = Quaternion.CreateFromYawPitchRoll(GameRandom.Range(-s, s), GameRandom.Range(-s, s), 0f);
        var from = shootPoint.Position;
        // The muzzles sit off the hull's axis; both converge where the hull's line of sight meets the player's range.
        float reach = eye is null ? rangeMetres : Vector3.Distance(Transform.Position, eye.Position);
        var aim = Transform.Position + Transform.Forward * reach - from;
        var dir = Vector3.Transform(aim.LengthSquared() > 1e-6f ? Vector3.Normalize(aim) : Transform.Forward, stray);
        Vector3 end = from + dir * rangeMetres;
        if (Physics.Raycast(from, dir, out hit, float.PositiveInfinity, shotLayerMask))
        {
            end = hit.Point;
            // His view sits inside his capsule, so a round that reaches him strikes the capsule first; as a soldier's does, it counts.
            if (IsPlayersView(hit.Collider) && playerHealth is not null)
            {
                int dealt = GameRandom.Range(damage / 2, damage);
                hits++;
                playerHealth.ApplyDamage(dealt);
            }
        }
        LaunchTracer(from, end);
        if (shootPoint1 is not null) LaunchTracer(shootPoint1.Position, end);
        Captions.Say(CaptionTexts.HelicopterFire);
    }

    void LaunchTracer(Vector3 from, Vector3 to)
    {
        if (tracers.Length == 0) return;
        var t = tracers[nextTracer];
        tracerLife[nextTracer] = tracerSeconds;
        nextTracer = (nextTracer + 1) % tracers.Length;
        var d = to - from;
        var rotation = d.LengthSquared() > 1e-6f ? EulerMath.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : Transform.Rotation;
        t.Transform.SetPositionAndRotation(from, rotation);
        t.SetActive(true);
    }

    void MoveTracers(float dt)
    {
        for (int i = 0; i < tracers.Length; i++)
        {
            if (tracerLife[i] <= 0f) continue;
            tracerLife[i] -= dt;
            var t = tracers[i];
            if (tracerLife[i] <= 0f)
            {
                t.SetActive(false);
                continue;
            }
            t.Transform.Position += t.Transform.Forward * (tracerSpeed * dt);
        }
    }

    /// <summary>How many tracers the pool holds; the pool never grows.</summary>
    public int TracerCount => tracers.Length;
}
