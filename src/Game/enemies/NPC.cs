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
public partial class NPC : Behaviour, IHitReceiver, IDatabaseEnemy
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

    /// <summary>The name the save files know this soldier's template by.</summary>
    public string NameInDatabase => NPCNameInDatabase;

    protected override void OnDestroy()
    {
        if (!dead) CoverList.sceneActiveNPC.Remove(this);
        ReleaseCover();
    }
}
