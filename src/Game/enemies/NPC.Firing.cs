using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellInventory;

namespace VellFPS;

/// <summary>The soldier's bursts: the magazine and its reload, each round's tracer and hitscan ray, and what a round hits.</summary>
public partial class NPC
{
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
        Ashfront.LevelPlay.Captions.HeardShot(sp.Position);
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

    /// <summary>Refills the magazine after a reload.</summary>
    public void AddAmmo()
    {
        isReloading = false;
        reloadDoneAt = float.NaN;
        ammo = MagazineSize;
    }
}
