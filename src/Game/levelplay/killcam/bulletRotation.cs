using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The bullet camera: a spinning bullet that carries its own camera rig at a soldier, kills him on a hit zone and leaves the impact in slow motion.</summary>
/// <remarks>
/// <para>Child 0 is the bullet model, child 2 the camera mount with its animator and <see cref="camerSlowMo"/>. The
/// mount's clip releases the two bullet parts and calls the settle step; the look-ahead ray detaches the mount 2 m
/// before the first obstacle, so the camera stays behind and watches the strike.</para>
/// <para>The flight is tested as a swept segment each physics step as well as by trigger contact: at tens of metres a
/// second the bullet crosses a head in less than one step, and a trigger alone would miss it. Zones are found through
/// the trigger-aware cast on "Ignore Raycast", solid things through an ordinary cast.</para>
/// <para>Every end of the flight (strike, obstacle, a target already gone, destruction from outside) releases the
/// settle's slow motion, so the game is never left slowed.</para>
/// </remarks>
public sealed class bulletRotation : Behaviour
{
    /// <summary>The force along its facing that drives the bullet each physics step.</summary>
    public const float PushForce = 80f;
    /// <summary>How far ahead the look-ahead ray reaches; the camera detaches when it first meets anything.</summary>
    public const float LookAhead = 2f;
    /// <summary>Degrees per second the model spins about its flight: 10 degrees a frame at 60 frames a second.</summary>
    public const float SpinDegreesPerSecond = 600f;
    public const float SettleSeconds = 0.65f, ReleaseSeconds = 0.2f, DestroyAfterReleaseSeconds = 2f;
    public const float ImpactScale = 0.4f, ImpactSeconds = 0.25f, SettleScale = 0.5f;

    /// <summary>The bullet camera created last.</summary>
    public static bulletRotation? insctance;
    /// <summary>The target whose distance the bullet watches.</summary>
    public static Transform? animalForDist;

    static bulletRotation() => SharedState.Register(typeof(bulletRotation).FullName!, static () =>
    {
        insctance = null;
        animalForDist = null;
    });

    [NonSerialized] public Rigidbody? rigid;
    /// <summary>Child 0: the spinning model.</summary>
    [NonSerialized] public Transform? bullet;
    /// <summary>Child 2: the camera mount.</summary>
    [NonSerialized] public Transform? MycameraPos;
    public Transform? bulletpart1, bulletpart2;
    /// <summary>The blood effect template played where the bullet strikes.</summary>
    public SceneObject? blood;
    /// <summary>The player, whose distance to the watched target is tested.</summary>
    public Transform? playerForDist;
    public int Damage = 100;
    public float ActivationDistance = 30f;
    public string DamageMethodName = "ApplyDamage";
    public string DoHitMethodName = "DoHit";
    [NonSerialized] public RaycastHit ray_hit;
    /// <summary>The look-ahead ray has fired.</summary>
    [NonSerialized] public bool once;
    /// <summary>The layers that stop the bullet (besides the target's zones).</summary>
    public int obstacleMask = LayerMask.DefaultRaycastLayersValue;

    /// <summary>The soldier the bullet flies at, set at launch.</summary>
    [NonSerialized] public NPC? target;
    /// <summary>The scoped gun that fired it; told when the flight ends.</summary>
    [NonSerialized] public Footsteps.Gun? gun;

    [NonSerialized] camerSlowMo? rig;
    [NonSerialized] Weapon? roundWeapon;
    [NonSerialized] RaycastHit roundHit;
    [NonSerialized] bool hasRound, struck, ended, released;
    // Made at creation: a copy of the template starts with none of its own.
    [NonSerialized] RaycastHit[] zoneHits = null!;
    [NonSerialized] Transform?[] loose = null!;
    [NonSerialized] Vector3[] looseVelocity = null!;

    protected override void OnCreate()
    {
        zoneHits = new RaycastHit[8];
        loose = new Transform?[2];
        looseVelocity = new Vector3[2];
        camerSlowMo.ClearRequests();
        insctance = this;
        rigid = GetComponent<Rigidbody>();
        var t = Transform;
        if (t.ChildCount > 2) MycameraPos = t.GetChild(2);
        if (t.ChildCount > 0) bullet = t.GetChild(0);
        rig = MycameraPos?.SceneObject.GetComponent<camerSlowMo>();
        Log.Info(Name + " " + (MycameraPos?.SceneObject.Name ?? "(no camera mount)"));
    }

    /// <summary>
    /// Sends the bullet at <paramref name="soldier"/> at <paramref name="speed"/> m/s and gives it the screen. The round of
    /// <paramref name="weapon"/> that would have struck (<paramref name="round"/>) lands as an ordinary hit if the flight
    /// has to be cut short while the soldier still stands.
    /// </summary>
    public void Launch(NPC soldier, float speed, Weapon? weapon, in RaycastHit round)
    {
        target = soldier;
        roundWeapon = weapon;
        roundHit = round;
        hasRound = weapon is not null && round.Shape is not null && round.Collider is { } c && c;
        if (soldier.GetComponent<HitZoneSet>() is { } zones) zones.Arm(true);
        if (rigid is { } body)
        {
            body.UseGravity = false;
            body.FreezeRotation = true;
            body.Velocity = Transform.Forward * speed;
        }
        rig?.Follow(soldier.Transform);
        rig?.TakeView();
    }

