using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The settings shared by every weapon of one model: handling values from the weapon data plus the templates and sounds the art builds.</summary>
/// <remarks>Shared by reference between a template and its clones; nothing writes to it while playing.</remarks>
public sealed class WeaponSettingSO
{
    public string weaponName = "";
    public WeaponType weaponType = WeaponType.SMG;
    /// <summary>Muzzle flash template: an object with a particle system.</summary>
    public SceneObject? MuzzleFlashParticlesFX;
    public AudioClip? shotSFX, reloadingSFX, emptySFX;
    /// <summary>Ejected shell template: an object with a rigid body and a collider.</summary>
    public SceneObject? shell;
    public int shellsPoolSize;
    public float shellEjectingForce;
    public int damageMinimum, damageMaximum;
    public float bodyHitForce;
    public float fireRate;
    public float spread = 0.01f;
    public Vector2 recoil;
    public float weaponShotNPCDetectionDistance = 150f;
    public bool canUseScope;
    public float timeToActivateScope;
    public float scopeFOV;
    /// <summary>Copied by the weapon, never used.</summary>
    public float scopeSensitivityX, scopeSensitivityY;
    public float meleeAttackDistance;
    public float meleeAttackRate = 0.4f;
    public int meleeDamagePoints;
    public float meleeBodyHitForce;
    public float meleeHitTime;
    public AudioClip? meleeHitFX;
    public float bulletInitialVelocity = 360f;
    public float airResistanceForce = 1f;
    /// <summary>Projectile template (a pooled bullet, or the rocket of a launcher).</summary>
    public SceneObject? projectile;
    public int projectilePoolSize = 1;
    /// <summary>The thrown grenade's template.</summary>
    public SceneObject? grenadeTemplate;
    public float throwForce = 1500f;
    public AudioClip? shotgunLoadingClip;

    /// <summary>The data entry these values came from, for the art and the checks.</summary>
    public WeaponInfo? info;

    /// <summary>Settings with every handling value of <paramref name="info"/>; the templates and sounds are left for the art to fill.</summary>
    public static WeaponSettingSO From(WeaponInfo info) => new()
    {
        info = info,
        weaponName = info.weaponName,
        weaponType = info.weaponType,
        shellsPoolSize = info.shellsPoolSize,
        shellEjectingForce = info.shellEjectingForce,
        damageMinimum = info.damageMinimum,
        damageMaximum = info.damageMaximum,
        bodyHitForce = info.bodyHitForce,
        fireRate = info.fireRate,
        spread = info.spread,
        recoil = info.recoil,
        weaponShotNPCDetectionDistance = info.weaponShotNPCDetectionDistance,
        canUseScope = info.canUseScope,
        timeToActivateScope = info.timeToActivateScope,
        scopeFOV = info.scopeFOV,
        meleeAttackDistance = info.meleeAttackDistance,
        meleeAttackRate = info.meleeAttackRate,
        meleeDamagePoints = info.meleeDamagePoints,
        meleeBodyHitForce = info.meleeBodyHitForce,
        meleeHitTime = info.meleeHitTime,
        bulletInitialVelocity = info.bulletInitialVelocity,
        airResistanceForce = info.airResistanceForce,
        projectilePoolSize = info.projectilePoolSize,
        throwForce = info.throwForce,
    };
}
