using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellInventory;

namespace VellFPS;

/// <summary>An enemy soldier: sees and hears through its vision, takes cover or hidden spots, fires bursts of hitscan rounds, alerts its friends and dies as one kill.</summary>
/// <remarks>
/// Bursts, reloads and the calm-down are timers kept in fields rather than delayed calls by name, so a firefight
/// creates nothing per round; <see cref="Shot"/>, <see cref="AddAmmo"/> and <see cref="GoToIdle"/> stay callable by name.
/// </remarks>
public class NPC : Behaviour, IHitReceiver, IDatabaseEnemy
{
    /// <summary>Enemies of the active level, written by the level setup; the level flow copies it at its start.</summary>
    public static int totalEnemyAmount;
    /// <summary>Raised by each soldier's death, cleared by every soldier's start and by the kill feedback.</summary>
    public static bool isDead;

    static NPC() => SharedState.Register(typeof(NPC).FullName!, static () =>
    {
        totalEnemyAmount = 0;
        isDead = false;
    });

    /// <summary>Draws the aim ray and skips the target logic; the level's soldiers have it off.</summary>
    public bool debug = true;
    public int myFraction;
    [NonSerialized] public ParticleSystem? fireFX;
    public AudioClip? fireSFX;
    public List<AudioClip> painSFX = new();
    /// <summary>The enemy's template name in the assets database, for the save files.</summary>
    public string NPCNameInDatabase = "Assaulter";
    public int health = 100;
    /// <summary>Seconds without a target before the soldier goes back to its default behaviour.</summary>
    public float timeToCalmDown = 10f;
    /// <summary>Rounds left in the magazine.</summary>
    public float ammo = MagazineSize;
    /// <summary>Damage of one hit.</summary>
    public int damage = 10;
    public Vector3 aimOffset;
    /// <summary>Random offset added to each component of a round's direction.</summary>
    public float shootingAccuracySpread = 0.1f;
    /// <summary>Rounds per burst: 1, 2 or 3; other values fire nothing.</summary>
    public int fireMode = 3;
    /// <summary>Least seconds between bursts.</summary>
    public float fireRate = 0.5f;
    /// <summary>Re-roll burst size (1 or 2) and rate ([0.5, 1) s) every time the soldier wants to fire.</summary>
    public bool useRandomRateAndMode = true;
    /// <summary>The weapon that falls free at death (the player can pick it up), a child of the soldier until then.</summary>
    public Item? dropWeaponItem;
    /// <summary>The muzzle.</summary>
    public Transform? shootPoint;
    /// <summary>The tracer template.</summary>
    public SceneObject? projectile;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public NavMeshAgent? navAgent;
    [NonSerialized] public AIControl? aiControl;
    [NonSerialized] public AudioSource? source;
    [NonSerialized] public NPCVision? vision;
    [NonSerialized] public CharacterController? body;
    [NonSerialized] public PlayerStats? playerHealth;
    /// <summary>The player's input settings, for the follow behaviour's pace.</summary>
    [NonSerialized] public InputManager? playerInput;
    /// <summary>The animator's chest bone.</summary>
    [NonSerialized] public Transform? chest;
    public bool isReloading;
    /// <summary>Game time of the earliest next burst.</summary>
    public float nextFire;
    /// <summary>The probe that tests whether a spot is hidden from the target.</summary>
    [NonSerialized] public SceneObject? visibilityCheckObject;
    /// <summary>Where the soldier wants to go; handed to the navigation driver every frame.</summary>
    public Vector3 desiredPosition;
    /// <summary>Soldiers of the same faction within 50 m (this one among them), refreshed every 0.5 s.</summary>
    public List<NPC> friendsList = new();
    public bool destinationReached = true;
    /// <summary>Seconds before going idle, taken from <see cref="timeToCalmDown"/> at start.</summary>
    public float calmDownTimer;
    /// <summary>The target being engaged.</summary>
    [NonSerialized] public Transform? curretTarget;
    [NonSerialized] public CoverList? coverList;
    /// <summary>Game time of the last sight of the target, or of arriving in cover.</summary>
    public float timer;
    /// <summary>Whole seconds from 4 to 9 without sight before leaving cover to look.</summary>
    public float timerToLeaveCover;
    /// <summary>The enemies read-out, total first: "10/3".</summary>
    public string enemyAmount = "";
    [NonSerialized] public AimIKLite? aimIK;
    public int shotLayerMask = EnemyLayers.SightMask;
    public SceneObject? DeadBody;
    [NonSerialized] public Cover? cover;
    /// <summary>The point of interest; saved with the level.</summary>
    public Vector3 lookPosition;
    /// <summary>The aim pose is on.</summary>
    public bool lookAtTarget;
    /// <summary>No target: the default behaviour runs.</summary>
    public bool idle = true;
    public DefaultBehavior defaultBehavior;
    public EnemyTactics enemyTactics;
    public List<Transform> patrolPoints = new();
    public float patrolSpeed = 0.5f;
    public int wayPointIndex;
    public Transform? targetToFollow;
    public float followSpeed = 0.5f;
    public float radiusToTakeRandomPosition = 15f;
    public float wanderingSpeed = 0.5f;
    public float wanderingTimer;
    public float seekerStopingDistance = 10f;
    /// <summary>Left cover to look for a lost target.</summary>
    public bool lookingForTarget;
    public EnemyLocomotion locomotion = new();
    /// <summary>The soldier's loot box, switched on at death.</summary>
    public SceneObject? lootBox;

