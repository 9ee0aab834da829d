using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Footsteps;

/// <summary>The scoped gun's slow-motion companion: on a scoped rifle it turns the shot that kills the level's last soldier into a bullet-camera flight.</summary>
/// <remarks>
/// <para>It sits beside the rifle's <see cref="Weapon"/> and hears each of its shots. When the player fires through the
/// scope and the round would strike the last soldier still standing, the ordinary round is taken back before it flies
/// and a bullet camera (<see cref="bulletCamera"/>) leaves the muzzle at him instead, timed to reach him in about a
/// second of real time.</para>
/// <para>The zoom steps (<see cref="ZoomFOVLists"/>) drive <see cref="NormalCamera"/>; the player's rifles leave it
/// empty, as the weapon itself drives the view's field of view while aiming and two drivers would fight.</para>
/// </remarks>
public sealed class Gun : Behaviour
{
    /// <summary>Seconds of game time from the muzzle to the soldier, at least: 0.3 s at full speed, then the settle at half.</summary>
    public const float FlightSeconds = 0.65f;
    public const float MinSpeed = 4f;

    public static bool isSlowMo, isSlowMoTrue, EndSlowMobullet, scopedis, finishSlowMo;
    /// <summary>Look sensitivity while zoomed.</summary>
    public static float MouseSensitiveZoom = 0.5f;
    /// <summary>The soldier the current flight is aimed at; empty whenever no slow motion runs.</summary>
    public static SceneObject? Animal;

    static Gun() => SharedState.Register(typeof(Gun).FullName!, static () =>
    {
        isSlowMo = isSlowMoTrue = EndSlowMobullet = scopedis = finishSlowMo = false;
        MouseSensitiveZoom = 0.5f;
        Animal = null;
    });

    public Camera? NormalCamera;
    public List<float> ZoomFOVLists = new();
    public int IndexZoom;
    public bool Zooming;
    public float fovTemp;
    public float MouseSensitive = 1f;
    public float FireRate = 0.2f;
    public float timefire = float.NegativeInfinity;
    public float coolDownTime;
    public int gunState;
    public int AmmoIn = 1;
    public int BulletNum = 1;
    public SceneObject? MuzzleFX;
    public Transform? MuzzlePoint;
    public SceneObject? Scopecanvas;
    public SceneObject? ZoomButton;
    [NonSerialized] public AudioSource? audiosource;
    public Vector2 Offset;
    public bool Active = true;

    /// <summary>The rifle whose shots this gun watches.</summary>
    public Weapon? weapon;
    /// <summary>The bullet-camera template the flight is made from.</summary>
    public SceneObject? bulletCamera;

    [NonSerialized] Action<Weapon>? heard;

    protected override void OnCreate()
    {
        isSlowMo = false;
        isSlowMoTrue = false;
        EndSlowMobullet = false;
        finishSlowMo = false;
        heard = OnShotHeard;
    }