    protected override void OnFixedUpdate()
    {
        if (struck || ended) return;
        var t = Transform;
        var p = t.Position;
        var forward = t.Forward;
        rigid?.AddForce(forward * PushForce);

        // The stretch the bullet covers in the coming step, a little further for the step's push.
        var velocity = rigid?.Velocity ?? forward;
        float reach = MathF.Max(0.05f, velocity.Length() * Time.FixedDeltaTime * 1.25f);
        var end = p + forward * reach;
        Collider? zone = NearestZone(p, end, out float zoneDistance);
        bool solid = Physics.Linecast(p, end, out var obstacle, obstacleMask) && !IsShooter(obstacle.SceneObject);
        if (zone is not null && (!solid || zoneDistance <= obstacle.Distance))
        {
            t.Position = p + forward * zoneDistance;
            Strike(zone);
            return;
        }
        if (solid)
        {
            if (PartOfTarget(obstacle.Collider) is { } part)
            {
                // Zones not armed (or the shot skimmed past them): the flesh it met names the zone.
                t.Position = obstacle.Point;
                StrikePart(obstacle.Collider, part.damageMultiplayer == 10f ? HitZoneTags.Head : HitZoneTags.Body);
                return;
            }
            t.Position = obstacle.Point;
            Finish();
            return;
        }

        if (!once && Physics.Raycast(p, forward, out ray_hit, LookAhead, obstacleMask) && !IsShooter(ray_hit.SceneObject))
        {
            once = true;
            rig?.CameraDetach();
        }
    }

    protected override void OnUpdate()
    {
        if (ended) return;
        if (camerSlowMo.firstbool) unparenntbullet();
        if (camerSlowMo.secondbool) unparenntbullet2();
        if (Footsteps.Gun.Animal is { } marked && marked) animalForDist = marked.Transform;
        if (animalForDist is { } watched && watched.SceneObject && playerForDist is { } player && player.SceneObject
            && Vector3.Distance(player.Position, watched.Position) <= 1f)
            SceneObject.SendMessageUpwards(DoHitMethodName, null, MessageOptions.DontRequireReceiver);
        if (bullet is { } model) model.Rotate(new Vector3(0f, 0f, SpinDegreesPerSecond * Time.DeltaTime));
        MoveLooseParts(Time.DeltaTime);

        // Nothing left to fly at: another shot, a grenade or the level took the soldier first.
        if (!struck && target is not null && (!target || target.health < 1 || !target.Enabled)) EndFlight();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (struck || ended) return;
        if (HitZoneTags.IsZone(other.SceneObject.Tag)) Strike(other);
        else if (other.SceneObject.Tag == "Finish") Finish();
    }

    /// <summary>The strike on a hit zone: the soldier the zone belongs to dies at once, whatever his health, and the impact plays slowed.</summary>
    public void Strike(Collider zone) => StrikePart(zone, zone.SceneObject.Tag);

