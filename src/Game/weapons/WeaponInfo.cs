using System.Numerics;

namespace VellFPS;

/// <summary>One weapon's handling values from content/data/weapons.json; read-only, shared by every copy of the weapon.</summary>
/// <remarks>The weapon copies what it changes (rounds, refills, aim) into its own fields; nothing here changes while playing.</remarks>
public sealed record WeaponInfo
{
    /// <summary>Exact title of the weapon's inventory item; ties item, weapon object and pictures together.</summary>
    public required string weaponName { get; init; }
    public WeaponType weaponType { get; init; } = WeaponType.SMG;
    /// <summary>Fire mode the weapon starts in; the fire-mode keys change it while playing.</summary>
    public Weapon.FireMode fireMode { get; init; } = Weapon.FireMode.automatic;
    /// <summary>The <c>id</c> of the ammunition items this weapon reloads from; 0 for weapons without spare rounds.</summary>
    public int ammoItemID { get; init; }
    /// <summary>Magazine capacity in rounds.</summary>
    public int maxAmmo { get; init; } = 60;
    /// <summary>Whether an empty magazine starts a reload by itself when fired.</summary>
    public bool autoReload { get; init; } = true;
    /// <summary>Seconds from the start of a magazine reload until the rounds are in.</summary>
    public float reloadAnimationDuration { get; init; } = 3f;
    /// <summary>Smallest damage of one shot; a shot deals a whole number from this up to, not including, the maximum.</summary>
    public int damageMinimum { get; init; }
    /// <summary>Upper bound of a shot's damage, never reached (equal to the minimum gives the minimum).</summary>
    public int damageMaximum { get; init; }
    /// <summary>Push given to a hit physics body, in newtons for one physics step.</summary>
    public float bodyHitForce { get; init; }
    /// <summary>Least seconds between two shots.</summary>
    public float fireRate { get; init; }
    /// <summary>Degrees a projectile may stray on each axis.</summary>
    public float spread { get; init; } = 0.01f;
    /// <summary>Degrees of look kick per shot (x yaw, y pitch); each shot kicks between this and twice this.</summary>
    public Vector2 recoil { get; init; }
    /// <summary>Metres within which enemies hear the shot.</summary>
    public float weaponShotNPCDetectionDistance { get; init; } = 150f;
    /// <summary>Whether aiming shows the full-screen scope picture.</summary>
    public bool canUseScope { get; init; }
    /// <summary>Seconds of aiming before the scope picture shows.</summary>
    public float timeToActivateScope { get; init; }
    /// <summary>Main camera field of view in degrees while aiming.</summary>
    public float scopeFOV { get; init; }
    /// <summary>Projectile launch speed in m/s.</summary>
    public float bulletInitialVelocity { get; init; } = 360f;
    /// <summary>Handed to each projectile; flight ignores it.</summary>
    public float airResistanceForce { get; init; } = 1f;
    /// <summary>Projectiles kept in the weapon's ring; a shotgun needs at least its ten pellets.</summary>
    public int projectilePoolSize { get; init; } = 1;
    /// <summary>Ejected shells kept in the weapon's ring.</summary>
    public int shellsPoolSize { get; init; }
    /// <summary>Push in newtons for one physics step that throws a shell out of the port.</summary>
    public float shellEjectingForce { get; init; }
    /// <summary>Push in newtons for one physics step given to a thrown grenade.</summary>
    public float throwForce { get; init; } = 1500f;
    /// <summary>Seconds into a rocket launcher's reload when the next rocket shows on the tube.</summary>
    public float timeToShowMissileObject { get; init; }
    /// <summary>Metres a melee swing reaches.</summary>
    public float meleeAttackDistance { get; init; }
    /// <summary>Least seconds between two melee swings.</summary>
    public float meleeAttackRate { get; init; } = 0.4f;
    public int meleeDamagePoints { get; init; }
    public float meleeBodyHitForce { get; init; }
    /// <summary>Seconds from the swing to the hit test.</summary>
    public float meleeHitTime { get; init; }
    /// <summary>Fuse of a thrown grenade in seconds (grenade only).</summary>
    public float explosionTimer { get; init; }
    /// <summary>Damage of a grenade or rocket explosion.</summary>
    public float explosionDamage { get; init; }
    /// <summary>Metres within which a grenade or rocket explosion hurts and pushes.</summary>
    public float damageRadius { get; init; }
    /// <summary>Push of a grenade or rocket explosion on physics bodies.</summary>
    public float explosionForce { get; init; }
    /// <summary>Launch impulse of a rocket.</summary>
    public float startReactiveForce { get; init; } = 1500f;
    public required WeaponLook look { get; init; }

    /// <summary>Guns launch pooled projectiles; melee, grenades and rockets do not.</summary>
    public bool UsesProjectiles => weaponType is not (WeaponType.Melee or WeaponType.Grenade or WeaponType.RocketLauncher);
}