    protected override void OnStart()
    {
        Scopecanvas?.SetActive(false);
        // Our animators always run, seen or not, so there is nothing to switch for the gun's own animation.
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera is { } c) fovTemp = c.FieldOfView;
        if (AmmoIn > 1) AmmoIn = 1;
        ZoomButton?.SetActive(false);
        weapon ??= GetComponent<Weapon>();
    }

    protected override void OnEnable() => Weapon.ShotHeard += heard;

    protected override void OnDisable() => Weapon.ShotHeard -= heard;

    protected override void OnFixedUpdate()
    {
        if (!isSlowMoTrue) Animal = null;
    }

    protected override void OnUpdate()
    {
        if (NormalCamera is { } c && c)
        {
            float goal = fovTemp;
            if (Zooming && ZoomFOVLists.Count > 0)
            {
                float zoom = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Count - 1)];
                goal = zoom;
                MouseSensitiveZoom = MouseSensitive * 0.16f / 10f * zoom;
            }
            c.FieldOfView += (goal - c.FieldOfView) / 10f;
        }
        // The rifle's report drawls with the slow motion, but never below half pitch.
        if (audiosource is { } a) a.Pitch = MathF.Max(0.5f, Time.TimeScale);
    }

    /// <summary>One shot of the gun: the muzzle effect at the muzzle and the time of the shot.</summary>
    public void Shoot()
    {
        float now = Time.GameTime;
        if (!(now - timefire > FireRate) || gunState != 0 || AmmoIn <= 0) return;
        if (MuzzleFX is not null && MuzzlePoint is { } point)
        {
            for (int i = 0; i < BulletNum; i++)
            {
                var fx = SceneObject.Instantiate(MuzzleFX, point.Position, point.Rotation, point);
                fx.SetActive(true);
                SceneObject.Destroy(fx, 3f);
            }
        }
        // The rifle's own shot animation belongs to its Weapon, which plays it; the gun leaves it alone.
        timefire = now;
        coolDownTime = now;
    }

    /// <summary>Shows or hides the gun and leaves the zoom.</summary>
    public void SetActive(bool show)
    {
        SceneObject.SetActive(show);
        IndexZoom = 0;
        Zooming = false;
        if (NormalCamera is { } c && c) c.FieldOfView = fovTemp;
    }

    public void OffsetAdjust(float x, float y) => Offset += new Vector2(x, y);

    /// <summary>The end of a flight's slow motion.</summary>
    public void stopSlowMotion()
    {
        isSlowMoTrue = false;
        Zooming = false;
        Log.Info("isslowtrue=" + (isSlowMoTrue ? "True" : "False"));
    }

    void OnShotHeard(Weapon w)
    {
        if (!ReferenceEquals(w, weapon)) return;
        Guard.Run("Gun.Shot", this, static g =>
        {
            g.Shoot();
            g.TryLaunch();
        });
    }

    /// <summary>Turns the shot just fired into a bullet-camera flight when it is a scoped shot that would kill the level's last soldier; false otherwise.</summary>
    public bool TryLaunch()
    {
        if (bulletCamera is null || weapon is not { } w || !w.setAim || !w.useScope) return false;
        if (bulletRotation.insctance is { } flying && flying) return false;
        if (w.mainCamera is not { } eye || w.projectiles.Length == 0) return false;
        var round = w.projectiles[(w.projectilesIndex + w.projectiles.Length - 1) % w.projectiles.Length];
        float range = round.initialVelocity * round.livingTime;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, range, round.hitMask)) return false;
        if (SoldierOf(hit.Collider) is not { } soldier || !IsLastStanding(soldier)) return false;

        // The bullet camera is this round now; the ordinary one must not land as well.
        round.SceneObject.SetActive(false);
        var from = w.muzzleFlashTransform is { } m ? m.Position : eye.Position;
        var path = hit.Point - from;
        float distance = path.Length();
        var facing = distance > 1e-3f ? EulerMath.LookRotation(path / distance, Vector3.UnitY) : eye.Rotation;
        var o = SceneObject.Instantiate(bulletCamera, from, facing);
        o.SetActive(true);
        var flight = o.GetComponent<bulletRotation>()!;
        flight.gun = this;
        flight.playerForDist = w.controller?.Transform;
        flight.Launch(soldier, SpeedFor(distance, flight.rigid?.Mass ?? 1f), w, hit);
        Animal = soldier.SceneObject;
        isSlowMoTrue = true;
        scopedis = true;
        return true;
    }

    /// <summary>The launch speed that brings the bullet <paramref name="distance"/> metres in <see cref="FlightSeconds"/>, its push included.</summary>
    public static float SpeedFor(float distance, float mass)
    {
        float push = 0.5f * (bulletRotation.PushForce / MathF.Max(0.01f, mass)) * FlightSeconds * FlightSeconds;
        return MathF.Max(MinSpeed, (distance - push) / FlightSeconds);
    }

    static NPC? SoldierOf(Collider c)
    {
        if (c.GetComponent<PlayerHitTarget>() is { npc: { } owner }) return owner;
        return c.GetComponentInParent<NPC>();
    }

    /// <summary>Whether killing <paramref name="soldier"/> ends the level: he stands and every other soldier of it is down.</summary>
    public static bool IsLastStanding(NPC soldier) =>
        soldier && soldier.Enabled && soldier.health >= 1
        && NPC.totalEnemyAmount > 0 && LevelManager.killedAmount + 1 >= NPC.totalEnemyAmount;
}
