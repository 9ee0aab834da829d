using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>A zombie: wanders until the player comes near or it is hurt, then (when aggressive) roars, runs at the player and strikes; its death is no kill.</summary>
public sealed class ZombieNPC : Behaviour, IHitReceiver
{
    /// <summary>Living zombies, for the friends search; each joins at start and leaves at death.</summary>
    static readonly List<ZombieNPC> living = new();

    static ZombieNPC() => SharedState.Register(typeof(ZombieNPC).FullName!, static () => living.Clear());

    public float health = 100f;
    /// <summary>A strike takes 1 up to (not including) this many hit points.</summary>
    public int maxDamage = 10;
    /// <summary>Only aggressive zombies chase and strike.</summary>
    public bool isAgressive = true;
    public AudioClip? roar;
    public List<AudioClip> attackSounds = new();
    public float wanderingSpeed = 0.6f;
    /// <summary>Seconds between wander targets.</summary>
    public float wanderingTimer = 13f;
    public float wanderingRadius = 10f;
    /// <summary>Metres within which the zombie strikes.</summary>
    public float attackDistance = 3f;
    public SceneObject? zombieRagdoll;
    public float runSpeed = 0.9f;
    /// <summary>Seconds since the last wander target.</summary>
    public float timerW;
    public bool isVisible;
    [NonSerialized] public NavMeshAgent? agent;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] public NPCVision? vision;
    [NonSerialized] public CharacterController? capsule;
    /// <summary>The player camera's animator, kicked by a strike.</summary>
    [NonSerialized] public Animator? playerCameraAnimator;
    [NonSerialized] public AIControl? aiControl;
    public bool notRoared = true;
    public List<ZombieNPC> friendsList = new();
    [NonSerialized] public Transform? player;
    [NonSerialized] public PlayerStats? playerStats;
    /// <summary>Alerted: hurt, or told by a friend.</summary>
    public bool isWorried;
    public EnemyLocomotion locomotion = new() { topSpeed = 4f };

    /// <summary>The player this close makes the zombie chase, metres.</summary>
    public const float NoticeDistance = 25f;
    public const float FriendsRadius = 50f;
    /// <summary>A strike sounds only when the zombie faces the player within this angle, degrees.</summary>
    public const float FacingDegrees = 20f;

    static readonly int AttackStateId = Animator.StringToHash("Attack");
    static readonly int DeathStateId = Animator.StringToHash("Death");
    static readonly int CameraKickId = Animator.StringToHash("CameraKick");

    [NonSerialized] float nextFriendsRefresh;
    [NonSerialized] bool dead;

    /// <summary>The zombie has died.</summary>
    public bool IsDeadZombie => dead;

    protected override void OnCreate() => FindParts();

    void FindParts()
    {
        audioSource ??= GetComponent<AudioSource>();
        agent ??= GetComponentInChildren<NavMeshAgent>();
        animator ??= GetComponentInChildren<Animator>();
        capsule ??= GetComponent<CharacterController>();
        vision ??= GetComponentInChildren<NPCVision>();
        aiControl ??= GetComponent<AIControl>();
        if (Scene is { } scene)
        {
            playerStats ??= scene.FindFirst<PlayerStats>();
            player ??= playerStats?.Transform;
            playerCameraAnimator ??= scene.FindWithTag("MainCamera")?.GetComponent<Animator>();
        }
    }

    protected override void OnStart()
    {
        FindParts();
        living.Add(this);
        RefreshFriends();
    }

    void RefreshFriends()
    {
        nextFriendsRefresh = Time.GameTime + 0.5f;
        friendsList.Clear();
        Vector3 me = Transform.Position;
        int layer = SceneObject.Layer;
        for (int i = 0; i < living.Count; i++)
        {
            ZombieNPC z = living[i];
            if (ReferenceEquals(z, this) || !z || z.SceneObject.Layer != layer) continue;
            if (Vector3.DistanceSquared(me, z.Transform.Position) <= FriendsRadius * FriendsRadius) friendsList.Add(z);
        }
    }

    protected override void OnUpdate()
    {
        if (dead) return;
        if (health <= 0f)
        {
            Die();
            return;
        }
        if (Time.GameTime >= nextFriendsRefresh) RefreshFriends();
        float toPlayer = player is { } p && p.SceneObject ? Vector3.Distance(Transform.Position, p.Position) : float.PositiveInfinity;
        if (toPlayer < NoticeDistance || isWorried)
        {
            if (isAgressive) Chase(toPlayer);
            return;
        }
        notRoared = true;
        Wander();
    }

    void Chase(float toPlayer)
    {
        AlertFriends();
        if (notRoared)
        {
            notRoared = false;
            if (roar is not null) audioSource?.PlayOneShot(roar);
        }
        if (agent is { } a) a.Speed = runSpeed;
        if (player is { } p && aiControl is { } ai) ai.SetTarget(p.Position);
        if (toPlayer < attackDistance && animator is { } anim && anim.IsBound && !InAttack(anim)) anim.CrossFade(AttackStateId, 0.1f, 0);
    }

    static bool InAttack(Animator a) => a.GetCurrentStateInfo(0).NameHash == AttackStateId || a.GetNextStateInfo(0).NameHash == AttackStateId;

    void Wander()
    {
        if (agent is not { } a) return;
        a.Speed = wanderingSpeed;
        timerW += Time.DeltaTime;
        if (timerW < wanderingTimer && (a.HasPath || a.PathPending)) return;
        timerW = 0f;
        Vector3 random = Transform.Position + GameRandom.InsideUnitSphere * wanderingRadius;
        if (NavMesh.SamplePosition(random, wanderingRadius, out NavMeshHit hit) && aiControl is { } ai) ai.SetTarget(hit.Position);
    }

    void AlertFriends()
    {
        for (int i = 0; i < friendsList.Count; i++)
            if (friendsList[i]) friendsList[i].isWorried = true;
    }

    /// <summary>The strike of the attack clip: hurts the player within reach.</summary>
    public void FightHit()
    {
        if (dead || player is not { } p || !p.SceneObject) return;
        Vector3 to = p.Position - Transform.Position;
        if (to.Length() >= attackDistance) return;
        playerCameraAnimator?.Play(CameraKickId, -1, 0f);
        if (playerStats is { } stats) Ashfront.LevelPlay.DamageCue.Hurt(stats, GameRandom.Range(1, maxDamage), Transform.Position);
        to.Y = 0f;
        // We sound the strike when the zombie faces the player; the angle between the two positions as vectors from
        // the world's origin says nothing about the strike.
        if (attackSounds.Count > 0 && to.LengthSquared() > 1e-6f && Angle(Transform.Forward, to) < FacingDegrees)
            audioSource?.PlayOneShot(attackSounds[GameRandom.Range(0, attackSounds.Count)]);
    }

    /// <summary>Takes a hit: alerted, alerts its friends, loses the damage.</summary>
    public void ApplyHit(int damage)
    {
        isWorried = true;
        AlertFriends();
        health -= damage;
    }

    /// <summary>A player's shot or blast: the zombie takes it as a hit.</summary>
    public void GetHit(int damage, Transform sender) => ApplyHit(damage);

    /// <summary>Walks the body one frame along the agent's wish.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (dead) return;
        locomotion.Move(Transform, capsule, animator, move, crouch: false, turnToMove: true);
    }

    void Die()
    {
        dead = true;
        living.Remove(this);
        if (capsule is { } c) c.Enabled = false;
        if (aiControl is { } ai) ai.Enabled = false;
        if (agent is { } a) a.Enabled = false;
        // Our rigs have no joints to go limp on: the zombie falls by its death clip and lies there.
        if (animator is { } anim && anim.IsBound) anim.Play(DeathStateId, 0, 0f);
        SceneObject.Layer = EnemyLayers.Dead;
        SceneObject.Destroy(this);
    }

    protected override void OnDestroy() => living.Remove(this);

    static float Angle(Vector3 a, Vector3 b)
    {
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
