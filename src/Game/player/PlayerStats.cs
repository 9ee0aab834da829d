using Ashfront;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The player's vitals on the player object: health, hydration, satiety and stamina, damage with its flash, hunger and thirst, and the death sequence.</summary>
/// <remarks>
/// Health is cut back into 0..250 one frame after it strays, so the level flow sees a negative value only in the frame
/// the damage landed; death follows at the next frame that finds it at 0.
/// </remarks>
// After the level flow: it must see a health below 0 in the frame the damage landed, before we cut it back to 0.
[RunOrder(GameOrder.PlayerVitals)]
public partial class PlayerStats : Behaviour
{
    public const int MaxHealth = 250;
    public const int MaxMeter = 100;

    /// <summary>True once the player died; cleared when the player starts.</summary>
    public static bool isPlayerDead;

    /// <summary>The player cannot die.</summary>
    public bool isGod;
    /// <summary>Hit points, 0 to 250.</summary>
    public int health = MaxHealth;
    /// <summary>Fall damage per second of free fall.</summary>
    public float minFailingDamage = 10f;
    /// <summary>Flash colour (r, g, b, a in 0..1) at the moment of a hit; its alpha over the fade speed is how long a flash lasts.</summary>
    public Vector4 damageScreenColor = new(0.8f, 0f, 0f, 0.45f);
    /// <summary>Flash alpha lost per second.</summary>
    public float damageScreenFadeSpeed = 1.4f;
    /// <summary>Whether hunger and thirst run.</summary>
    public bool useConsumeSystem = true;
    /// <summary>Thirst meter, at most 100; shows -1 while exhausted.</summary>
    public int hydration = MaxMeter;
    /// <summary>Seconds per hydration point lost.</summary>
    public float hydrationSubstractionRate = 3f;
    /// <summary>Health lost per period while hydration is exhausted.</summary>
    public int thirstDamage = 1;
    /// <summary>Game time of the last hydration tick.</summary>
    public float hydrationTimer;
    /// <summary>Hunger meter, at most 100; shows -1 while exhausted.</summary>
    public int satiety = MaxMeter;
    /// <summary>Seconds per satiety point lost.</summary>
    public float satietySubstractionRate = 5f;
    /// <summary>Health lost per period while satiety is exhausted.</summary>
    public int hungerDamage = 1;
    /// <summary>Game time of the last satiety tick.</summary>
    public float satietyTimer;
    /// <summary>Spent by running and jumping; may end slightly outside 0..100.</summary>
    public float stamina = MaxMeter;
    /// <summary>Stamina regained per second while not running.</summary>
    public float staminaRestoreSpeed = 2f;
    /// <summary>Stamina spent per second while running.</summary>
    public float staminaDecreaseSpeed = 5f;
    /// <summary>The flash colour as it fades.</summary>
    public Vector4 damageScreenColor_temp;
    /// <summary>The player object's world pose, recorded every frame.</summary>
    public Vector3 playerPosition;
    public Quaternion playerRotation = Quaternion.Identity;
    /// <summary>One is played at random per hit.</summary>
    public List<AudioClip> painClips = new();
    /// <summary>The visible body (only with key input).</summary>
    public SceneObject? playerBody;

    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] public InputManager? inputManager;
    [NonSerialized] public FPSController? controller;
    [NonSerialized] public Sway? sway;
    [NonSerialized] public Transform? cameraHolder;
    [NonSerialized] public WeaponManager? weaponManager;
    /// <summary>What the flash image shows now; the HUD paints it.</summary>
    [NonSerialized] public Vector4 damageScreenShown;
    [NonSerialized] string? statsText;
    [NonSerialized] int statsHealth = int.MinValue, statsHydration = int.MinValue, statsSatiety = int.MinValue;

    static PlayerStats() => SharedState.Register(typeof(PlayerStats).FullName!, static () => isPlayerDead = false);

    protected override void OnStart() => Guard.Run("PlayerStats.Start", this, static p => p.FindParts());

    void FindParts()
    {
        cameraHolder = SceneObject.Find("Camera Holder")?.Transform;
        isPlayerDead = false;
        audioSource = GetComponent<AudioSource>();
        controller = GetComponent<FPSController>();
        weaponManager = WeaponManager.weaponManager ?? SceneObject.FindFirst<WeaponManager>(includeInactive: true);
        sway = SceneObject.FindFirst<Sway>(includeInactive: true);
        inputManager = SceneObject.FindFirst<InputManager>();
        FindHud();
    }

    protected override void OnUpdate() => Guard.Run("PlayerStats.Update", this, static p => p.FrameStep());

    void FrameStep()
    {
        if (isPlayerDead && weaponManager != null && weaponManager.SceneObject.ActiveSelf) weaponManager.SceneObject.SetActive(false);
        if (health != 0)
        {
            if (health < 0) health = 0;
            else if (health > MaxHealth) health = MaxHealth;
        }
        else if (!isPlayerDead && !isGod) PlayerDeath();
        WritePlayerTransform();
        ConsumableManager(useConsumeSystem);
        DrawHealthStats();
        DrawPlayerStats();
    }

    /// <summary>Takes damage from shots, bites, falls and the anomaly: a pain sound, the red flash, and the health.</summary>
    /// <remarks>Nothing for 0 or less, or once the player is dead. Explosions and radiation lower <see cref="health"/> directly.</remarks>
    public void ApplyDamage(int damage)
    {
        if (damage <= 0 || isPlayerDead) return;
        if (audioSource != null && painClips.Count > 0) audioSource.PlayOneShot(painClips[GameRandom.Range(0, painClips.Count)]);
        health -= damage;
        damageScreenShown = damageScreenColor;
        damageScreenColor_temp = damageScreenColor;
        ShowFlash();
        StartRoutine(HitFX());
    }

    public void AddHealth(int hp) => health += hp;
    public void AddSatiety(int points) => satiety += points;
    public void AddHydration(int points) => hydration += points;

    /// <summary>Fades the damage flash at the end of each frame; overlapping flashes all lower the same alpha.</summary>
    public IEnumerator HitFX()
    {
        while (damageScreenShown.W > 0f)
        {
            yield return WaitEndOfFrame.Instance;
            damageScreenColor_temp.W -= damageScreenFadeSpeed * Time.DeltaTime;
            damageScreenShown = damageScreenColor_temp;
            ShowFlash();
        }
    }

    /// <summary>Hunger and thirst tick on game time; running spends stamina, resting restores it.</summary>
    public void ConsumableManager(bool useSystem)
    {
        if (!useSystem) return;
        float now = Time.GameTime;
        if (now > satietyTimer + satietySubstractionRate)
        {
            if (satiety <= 0)
            {
                satiety = 0;
                health -= hungerDamage;
            }
            satiety--;
            satietyTimer = now;
        }
        if (now > hydrationTimer + hydrationSubstractionRate)
        {
            if (hydration <= 0)
            {
                hydration = 0;
                health -= thirstDamage;
            }
            hydration--;
            hydrationTimer = now;
        }
        bool running = inputManager != null && inputManager.IsRunning();
        if (running && stamina > 0f) stamina -= Time.DeltaTime * staminaDecreaseSpeed;
        else if (!running && stamina < MaxMeter) stamina += Time.DeltaTime * staminaRestoreSpeed;
        if (hydration > MaxMeter) hydration = MaxMeter;
        if (satiety > MaxMeter) satiety = MaxMeter;
    }

    public void WritePlayerTransform()
    {
        playerPosition = Transform.Position;
        playerRotation = Transform.Rotation;
    }

    /// <summary>The statistics panel's text; rebuilt only when one of its numbers changed.</summary>
    public string PlayerStatisticText()
    {
        if (statsText is null || statsHealth != health || statsHydration != hydration || statsSatiety != satiety)
        {
            statsHealth = health;
            statsHydration = hydration;
            statsSatiety = satiety;
            statsText = string.Format(CultureInfo.InvariantCulture,
                "--- Player statistic ---\n\n\n - Health: {0}\n\n - Hydratation: {1}\n\n - Satiety: {2}\n\n", health, hydration, satiety);
        }
        return statsText;
    }

    /// <summary>The death sequence: the view and weapons stop, the body hides, the weapon goes down.</summary>
    public void PlayerDeath() => Guard.Run("PlayerStats.PlayerDeath", this, static p => p.Die());

    void Die()
    {
        if (isPlayerDead) return;
        if (sway != null) sway.Enabled = false;
        if (controller != null) controller.Enabled = false;
        bool keys = !InputManager.useMobileInput;
        if (playerBody is not null && keys) playerBody.SetActive(false);
        var cam = controller?.mainCamera;
        if (cam is not null)
        {
            if (cam.SceneObject.GetComponent<Animator>() is { } a) a.Enabled = false;
            if (cam.SceneObject.GetComponent<Rigidbody>() is { } rb) SceneObject.Destroy(rb);
        }
        if (cameraHolder is not null && cameraHolder.SceneObject.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        weaponManager?.HideWeaponOnDeath();
        if (controller != null) controller.lockCursor = false;
        isPlayerDead = true;
    }

    /// <summary>Undoes the death sequence; health is left as it is.</summary>
    public void RespawnPlayer() => Guard.Run("PlayerStats.RespawnPlayer", this, static p =>
    {
        isPlayerDead = false;
        if (p.controller?.mainCameraAnimator is { } a) { a.SceneObject.SetActive(true); a.Enabled = true; }
        if (p.sway != null) p.sway.Enabled = true;
        if (p.controller != null) p.controller.Enabled = true;
        if (p.playerBody is not null && !InputManager.useMobileInput) p.playerBody.SetActive(true);
        if (p.controller != null) p.controller.lockCursor = false;
    });

    partial void FindHud();
    partial void ShowFlash();
    partial void DrawHealthStatsParts();
    partial void DrawPlayerStatsParts();

    /// <summary>Health, satiety, hydration and stamina into their texts and sliders.</summary>
    public void DrawHealthStats() => DrawHealthStatsParts();

    /// <summary>The statistics panel text.</summary>
    public void DrawPlayerStats() => DrawPlayerStatsParts();
}
