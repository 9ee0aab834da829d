using VellFPS;

namespace Ashfront.Menus;

/// <summary>What the armory says of a gun, worked out from its weapon's tuning in content/data/weapons.json.</summary>
/// <param name="Damage">Average damage of one trigger pull: a shotgun's pellets together.</param>
/// <param name="ShotsPerSecond">Most shots a second the gun can fire.</param>
/// <param name="Magazine">Rounds in a full magazine.</param>
/// <param name="MuzzleSpeed">Projectile launch speed in m/s; the faster the round, the farther it carries true.</param>
public readonly record struct GunStats(float Damage, float ShotsPerSecond, int Magazine, float MuzzleSpeed)
{
    public static GunStats Of(WeaponInfo w)
    {
        ArgumentNullException.ThrowIfNull(w);
        // The maximum is never rolled, so the average of the whole numbers a shot deals sits just below the midpoint.
        float perProjectile = w.damageMaximum > w.damageMinimum ? (w.damageMinimum + w.damageMaximum - 1) / 2f : w.damageMinimum;
        int projectiles = w.weaponType == WeaponType.Shotgun ? Weapon.ShotgunPellets : 1;
        float rate = w.fireRate > 0f ? 1f / w.fireRate : 0f;
        return new GunStats(perProjectile * projectiles, rate, w.maxAmmo, w.bulletInitialVelocity);
    }

    /// <summary>Each value as a share of <paramref name="best"/>'s, 0 to 1, for the armory's bars.</summary>
    public (float Damage, float Rate, float Magazine, float Velocity) ShareOf(GunStats best) =>
        (Share(Damage, best.Damage), Share(ShotsPerSecond, best.ShotsPerSecond), Share(Magazine, best.Magazine), Share(MuzzleSpeed, best.MuzzleSpeed));

    static float Share(float value, float best) => best > 0f ? Math.Clamp(value / best, 0f, 1f) : 0f;

    /// <summary>The highest of each value over <paramref name="all"/>; the bars are drawn against these.</summary>
    public static GunStats Best(IEnumerable<GunStats> all)
    {
        float d = 0f, r = 0f, s = 0f;
        int m = 0;
        foreach (var g in all)
        {
            d = MathF.Max(d, g.Damage);
            r = MathF.Max(r, g.ShotsPerSecond);
            m = Math.Max(m, g.Magazine);
            s = MathF.Max(s, g.MuzzleSpeed);
        }
        return new GunStats(d, r, m, s);
    }
}