    public const int MagazineSize = 30;
    public const float ReloadSeconds = 3f;
    public const float FriendsRadius = 50f;
    public const float FriendsRefreshSeconds = 0.5f;
    /// <summary>Seconds between rounds of a burst.</summary>
    public const float RoundSpacing = 0.1f;
    /// <summary>A target this close makes the soldier fight in the open.</summary>
    public const float CloseRange = 10f;
    /// <summary>Within this of the cover point the soldier crouches.</summary>
    public const float CrouchAtCover = 1.5f;
    /// <summary>The agent's stopping distance on the way to cover: soldiers walk into their cover, not to 10 m short of it.</summary>
    public const float CoverStoppingDistance = 0.5f;
    /// <summary>The agent's stopping distance on the way to a hidden spot.</summary>
    public const float SpotStoppingDistance = 1f;
    /// <summary>The agent's stopping distance of the default behaviours.</summary>
    public const float DefaultStoppingDistance = 10f;
    /// <summary>The body halts about this far past the agent's stopping distance, so arrival allows for it, metres.</summary>
    public const float ArrivalSlack = 0.5f;
    /// <summary>Seconds between searches for cover or a hidden spot when the last one found nothing.</summary>
    public const float SearchRetrySeconds = 0.5f;
    /// <summary>Radius of the random spot search, metres.</summary>
    public const float SpotRadius = 20f;
    public const int SpotAttempts = 10;

    static readonly int LookAtTargetId = Animator.StringToHash("LookAtTarget");
    static readonly int IsHitId = Animator.StringToHash("isHit");
    static readonly int ShotStateId = Animator.StringToHash("Shot");
    static readonly int ReloadStateId = Animator.StringToHash("Reload");
    static readonly int HitStateId = Animator.StringToHash("HitStandingLight");
    static readonly int DeathStateId = Animator.StringToHash("Death");

    // Run-time state: a copy of a template starts these afresh in OnCreate (the cloner zeroes [NonSerialized] fields).
    [NonSerialized] EnemyBullet[] tracers = null!;
    [NonSerialized] int nextTracer;
    [NonSerialized] float[] roundsDue = null!;
    [NonSerialized] int roundsPending;
    [NonSerialized] float reloadDoneAt;
    [NonSerialized] float goToIdleAt;
    [NonSerialized] float nextFriendsRefresh;
    // Set once a shout found every friend already engaged; the friends refresh clears it, so a friend gone idle is
    // told again within half a second.
    [NonSerialized] bool friendsAllEngaged;
    [NonSerialized] float nextCoverSearch;
    [NonSerialized] float nextSpotSearch;
    [NonSerialized] bool dead;
    [NonSerialized] int aimLayer = -1;
    [NonSerialized] List<PlayerHitTarget> parts = null!;