    void StrikePart(Collider struckCollider, string zoneTag)
    {
        if (struck || ended) return;
        var soldier = struckCollider.Transform.Root.SceneObject.GetComponent<NPC>();
        // A zone of a soldier already down is no target; fly on.
        if (soldier is null || soldier.health < 1) return;
        struck = true;
        Log.Info("collideeneemy");
        Log.Info(HitZoneTags.ActionCamLine(zoneTag));
        soldier.health = 0;
        if (zoneTag == HitZoneTags.Head) Weapon.headShotBool = true;
        struckCollider.SceneObject.SendMessageUpwards(DoHitMethodName, null, MessageOptions.DontRequireReceiver);
        var at = Transform.Position;
        if (blood is not null)
        {
            var fx = SceneObject.Instantiate(blood, at, Quaternion.Identity);
            fx.SetActive(true);
            fx.GetComponent<ParticleSystem>()?.Play();
            SceneObject.Destroy(fx, 2f);
        }
        // The camera stays to watch the fall, even when the bullet struck before the look-ahead saw anything.
        if (!once)
        {
            once = true;
            rig?.CameraDetach();
        }
        if (rigid is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        bullet?.SceneObject.SetActive(false);

        Footsteps.Gun.scopedis = false;
        Footsteps.Gun.EndSlowMobullet = false;
        ReleaseSettle();
        TimeHolds.SlowMotion(TimeHoldNames.Impact, ImpactScale, ImpactSeconds);
        Invoke(nameof(dest), ImpactSeconds);
        Log.Info("DestSlowMotion");
    }

    /// <summary>The bullet met the end of its course (or anything solid that is not its soldier): it goes, and the view goes back.</summary>
    public void Finish()
    {
        if (ended) return;
        Footsteps.Gun.scopedis = false;
        Footsteps.Gun.isSlowMoTrue = false;
        Footsteps.Gun.EndSlowMobullet = false;
        Log.Info("cloide");
        EndFlight();
    }

    /// <summary>The settle step, called through the rig's <c>stop</c>: the mount holds its pose and the game runs at half speed for 0.85 s.</summary>
    public void Settle()
    {
        if (ended || struck) return;
        Footsteps.Gun.EndSlowMobullet = true;
        if (MycameraPos?.SceneObject.GetComponent<Animator>() is { } a) a.Enabled = false;
        Log.Info("yup");
        // Half speed (the fixed step follows the scale); nothing here ever speeds the game up.
        TimeHolds.SlowMotion(TimeHoldNames.BulletCamera, SettleScale);
        Invoke(nameof(SettleDelay), SettleSeconds);
    }

    /// <summary>The settle's first wait is over: the release follows shortly.</summary>
    public void SettleDelay() => Invoke(nameof(ReleaseSlowMotion), ReleaseSeconds);

    /// <summary>The settle's release: full speed again, and the bullet goes 2 s later.</summary>
    public void ReleaseSlowMotion()
    {
        ReleaseSettle();
        SceneObject.Destroy(SceneObject, DestroyAfterReleaseSeconds);
        Log.Info("Delay");
    }

    /// <summary>The end of the impact slow motion: the spent bullet goes.</summary>
    public void dest()
    {
        Log.Info("dest");
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Detaches the camera as the look-ahead ray does.</summary>
    public void SomeTrigger()
    {
        once = true;
        rig?.CameraDetach();
    }

    public void unparenntbullet() => Release(ref bulletpart1, 0);

    public void unparenntbullet2() => Release(ref bulletpart2, 1);

    // A released part tumbles off sideways and falls; the bullet moves it, so a part needs no body of its own.
    void Release(ref Transform? part, int slot)
    {
        if (part is not { } p || !p.SceneObject) { part = null; return; }
        p.SetParent(null, worldPositionStays: true);
        part = null;
        loose[slot] = p;
        float side = slot == 0 ? -1f : 1f;
        looseVelocity[slot] = Transform.Right * (1.6f * side) + Transform.Up * 0.8f;
        SceneObject.Destroy(p.SceneObject, DestroyAfterReleaseSeconds);
    }

    void MoveLooseParts(float dt)
    {
        for (int i = 0; i < loose.Length; i++)
        {
            if (loose[i] is not { } p || !p.SceneObject) continue;
            looseVelocity[i] += Physics.Gravity * dt;
            p.Position += looseVelocity[i] * dt;
            p.Rotate(new Vector3(720f * dt, 0f, 360f * dt));
        }
    }

    /// <summary>
    /// Cuts the flight short (a pause, the level's end): a soldier still standing takes the round the bullet stood for,
    /// as the ordinary shot would have, and the bullet goes.
    /// </summary>
    public void LandRound()
    {
        if (ended) return;
        if (!struck && hasRound && roundWeapon is { } w && w && roundHit.Shape is not null && roundHit.Collider is { } c && c
            && target is { } t && t && t.health >= 1)
            w.ApplyHit(roundHit);
        EndFlight();
    }

    /// <summary>Ends the flight without a strike: the bullet and its camera go, the view goes back.</summary>
    public void EndFlight()
    {
        if (ended) return;
        ended = true;
        ReleaseSettle();
        rig?.EndView();
        SceneObject.Destroy(SceneObject);
    }

    void ReleaseSettle()
    {
        if (released) return;
        released = true;
        TimeHolds.Release(TimeHoldNames.BulletCamera);
    }

    protected override void OnDestroy()
    {
        ReleaseSettle();
        if (target is { } t && t && !struck && t.GetComponent<HitZoneSet>() is { } zones) zones.Arm(false);
        if (ReferenceEquals(insctance, this)) insctance = null;
        animalForDist = null;
        // A camera still riding on the bullet goes with it; its teardown gives the screen back.
        if (!once) rig?.EndView();
        gun?.stopSlowMotion();
    }

    Collider? NearestZone(Vector3 from, Vector3 to, out float distance)
    {
        distance = float.PositiveInfinity;
        Collider? best = null;
        int n = Physics.LinecastAll(from, to, zoneHits, 1 << PhysicsLayers.IgnoreRaycast, QueryTriggers.Collide);
        for (int i = 0; i < n; i++)
        {
            ref readonly var h = ref zoneHits[i];
            if (!HitZoneTags.IsZone(h.SceneObject.Tag) || h.Distance >= distance) continue;
            distance = h.Distance;
            best = h.Collider;
        }
        return best;
    }

    PlayerHitTarget? PartOfTarget(Collider c)
    {
        if (target is null || !target) return null;
        var part = c.GetComponent<PlayerHitTarget>();
        if (part is null) return null;
        var owner = part.npc ?? c.GetComponentInParent<NPC>();
        return ReferenceEquals(owner, target) ? part : null;
    }

    static bool IsShooter(SceneObject o) => o.Tag is "Player" or "MainCamera";
}
