using System.Numerics;
using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>One weapon the player can hold (gun, shotgun, sniper rifle, melee weapon, hand grenade or rocket launcher), shown and hidden by the weapon manager.</summary>
/// <remarks>
/// The weapon's own inventory item is its magazine: <see cref="Item.stackSize"/> of <see cref="currentItem"/> is the
/// rounds loaded. Spare rounds are the shared ammunition entries whose id is <see cref="ammoItemID"/>; on top of them
/// every weapon has five free refills per level that fill the magazine to 30.
/// </remarks>
public partial class Weapon : Behaviour
{
    /// <summary>Whether holding the fire key keeps shooting or each press fires once.</summary>
    public enum FireMode
    {
        automatic = 0,
        single = 1,
    }

    /// <summary>Pellets in one shotgun shot.</summary>
    public const int ShotgunPellets = 10;
    /// <summary>Free refills each weapon has per level.</summary>
    public const int FreeRefills = 5;
    /// <summary>Rounds a free refill puts in the magazine, whatever its capacity.</summary>
    public const int RefillRounds = 30;
    /// <summary>Seconds from the start of a free refill until its rounds are in.</summary>
    public const float RefillSeconds = 2.25f;
    /// <summary>Seconds the grenade button stays unusable after a throw.</summary>
    public const float GrenadeButtonSeconds = 1.8f;

    /// <summary>Raised by a head shot; the level's sound companion shows the banner and the banner clears it.</summary>
    public static bool headShotBool;
    /// <summary>True while the centre of view rests on an enemy; the detection ray writes it, auto-fire reads it.</summary>
    public static bool enemyDetectedBool;

    // ---- set by the scene ----
    public WeaponSettingSO weaponSetting = null!;
    /// <summary>The <see cref="Item.id"/> of the ammunition items this weapon reloads from.</summary>
    public int ammoItemID;
    public Transform? muzzleFlashTransform;
    public Transform? shellTransform;
    /// <summary>Seconds from the start of a magazine reload until the rounds are in.</summary>
    public float reloadAnimationDuration = 3f;
    public bool autoReload = true;
    /// <summary>Magazine capacity in rounds.</summary>
    public int maxAmmo = 60;
    public FireMode fireMode;
    /// <summary>The weapon's inventory item; set by the weapon manager when the weapon is chosen.</summary>
    public Item? currentItem;
    /// <summary>The rocket shown on the launcher; hidden by a shot, shown again part-way through the reload.</summary>
    public SceneObject? MissileObject;
    public float timeToShowMissileObject;
    /// <summary>The grenade button of the touch screen.</summary>
    public SceneObject? grenadeButton;
    /// <summary>Raised on every shot.</summary>
    public Action? onShot;

    // ---- copied from the settings ----
    public string weaponName = "";
    public WeaponType weaponType;
    [NonSerialized] public SceneObject? MuzzleFlashParticlesFX;
    [NonSerialized] public AudioClip? shotSFX, reloadingSFX, emptySFX;
    [NonSerialized] public SceneObject? shell;
    [NonSerialized] public int shellPoolSize;
    [NonSerialized] public int damageMin, damageMax;
    [NonSerialized] public float fireRate;
    [NonSerialized] public float hitForce;
    [NonSerialized] public float spread;
    [NonSerialized] public bool useScope;
    [NonSerialized] public float scopeFOV, scopeSensitivityX, scopeSensitivityY;
    [NonSerialized] public float bulletInitialVelocity, airResistanceForce;
    [NonSerialized] public SceneObject? projectile;
    [NonSerialized] public int projectilePoolSize;
    [NonSerialized] public float weaponShotNPCDetectionDistance;
    [NonSerialized] public Vector2 recoil;
    [NonSerialized] public float meleeAttackDistance, meleeAttackRate, meleeBodyHitForce, meleeHitTime;
    [NonSerialized] public int meleeDamagePoints;
    [NonSerialized] public AudioClip? meleeHitFX;

