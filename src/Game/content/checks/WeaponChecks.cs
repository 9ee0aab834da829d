/*
 * Judges each weapon by its own values, without looking at other weapons or at the items. Run
 * hands each weapon to Check with a label for its messages, and Check passes the nested look on to
 * CheckLook. Both add to the same problem list and carry on after a failure, so a weapon with
 * three bad values gives three messages. Several rules depend on the weapon type, so a value may
 * pass for one type and be a problem for another.
 */
using VellFPS;
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>Each weapon on its own: damage, magazine, timings, aim, projectiles, explosives, melee reach, and how it looks and sounds.</summary>
public sealed class WeaponChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        foreach (var w in read.Data.Weapons) Check(w, DataLabels.Weapon(w), problems);
    }

    static void Check(WeaponInfo w, string where, List<string> problems)
    {
        if (w.damageMinimum < 0) problems.Add($"{where}: damageMinimum is {w.damageMinimum}, must be 0 or more");
        // Equal bounds pass: 20 and 20 is accepted, while a minimum of 20 with a maximum of 19 is
        // reported.
        if (w.damageMaximum < w.damageMinimum) problems.Add($"{where}: damageMaximum is {w.damageMaximum}, must be at least damageMinimum ({w.damageMinimum})");
        if (w.maxAmmo < 1) problems.Add($"{where}: maxAmmo is {w.maxAmmo}, must be 1 or more");
        // Written as "not above zero" because NaN fails such comparisons: NaN > 0 is false, so the
        // negation reports it. The other negated tests work the same way.
        if (!(w.reloadAnimationDuration > 0f)) problems.Add($"{where}: reloadAnimationDuration is {F(w.reloadAnimationDuration)}, must be above 0 seconds");
        // Grenades skip the fire rate; their fuse and throw force are checked further down
        // instead.
        if (w.weaponType != WeaponType.Grenade && !(w.fireRate > 0f)) problems.Add($"{where}: fireRate is {F(w.fireRate)}, must be above 0 seconds (0 fires every frame)");
        if (w.spread < 0f) problems.Add($"{where}: spread is {F(w.spread)}, must be 0 or more degrees");
        if (w.recoil.X < 0f || w.recoil.Y < 0f) problems.Add($"{where}: recoil is [{F(w.recoil.X)}, {F(w.recoil.Y)}], both must be 0 or more degrees");
        if (w.weaponShotNPCDetectionDistance < 0f) problems.Add($"{where}: weaponShotNPCDetectionDistance is {F(w.weaponShotNPCDetectionDistance)}, must be 0 or more metres");
        // Aiming zooms the main camera to scopeFOV, scope or not: 0 would zoom into a single point.
        bool aims = w.weaponType is not (WeaponType.Grenade or WeaponType.Melee);
        if (aims && !(w.scopeFOV > 1f && w.scopeFOV < 179f))
            problems.Add($"{where}: scopeFOV is {F(w.scopeFOV)}, " + (w.canUseScope ? "a scoped weapon" : "a weapon that aims") + " needs 1 to 179 degrees");
        if (w.timeToActivateScope < 0f) problems.Add($"{where}: timeToActivateScope is {F(w.timeToActivateScope)}, must be 0 or more seconds");
        if (w.UsesProjectiles)
        {
            if (!(w.bulletInitialVelocity > 0f)) problems.Add($"{where}: bulletInitialVelocity is {F(w.bulletInitialVelocity)}, must be above 0 m/s");
            // A shotgun's pool must hold one full shot, so its least size is the pellet count that
            // Weapon declares; other projectile weapons need one.
            int least = w.weaponType == WeaponType.Shotgun ? Weapon.ShotgunPellets : 1;
            if (w.projectilePoolSize < least)
                problems.Add($"{where}: projectilePoolSize is {w.projectilePoolSize}, must be {least} or more" +
                    (least > 1 ? " (one shot's pellets would take each other's places)" : ""));
            if (w.ammoItemID < 1) problems.Add($"{where}: ammoItemID is {w.ammoItemID}, a gun needs the id of its ammunition item");
        }
        if (w.shellsPoolSize < 0) problems.Add($"{where}: shellsPoolSize is {w.shellsPoolSize}, must be 0 or more");
        if (w.weaponType == WeaponType.Grenade)
        {
            if (!(w.explosionTimer > 0f)) problems.Add($"{where}: explosionTimer is {F(w.explosionTimer)}, a grenade needs a fuse above 0 seconds");
            if (!(w.throwForce > 0f)) problems.Add($"{where}: throwForce is {F(w.throwForce)}, must be above 0");
        }
        // The pattern binds before the &&, so this reads as: grenade or rocket launcher, and a
        // radius that is not above zero.
        if (w.weaponType is WeaponType.Grenade or WeaponType.RocketLauncher && !(w.damageRadius > 0f))
            problems.Add($"{where}: damageRadius is {F(w.damageRadius)}, an explosive needs a radius above 0 metres");
        if (w.weaponType == WeaponType.Melee && !(w.meleeAttackDistance > 0f))
            problems.Add($"{where}: meleeAttackDistance is {F(w.meleeAttackDistance)}, a melee weapon needs a reach above 0 metres");
        CheckLook(w.look, where, problems);
    }

    static void CheckLook(WeaponLook l, string where, List<string> problems)
    {
        // The names are compared exactly, so a model name in the wrong case is reported too.
        if (Array.IndexOf(WeaponCatalogue.Models, l.Model) < 0) problems.Add($"{where}: look model \"{l.Model}\" is not one of {string.Join(", ", WeaponCatalogue.Models)}");
        if (!IsHexColour(l.Color)) problems.Add($"{where}: look color \"{l.Color}\" must be #RRGGBB");
        if (!IsHexColour(l.FlashColor)) problems.Add($"{where}: look flashColor \"{l.FlashColor}\" must be #RRGGBB");
        // Both ends are excluded: 0.1 and 3 themselves are reported.
        if (!(l.Length > 0.1f && l.Length < 3f)) problems.Add($"{where}: look length is {F(l.Length)}, must be 0.1 to 3 metres");
        if (l.FlashSize < 0f) problems.Add($"{where}: look flashSize is {F(l.FlashSize)}, must be 0 or more metres");
        if (!(l.ShotSeconds > 0f && l.ShotSeconds <= 3f)) problems.Add($"{where}: look shotSeconds is {F(l.ShotSeconds)}, must be above 0 and at most 3");
        // The order zero, thump, crack, 20000 must hold as a whole. With a thump of 200 Hz and a
        // crack of 150 Hz the first part fails, and the message shows both numbers.
        if (!(l.ShotBrightnessHz > l.ShotThumpHz && l.ShotThumpHz > 0f && l.ShotBrightnessHz < 20000f))
            problems.Add($"{where}: look shot tones are {F(l.ShotThumpHz)} to {F(l.ShotBrightnessHz)} Hz, the thump must be above 0 and below the crack, the crack below 20000");
    }
}