    /// <summary>The soldier has died (and counted its kill).</summary>
    public bool IsDeadSoldier => dead;

    protected override void OnCreate()
    {
        tracers = Array.Empty<EnemyBullet>();
        roundsDue = new float[3];
        parts = new List<PlayerHitTarget>();
        reloadDoneAt = float.NaN;
        goToIdleAt = float.NaN;
    }

    protected override void OnStart()
    {
        isDead = false;
        animator ??= GetComponentInChildren<Animator>();
        chest = animator?.GetBoneTransform(HumanBone.Chest);
        source ??= GetComponent<AudioSource>();
        navAgent ??= GetComponentInChildren<NavMeshAgent>();
        aiControl ??= GetComponent<AIControl>();
        vision ??= GetComponentInChildren<NPCVision>();
        body ??= GetComponent<CharacterController>();
        shootPoint ??= Transform.Find("FirePoint");
        fireFX ??= shootPoint?.SceneObject.GetComponentInChildren<ParticleSystem>() ?? GetComponentInChildren<ParticleSystem>();
        if (animator is { } a && a.IsBound) aimLayer = a.LayerCount > 1 ? 1 : -1;

        var probe = Scene!.CreateObject(Name + " visibilityCheckObject");
        probe.Layer = EnemyLayers.Cover;
        var probeCollider = probe.AddComponent<SphereCollider>();
        probeCollider.Radius = 0.3f;
        probeCollider.Enabled = false;
        visibilityCheckObject = probe;

        playerHealth = Scene.FindFirst<PlayerStats>();
        playerInput = Scene.FindFirst<InputManager>();
        locomotion.m_Crouching = false;
        BuildTracers();

        desiredPosition = Transform.Position;
        coverList = Scene.FindFirst<CoverList>();
        timerToLeaveCover = GameRandom.Range(4, 10);
        calmDownTimer = timeToCalmDown;
        lookPosition = Transform.Forward;
        aimIK ??= GetComponentInChildren<AimIKLite>();

        parts.Clear();
        SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].npc = this;
            parts[i].lootBox = lootBox;
        }

        CoverList.sceneActiveNPC.Add(this);
        RefreshFriends();
        ShowEnemyAmount();
    }

    void BuildTracers()
    {
        if (projectile is null) return;
        tracers = new EnemyBullet[4];
        for (int i = 0; i < tracers.Length; i++)
        {
            var t = SceneObject.Instantiate(projectile);
            tracers[i] = t.GetComponent<EnemyBullet>() ?? t.AddComponent<EnemyBullet>();
        }
    }

    protected override void OnUpdate()
    {
        if (dead) return;
        if (navAgent is { } agent && !agent.IsOnNavMesh && !LeaveOffMesh()) return;
        if (aiControl is { } ai) ai.SetTarget(desiredPosition);
        if (health < 1)
        {
            Death();
            return;
        }
        RunTimers();
        if (Time.GameTime >= nextFriendsRefresh) RefreshFriends();

        // A debug soldier only stands and aims, for lining up rigs in a lab scene.
        if (!debug) TargetMachine();

        if (aimIK is { } ik) ik.target = AimPointOf(curretTarget);
        if (animator is { } anim && anim.IsBound)
        {
            anim.SetBool(EnemyLocomotion.CrouchId, locomotion.m_Crouching);
            anim.SetBool(LookAtTargetId, lookAtTarget);
        }
        Turn();
        if (vision is { } v && v.SelectBestTarget(true) is not null) Fire();
    }

    // The agent already snaps onto the mesh from a couple of metres off; further out the soldier cannot walk or be
    // reached, and it leaves, one kill short for the level for good, so we say so in the log.
    bool LeaveOffMesh()
    {
        Log.Warning($"Soldier '{SceneObject.Path}' at {Transform.Position} is not on the navigation mesh and leaves the level; it cannot be killed now.");
        CoverList.sceneActiveNPC.Remove(this);
        dead = true;
        SceneObject.Destroy(SceneObject);
        return false;
    }

    void RunTimers()
    {
        float now = Time.GameTime;
        for (int i = roundsPending - 1; i >= 0; i--)
        {
            if (roundsDue[i] > now) continue;
            roundsDue[i] = roundsDue[--roundsPending];
            Shot();
        }
        if (!float.IsNaN(reloadDoneAt) && now >= reloadDoneAt) AddAmmo();
        if (!float.IsNaN(goToIdleAt) && now >= goToIdleAt)
        {
            goToIdleAt = float.NaN;
            GoToIdle();
        }
    }

    void RefreshFriends()
    {
        nextFriendsRefresh = Time.GameTime + FriendsRefreshSeconds;
        friendsAllEngaged = false;
        friendsList.Clear();
        Vector3 me = Transform.Position;
        var all = CoverList.sceneActiveNPC;
        for (int i = 0; i < all.Count; i++)
        {
            NPC other = all[i];
            if (!other || other.myFraction != myFraction) continue;
            if (Vector3.DistanceSquared(me, other.Transform.Position) <= FriendsRadius * FriendsRadius) friendsList.Add(other);
        }
    }

    void Turn()
    {
        Vector3 dir = curretTarget is { } t && t.SceneObject ? t.Position - Transform.Position : desiredPosition - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return;
        Quaternion want = EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, 2f * Time.DeltaTime));
    }

    bool HasTarget => curretTarget is { } t && t.SceneObject;

    // Footsteps make the player's body the target; we still aim at his eyes, where his view collider is.
    Transform? AimPointOf(Transform? target)
    {
        if (target is null || target.SceneObject.Tag != "Player") return target;
        return vision?.playerCollider is { } eye && eye ? eye.Transform : target;
    }

    void TargetMachine()
    {
        float now = Time.GameTime;
        Collider? visible = vision?.SelectBestTarget(true);

        if (!HasTarget && !idle)
        {
            timer = now;
            if (float.IsNaN(goToIdleAt)) goToIdleAt = now + calmDownTimer;
            lookingForTarget = false;
        }

        if (visible is null && cover is not null && HasTarget && !lookingForTarget)
        {
            idle = false;
            if (now > timer + timerToLeaveCover) ExitCoverToCheckTarget();
        }

        if (visible is not null)
        {
            timer = now;
            goToIdleAt = float.NaN;
            locomotion.m_Crouching = false;
            curretTarget = visible.Transform;
            lookPosition = curretTarget.Position;
            lookingForTarget = false;
            lookAtTarget = true;
            idle = false;
        }
        else if (lookingForTarget) return;

        if (!HasTarget && idle)
        {
            locomotion.m_Crouching = false;
            lookAtTarget = false;
            FadeAimLayer(0f);
            RunDefaultBehavior();
            return;
        }
        FadeAimLayer(1f);
        if (!HasTarget) return;

        Vector3 me = Transform.Position;
        Vector3 targetPos = curretTarget!.Position;
        float targetDistance = Vector3.Distance(me, targetPos);

        // A target within close range makes the soldier give up its cover at once below; we do not claim one first.
        if (cover is null && targetDistance >= CloseRange)
        {
            Cover? found = null;
            if (now >= nextCoverSearch && coverList is { } list)
            {
                found = list.FindClosestCover(me, targetPos);
                if (found is null) nextCoverSearch = now + SearchRetrySeconds;
            }
            if (found is not null)
            {
                cover = found;
                found.occupied = true;
                desiredPosition = found.Transform.Position;
                if (navAgent is { } a)
                {
                    a.StoppingDistance = CoverStoppingDistance;
                    a.Speed = 2f;
                }
                lookAtTarget = true;
                destinationReached = false;
            }
            else TacticalBehavior();
        }

        if (cover is not null && Vector3.Distance(me, cover.Transform.Position) < CrouchAtCover) locomotion.m_Crouching = true;
        if (aimIK is { } ik) ik.isPlayerClose = targetDistance < 1.8f;

        if (targetDistance < CloseRange)
        {
            locomotion.m_Crouching = false;
            ReleaseCover();
            TacticalBehavior();
        }

        if (cover is not null && navAgent is { } agent && Vector3.Distance(me, cover.Transform.Position) < agent.StoppingDistance + ArrivalSlack && !destinationReached)
        {
            destinationReached = true;
            locomotion.m_Crouching = true;
            timer = now;
        }
    }

    void FadeAimLayer(float toward)
    {
        if (aimLayer < 0 || animator is not { } a) return;
        float w = a.GetLayerWeight(aimLayer);
        a.SetLayerWeight(aimLayer, w + (toward - w) * MathF.Min(1f, 1.5f * Time.DeltaTime));
    }

    void ExitCoverToCheckTarget()
    {
        locomotion.m_Crouching = false;
        ReleaseCover();
        destinationReached = false;
        if (curretTarget is { } t)
        {
            desiredPosition = t.Position;
            lookPosition = t.Position;
        }
        if (navAgent is { } a) a.StoppingDistance = SpotStoppingDistance;
        lookingForTarget = true;
    }

    void ReleaseCover()
    {
        if (cover is null) return;
        cover.occupied = false;
        cover = null;
    }

    void TacticalBehavior()
    {
        idle = false;
        locomotion.m_Crouching = false;
        if (navAgent is not { } agent) return;
        agent.Speed = 1f;
        agent.StoppingDistance = SpotStoppingDistance;
        if ((HasTarget && destinationReached) || agent.PathStatus == NavPathStatus.Partial)
        {
            if (curretTarget is { } t)
            {
                lookPosition = t.Position;
                lookAtTarget = true;
            }
            if (Time.GameTime >= nextSpotSearch)
            {
                if (!FindSpotHiddenFromTarget()) nextSpotSearch = Time.GameTime + SearchRetrySeconds;
                destinationReached = false;
            }
        }
        if (Vector3.Distance(Transform.Position, desiredPosition) < agent.StoppingDistance + ArrivalSlack) destinationReached = true;
    }

    /// <summary>Looks for a point of the mesh within 20 m that the target cannot see and makes it the destination.</summary>
    /// <remarks>
    /// Each attempt draws a new random point: trying one point ten times would give ten times the same answer. The
    /// probe marks the point a metre up; a segment from the target to it that meets anything solid means the target
    /// cannot see it, which is what a ray that misses the probe's own collider told, without switching that collider on
    /// and off in the physics world for every try.
    /// </remarks>
    bool FindSpotHiddenFromTarget()
    {
        if (!HasTarget || visibilityCheckObject is not { } probe) return false;
        Vector3 from = curretTarget!.Position;
        bool found = false;
        for (int attempt = 1; attempt <= SpotAttempts && !found; attempt++)
        {
            Vector3 random = Transform.Position + GameRandom.InsideUnitSphere * SpotRadius;
            if (!NavMesh.SamplePosition(random, SpotRadius, out NavMeshHit hit)) continue;
            probe.Transform.Position = hit.Position + Vector3.UnitY;
            bool seen = !Physics.Linecast(from, probe.Transform.Position, EnemyLayers.HidingMask);
            if (seen)
            {
                if (debug) Log.Info("No safe position found : Attempt " + attempt.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (debug) Log.Info("Founded position is safe. Updating desiredPosition to it : Attempt " + attempt.ToString(CultureInfo.InvariantCulture));
            desiredPosition = hit.Position;
            found = true;
        }
        return found;
    }

    void RunDefaultBehavior()
    {
        if (navAgent is not { } agent) return;
        switch (defaultBehavior)
        {
            case DefaultBehavior.Patrol:
                agent.StoppingDistance = DefaultStoppingDistance;
                agent.Speed = patrolSpeed;
                if (patrolPoints.Count == 0) return;
                if (wayPointIndex >= patrolPoints.Count) wayPointIndex = 0;
                desiredPosition = patrolPoints[wayPointIndex].Position;
                // Arrival is measured from the body to the point: before the first path is planned the agent's
                // remaining distance reads 0, which would skip the whole route in a few frames.
                if (Vector3.Distance(Transform.Position, desiredPosition) <= agent.StoppingDistance + ArrivalSlack)
                    wayPointIndex = (wayPointIndex + 1) % patrolPoints.Count;
                break;
            case DefaultBehavior.FollowToTarget:
                agent.StoppingDistance = DefaultStoppingDistance;
                if (targetToFollow is not { } follow || !follow.SceneObject) return;
                desiredPosition = follow.Position;
                if (follow.SceneObject.Name == "Player")
                {
                    float want = followSpeed * (PlayerFootsteps.Running(playerInput) ? 2f : 1f);
                    agent.Speed += (want - agent.Speed) * MathF.Min(1f, 3f * Time.DeltaTime);
                }
                else agent.Speed = followSpeed;
                break;
            case DefaultBehavior.Wander:
                agent.StoppingDistance = DefaultStoppingDistance;
                agent.Speed = wanderingSpeed;
                if (!agent.IsOnNavMesh) return;
                if (agent.RemainingDistance <= agent.StoppingDistance && Time.GameTime > wanderingTimer)
                {
                    Vector3 random = Transform.Position + GameRandom.InsideUnitSphere * radiusToTakeRandomPosition;
                    desiredPosition = NavMesh.SamplePosition(random, radiusToTakeRandomPosition, out NavMeshHit hit) ? hit.Position : Transform.Position + Transform.Forward;
                    wanderingTimer = Time.GameTime + GameRandom.Range(5, 10);
                }
                break;
        }
    }

    /// <summary>Alerts the friends, then fires a burst when the rate allows, or reloads an empty magazine.</summary>
    public void Fire()
    {
        Shout();
        float now = Time.GameTime;
        if (ammo <= 0f || isReloading)
        {
            // One refill per reload: asking for another every frame of the reload would top the magazine up for free
            // for three more seconds after it.
            if (!isReloading)
            {
                isReloading = true;
                reloadDoneAt = now + ReloadSeconds;
                if (animator is { } a && a.IsBound && aimLayer >= 0) a.Play(ReloadStateId, aimLayer, 0f);
            }
        }
        else if (now > nextFire)
        {
            int rounds = fireMode is >= 1 and <= 3 ? fireMode : 0;
            if (rounds == 1) Shot();
            else for (int i = 1; i <= rounds; i++) roundsDue[roundsPending++] = now + RoundSpacing * i;
            if (rounds > 0)
            {
                nextFire = now + fireRate;
                ammo -= rounds;
            }
        }
        if (useRandomRateAndMode)
        {
            fireMode = GameRandom.Range(1, 3);
            fireRate = GameRandom.Range(0.5f, 1f);
        }
    }

    /// <summary>Fires one round: sound, flash, tracer, and the hitscan ray that does the damage.</summary>
    public void Shot()
    {
        if (dead || shootPoint is not { } sp) return;
        if (source is { } s && fireSFX is not null) s.PlayOneShot(fireSFX);
        if (animator is { } a && a.IsBound && aimLayer >= 0) a.Play(ShotStateId, aimLayer, 0f);
        // The flash has no effects under it, so we restart it alone rather than look for children every round.
        fireFX?.Restart(false);
        float spread = shootingAccuracySpread;
        Vector3 dir = sp.Forward + new Vector3(GameRandom.Range(-spread, spread), GameRandom.Range(-spread, spread), GameRandom.Range(-spread, spread));
        EnemyBullet? tracer = NextTracer();
        if (Physics.Raycast(sp.Position, dir, out RaycastHit hit, float.PositiveInfinity, shotLayerMask))
        {
            ApplyHit(hit);
            tracer?.Fly(sp.Position, hit.Point);
        }
        else tracer?.Fly(sp.Position, sp.Position + Vector3.Normalize(dir) * 100f);
    }

    /// <summary>The direction the last round would take without spread: the muzzle's forward.</summary>
    public Vector3 AimDirection => shootPoint?.Forward ?? Transform.Forward;

    EnemyBullet? NextTracer()
    {
        if (tracers.Length == 0) return null;
        EnemyBullet t = tracers[nextTracer];
        nextTracer = (nextTracer + 1) % tracers.Length;
        return t ? t : null;
    }

    /// <summary>Resolves one round's hit: the player's view collider takes damage once the tutorial is over; an enemy takes the hit.</summary>
    public void ApplyHit(RaycastHit hit)
    {
        SceneObject hitObject = hit.SceneObject;
        // The player's body capsule wraps his view collider, so a round that reaches him meets the body first;
        // we count either as a hit on the player.
        if (hitObject.Tag == "MainCamera" || hitObject.Tag == "Player")
        {
            // While the guided first level is not finished, soldiers' shots never hurt the player. Any stored value but 0
            // counts as finished: a 2 or a -1 from an old or edited store must not leave the player unhurt for good.
            if (GameKeys.TutorialLevel.Get() != 0 && playerHealth is { } ps && ps) DamageCue.Hurt(ps, GameRandom.Range(damage / 2, damage), Transform.Position);
            return;
        }
        if (HasTarget && Vector3.Distance(Transform.Position, curretTarget!.Position) < 8f)
        {
            if (curretTarget.SceneObject.GetComponent<NPC>() is { } targetEnemy && targetEnemy) targetEnemy.GetHit(damage, Transform);
            return;
        }
        if (EnemyOf(hit.Collider) is { } enemy && !ReferenceEquals(enemy, this)) enemy.GetHit(damage, Transform);
    }

    static NPC? EnemyOf(Collider c)
    {
        if (c.GetComponent<PlayerHitTarget>() is { } part && part.npc is { } owner) return owner;
        return c.SceneObject.GetComponent<NPC>();
    }

    /// <summary>Takes <paramref name="damage"/> from <paramref name="damageSender"/>: turns toward it, leaves cover, cries out and alerts the friends.</summary>
    public void GetHit(int damage, Transform damageSender)
    {
        if (dead) return;
        var sender = damageSender.SceneObject.GetComponent<NPC>();
        if (sender is not null && sender && sender.myFraction != myFraction)
        {
            lookAtTarget = true;
            if (!HasTarget) lookPosition = damageSender.Position;
            locomotion.m_Crouching = false;
            ReleaseCover();
            health -= damage;
            PlayPainClip();
            Shout();
            return;
        }
        vision?.MarkPlayerKnown();
        lookAtTarget = true;
        lookPosition = damageSender.Position;
        locomotion.m_Crouching = false;
        ReleaseCover();
        health -= damage;
        PlayPainClip();
        Shout();
    }

    void PlayPainClip()
    {
        if (animator is { } a && a.IsBound)
        {
            a.Play(HitStateId, 0, 0f);
            a.SetBool(IsHitId, true);
        }
        if (painSFX.Count > 0 && source is { } s) s.PlayOneShot(painSFX[GameRandom.Range(0, painSFX.Count)]);
    }

    /// <summary>Passes the target on to every friend that has none.</summary>
    public void Shout()
    {
        if (!HasTarget || friendsAllEngaged) return;
        Transform target = curretTarget!;
        bool knowsPlayer = vision is { } v && v.KnowsPlayer;
        bool anyTold = false;
        for (int i = 0; i < friendsList.Count; i++)
        {
            NPC friend = friendsList[i];
            if (!friend || friend.dead || friend.HasTarget) continue;
            anyTold = true;
            if (knowsPlayer && friend.vision is { } fv && !fv.KnowsPlayer) fv.MarkPlayerKnown();
            if (friend.vision is { } fv2) fv2.playerDetected = true;
            friend.lookAtTarget = true;
            friend.curretTarget = target;
            friend.lookPosition = target.Position;
        }
        if (!anyTold) friendsAllEngaged = true;
    }

    /// <summary>A player's shot was heard: the player becomes a potential target and is known from now on.</summary>
    public void ListenToPlayerShot() => vision?.MarkPlayerKnown();

    /// <summary>Refills the magazine after a reload.</summary>
    public void AddAmmo()
    {
        isReloading = false;
        reloadDoneAt = float.NaN;
        ammo = MagazineSize;
    }

    /// <summary>Gives up the lost target: frees the cover and goes back to the default behaviour.</summary>
    public void GoToIdle()
    {
        ReleaseCover();
        lookingForTarget = false;
        idle = true;
    }

    /// <summary>Walks the body one frame along the agent's wish.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (dead) return;
        // Engaging, the soldier keeps its eyes on the target and strafes; otherwise it turns toward where it walks.
        locomotion.Move(Transform, body, animator, move, locomotion.m_Crouching, turnToMove: !HasTarget);
    }

    /// <summary>Dies once: one kill for the level, out of the living list, the death fall, the dropped gun, and gone 2.5 s later.</summary>
    public void Death()
    {
        if (dead) return;
        dead = true;
        LevelManager.killedAmount += 1;
        ShowEnemyAmount();
        isDead = true;
        CoverList.sceneActiveNPC.Remove(this);
        roundsPending = 0;
        reloadDoneAt = goToIdleAt = float.NaN;
        CancelInvoke();
        ReleaseCover();

        if (animator is { } a && a.IsBound)
        {
            if (aimLayer >= 0) a.SetLayerWeight(aimLayer, 0f);
            a.Play(DeathStateId, 0, 0f);
        }
        if (aimIK is { } ik) ik.Enabled = false;
        if (aiControl is { } ai) ai.Enabled = false;
        if (navAgent is { } agent) agent.Enabled = false;
        // Our rigs have no joints to go limp on, so the soldier falls by its death clip; its capsule stops blocking
        // at once and the body parts stay shootable as flesh until it is removed.
        if (body is { } capsule) capsule.Enabled = false;
        for (int i = 0; i < parts.Count; i++)
        {
            SceneObject part = parts[i].SceneObject;
            if (ReferenceEquals(part, SceneObject)) continue;
            part.Layer = PhysicsLayers.Default;
            part.Tag = "Flesh";
        }
        DropWeapon();
        if (lootBox is { } box) box.SetActive(true);
        SceneObject.Layer = EnemyLayers.Dead;
        Enabled = false;
        if (visibilityCheckObject is { } probe) SceneObject.Destroy(probe);
        for (int i = 0; i < tracers.Length; i++) if (tracers[i]) SceneObject.Destroy(tracers[i].SceneObject, 0.5f);
        SceneObject.Destroy(SceneObject, 2.5f);
    }

    void DropWeapon()
    {
        if (dropWeaponItem is not { } item || !item) return;
        SceneObject gun = item.SceneObject;
        gun.Transform.SetParent(null, worldPositionStays: true);
        gun.Layer = PhysicsLayers.Default;
        gun.Tag = "Item";
        // The body is added only now: a kinematic body riding every living soldier's chest would cost a sync each step.
        var rb = gun.GetComponent<Rigidbody>() ?? gun.AddComponent<Rigidbody>();
        rb.Mass = 3.5f;
        rb.IsKinematic = false;
        if (gun.GetComponent<Collider>() is { } c) c.Enabled = true;
    }

    /// <summary>The name the save files know this soldier's template by.</summary>
    public string NameInDatabase => NPCNameInDatabase;

    void ShowEnemyAmount() =>
        enemyAmount = totalEnemyAmount.ToString(CultureInfo.InvariantCulture) + "/" + LevelManager.killedAmount.ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        if (!dead) CoverList.sceneActiveNPC.Remove(this);
        ReleaseCover();
    }
}