    // ---- found at start ----
    [NonSerialized] public FPSController? controller;
    /// <summary>The main camera's node: shots leave from it along its forward.</summary>
    [NonSerialized] public Transform? mainCamera;
    [NonSerialized] public Transform? weaponCamera;
    [NonSerialized] public WeaponManager? weaponManager;
    [NonSerialized] public Sway? sway;
    [NonSerialized] public SceneObject? scopeOverlay;
    [NonSerialized] public HitFXManager? hitFXManager;
    [NonSerialized] public List<AudioClip>? ricochetSounds;
    [NonSerialized] public Animator? weaponHolderAnimator;
    [NonSerialized] public VellInventory.VellInventory? inventory;
    [NonSerialized] public InputManager? input;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] public CameraShake? cameraShake;

    // ---- run-time state ----
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public bool reloading;
    /// <summary>False while a magazine reload runs.</summary>
    [NonSerialized] public bool canShot = true;
    [NonSerialized] public bool setAim;
    [NonSerialized] public float weaponCameraNormalFov, mainCameraNormalFOV;
    [NonSerialized] public float normalSensX, normalSensY;
    [NonSerialized] public ParticleSystem? temp_MuzzleFlashParticlesFX;
    [NonSerialized] public BalisticProjectile[] projectiles = Array.Empty<BalisticProjectile>();
    [NonSerialized] public int projectilesIndex;
    [NonSerialized] public Rigidbody[] shells = Array.Empty<Rigidbody>();
    [NonSerialized] public int shellIndex;
    /// <summary>Damage of the last shot.</summary>
    [NonSerialized] public int calculatedDamage;
    /// <summary>Degrees added to the spread for the player's speed; refreshed on the auto-fire path only.</summary>
    [NonSerialized] public float movementSpreadFactor;
    [NonSerialized] public bool isThrowingGrenade;
    [NonSerialized] public float scopeTimer;
    /// <summary>Free refills left this level.</summary>
    [NonSerialized] public int reloadCounter = FreeRefills;
    /// <summary>A free refill is under way, or they are used up.</summary>
    [NonSerialized] public bool reloadOnce;
    /// <summary>Next decal slot per surface.</summary>
    [NonSerialized] public int decalIndex_wood, decalIndex_concrete, decalIndex_dirt, decalIndex_metal;

    [NonSerialized] bool started;

    static Weapon() => SharedState.Register(typeof(Weapon).FullName!, static () =>
    {
        headShotBool = false;
        enemyDetectedBool = false;
        ShotHeard = null;
    });

    protected override void OnCreate()
    {
        if (weaponSetting is not null) weaponName = weaponSetting.weaponName;
    }

    protected override void OnStart()
    {
        started = true;
        reloadOnce = false;
        reloadCounter = FreeRefills;
        CopySettings();
        headShotBool = false;
        if (weaponType is not (WeaponType.Melee or WeaponType.Grenade or WeaponType.RocketLauncher)) BuildProjectilePool();
        FindParts();
        if (weaponType is not (WeaponType.Melee or WeaponType.Grenade))
        {
            if (weaponType != WeaponType.RocketLauncher)
            {
                if (shell is not null) BuildShellPool();
                else Log.Error($"Weapon '{weaponName}': its settings have no shell to eject.");
            }
            if (MuzzleFlashParticlesFX is not null)
            {
                var at = muzzleFlashTransform ?? Transform;
                var flash = SceneObject.Instantiate(MuzzleFlashParticlesFX, at.Position, at.Rotation, at);
                flash.SetActive(true);
                temp_MuzzleFlashParticlesFX = flash.GetComponent<ParticleSystem>();
            }
            else Log.Warning("There is no shot particle system attached to weapon settings");
        }
    }

    void CopySettings()
    {
        var s = weaponSetting ?? throw new InvalidOperationException($"Weapon on '{SceneObject.Path}' has no weapon settings.");
        weaponType = s.weaponType;
        if (weaponType != WeaponType.Melee) MuzzleFlashParticlesFX = s.MuzzleFlashParticlesFX;
        shotSFX = s.shotSFX;
        reloadingSFX = s.reloadingSFX;
        emptySFX = s.emptySFX;
        shell = s.shell;
        shellPoolSize = s.shellsPoolSize;
        damageMin = s.damageMinimum;
        damageMax = s.damageMaximum;
        fireRate = s.fireRate;
        hitForce = s.bodyHitForce;
        spread = s.spread;
        useScope = s.canUseScope;
        scopeFOV = s.scopeFOV;
        scopeSensitivityX = s.scopeSensitivityX;
        scopeSensitivityY = s.scopeSensitivityY;
        bulletInitialVelocity = s.bulletInitialVelocity;
        airResistanceForce = s.airResistanceForce;
        projectile = s.projectile;
        projectilePoolSize = s.projectilePoolSize;
        weaponShotNPCDetectionDistance = s.weaponShotNPCDetectionDistance;
        recoil = s.recoil;
        if (weaponType == WeaponType.Melee)
        {
            meleeAttackDistance = s.meleeAttackDistance;
            meleeAttackRate = s.meleeAttackRate;
            meleeDamagePoints = s.meleeDamagePoints;
            meleeBodyHitForce = s.meleeBodyHitForce;
            meleeHitTime = s.meleeHitTime;
            meleeHitFX = s.meleeHitFX;
        }
    }

    void FindParts()
    {
        controller = SceneObject.FindFirst<FPSController>();
        mainCamera = controller?.mainCamera ?? SceneObject.FindWithTag("MainCamera")?.Transform;
        weaponCamera = SceneObject.Find("WeaponCamera")?.Transform;
        weaponManager = WeaponManager.weaponManager;
        sway = SceneObject.FindFirst<Sway>();
        scopeOverlay = weaponManager?.scopeUI;
        hitFXManager = FindPlayerHitFX();
        ricochetSounds = hitFXManager?.ricochetSounds;
        weaponHolderAnimator = SceneObject.Find("Weapon holder")?.GetComponent<Animator>();
        inventory = SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        input = SceneObject.FindFirst<InputManager>();
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        cameraShake = CameraShake.instance;
        reticle = SceneObject.Find("Reticle");
        if (animator is null) Log.Error($"Weapon '{weaponName}' has no animator on '{SceneObject.Path}'.");
        if (audioSource is null) Log.Error($"Weapon '{weaponName}' has no audio source on '{SceneObject.Path}'.");
        if (controller is not null)
        {
            normalSensX = controller.sensitivity.X;
            normalSensY = controller.sensitivity.Y;
        }
        FindCameras();
    }

    internal static HitFXManager? FindPlayerHitFX()
    {
        var list = HitFXScratch;
        list.Clear();
        SceneObject.FindAll(list);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].usedByNPC) return list[i];
        return null;
    }

    static readonly List<HitFXManager> HitFXScratch = new();

    void BuildProjectilePool()
    {
        if (projectile is null)
        {
            Log.Error($"Weapon '{weaponName}': its settings have no projectile.");
            return;
        }
        var root = GamePrefab.Root(Scene!);
        var group = Scene!.CreateObject(weaponName + "_projectilesPool " + weaponName, root);
        var first = SceneObject.Instantiate(projectile, group.Transform);
        first.SetActive(false);
        var bp = first.GetComponent<BalisticProjectile>()
            ?? throw new InvalidOperationException($"Weapon '{weaponName}': projectile template '{projectile.Name}' has no BalisticProjectile.");
        bp.weapon = this;
        bp.initialVelocity = bulletInitialVelocity;
        bp.airResistance = airResistanceForce;
        int size = Math.Max(1, projectilePoolSize);
        projectiles = new BalisticProjectile[size];
        projectiles[0] = bp;
        for (int i = 1; i < size; i++)
        {
            var copy = SceneObject.Instantiate(first, group.Transform);
            copy.SetActive(false);
            var c = copy.GetComponent<BalisticProjectile>()!;
            c.weapon = this;
            projectiles[i] = c;
        }
        projectilesIndex = 0;
    }

    void BuildShellPool()
    {
        var root = GamePrefab.Root(Scene!);
        var group = Scene!.CreateObject(weaponName + "_shellsPool", root);
        shells = new Rigidbody[Math.Max(0, shellPoolSize)];
        for (int i = 0; i < shells.Length; i++)
        {
            var copy = SceneObject.Instantiate(shell!, group.Transform);
            copy.SetActive(false);
            shells[i] = copy.GetComponent<Rigidbody>()
                ?? throw new InvalidOperationException($"Weapon '{weaponName}': shell template '{shell!.Name}' has no Rigidbody.");
        }
        shellIndex = 0;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        ShowReticle(true);
        if (animator is not null && animator.IsActiveAndEnabled)
        {
            animator.Play(DefaultPositionState, 0, 0f);
            animator.Rebind();
        }
        reloading = false;
        canShot = true;
        ClearReadouts();
    }

    /// <summary>Plays "Take" when the weapon has an animator; bound to the unhide animation or the scene.</summary>
    public void PlayUseAnimation()
    {
        if (animator is not null) animator.Play(TakeState, 0, 0f);
    }

    public bool IsStarted => started;

    public override string ToString() => $"Weapon \"{weaponName}\"";
}
