/*
 * Turns a trigger pull into a swing, a throw, a bullet, a spread of pellets or a rocket. Fire
 * picks the branch from weaponType; a gun shot then takes one round, plays its effects and
 * launches from a pool of projectiles, while FireRocketLauncher is a separate entry that creates a
 * rocket for each shot. Guns, rockets and swings share nextFireTime as their rate limit. Swings
 * and throws finish later: Swing schedules MeleeHit, and StartThrow holds isThrowingGrenade until
 * ThrowGrenade releases the grenade.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;
using VellInventory;

namespace VellFPS;

public partial class Weapon
{
    /// <summary>One trigger pull: a melee swing, a grenade throw, or a shot of a gun.</summary>
    public void Fire()
    {
        // Melee and grenades leave before the gun checks, so reloading, canShot, Climbing and the
        // magazine do not hold them back.
        switch (weaponType)
        {
            case WeaponType.Melee: Swing(); return;
            case WeaponType.Grenade: StartThrow(); return;
        }
        if (reloading || Time.GameTime < nextFireTime || !canShot || Climbing) return;
        if (currentItem is null || currentItem.stackSize < 1)
        {
            // Reloading is already ruled out above, so autoReload decides: on, it starts a reload,
            // except for a shotgun, which gets neither reload nor click here; off, it plays the
            // empty sound.
            if (!reloading && autoReload)
            {
                if (weaponType != WeaponType.Shotgun) ReloadBegin();
            }
            else if (!autoReload) PlaySound(emptySFX);
            // An empty pull also costs a fireRate interval, so a held trigger does not click or
            // ask for a reload every frame.
            nextFireTime = Time.GameTime + fireRate;
            return;
        }
        cameraShake?.Shake(0.1f, 0.05f);
        currentItem.stackSize--;
        onShot?.Invoke();
        // Must come before PlayFX, which may start the aimed shot on this same animator; the other
        // way round, idle would replace it.
        weaponHolderAnimator?.Play(IdleState, 0, 0f);
        PlayFX();
        // One roll per trigger pull, made before anything is launched; a shotgun's pellets do not
        // roll their own.
        calculatedDamage = GameRandom.Range(damageMin, damageMax);
        if (weaponType == WeaponType.Shotgun) ProjectilesManagerShotgun(ShotgunPellets);
        else ProjectilesManager();
        Ashfront.LevelPlay.ReticleAnimation.shot = true;
        ShotFired();
        // Each axis kicks by one to two times its setting: a recoil.X of 2 gives something from 2
        // to 4.
        if (controller is not null)
            controller.recoil = new Vector2(GameRandom.Range(recoil.X, 2f * recoil.X), GameRandom.Range(recoil.Y, 2f * recoil.Y));
        nextFireTime = Time.GameTime + fireRate;
    }

    /// <summary>The touch screen's fire binding: one trigger pull.</summary>
    public void FireMobile() => Fire();

    /// <summary>The touch screen's aim button toggles aiming.</summary>
    public void AimMobile() => setAim = !setAim;

    /// <summary>Raised after every gun shot (not rockets): the reticle's kick and the enemies' hearing listen here.</summary>
    public static event Action<Weapon>? ShotHeard;

    /// <summary>
    /// The event is static, so a listener stays referenced until it unsubscribes, even after its
    /// scene is gone.
    /// </summary>
    void ShotFired() => ShotHeard?.Invoke(this);

    void PlayFX()
    {
        if (setAim && weaponType is not (WeaponType.Pistol or WeaponType.Shotgun)) weaponHolderAnimator?.Play(AimShotState, 0, 0f);
        else
        {
            int pick = GameRandom.Range(0, 2);
            animator?.Play(pick == 0 || weaponType == WeaponType.Shotgun ? ShotState : Shot1State, 0, 0f);
        }
        if (temp_MuzzleFlashParticlesFX is not null)
        {
            temp_MuzzleFlashParticlesFX.Restart();
            temp_MuzzleFlashParticlesFX.Play();
        }
        if (weaponType == WeaponType.SMG && audioSource is not null) audioSource.Pitch = GameRandom.Range(0.9f, 1.4f);
        PlaySound(shotSFX);
        if (weaponType != WeaponType.SniperRiffle) EjectShell();
    }

    /// <summary>
    /// Shells are reused in a ring: with three, the indices run 0, 1, 2, 0, and the oldest one out
    /// is taken back.
    /// </summary>
    void EjectShell()
    {
        if (shells.Length == 0 || shellTransform is null) return;
        var body = shells[shellIndex];
        var o = body.SceneObject;
        // A shell keeps its body once out: it is moved back to the port rather than rebuilt.
        o.Transform.SetPositionAndRotation(shellTransform.Position, shellTransform.Rotation);
        if (!o.ActiveSelf) o.SetActive(true);
        else body.MovePosition(shellTransform.Position);
        // Clears what is left of the last ejection, which would otherwise add to the new push.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddForce(shellTransform.Forward * weaponSetting.shellEjectingForce);
        shellIndex = (shellIndex + 1) % shells.Length;
    }

    /// <summary>Launches the next pooled projectile from the camera with the spread of the moment.</summary>
    void ProjectilesManager()
    {
        // Movement widens the cone and aiming cuts it to a third: 0.6 + 0.3 gives 0.9 from the hip
        // and 0.3 aimed. An aimed sniper rifle gets 0.
        float s = spread + movementSpreadFactor;
        if (setAim && weaponType != WeaponType.Shotgun) s /= 3f;
        bool exact = setAim && weaponType == WeaponType.SniperRiffle;
        Launch(exact ? 0f : s);
    }

    /// <summary>Launches <paramref name="bulletCount"/> pellets with five times the spread, aiming or not.</summary>
    void ProjectilesManagerShotgun(int bulletCount)
    {
        // Movement does not count here: a spread of 0.5 gives 2.5, standing or running.
        float s = spread * 5f;
        for (int i = 0; i < bulletCount; i++) Launch(s);
    }

    void Launch(float s)
    {
        if (projectiles.Length == 0 || mainCamera is null) return;
        var p = projectiles[projectilesIndex];
        var rotation = mainCamera.Rotation;
        // Multiplied on the right, so the random turn is about the camera's own axes and the cone
        // looks the same wherever the player faces.
        if (s > 0f) rotation *= EulerMath.FromEuler(GameRandom.Range(-s, s), GameRandom.Range(-s, s), GameRandom.Range(-s, s));
        p.Launch(mainCamera.Position, rotation);
        projectilesIndex = (projectilesIndex + 1) % projectiles.Length;
    }

    /// <summary>One rocket: created from the template at the camera and sent on its way.</summary>
    public void FireRocketLauncher()
    {
        if (Time.GameTime < nextFireTime || reloading || !canShot || Climbing) return;
        if (currentItem is null || currentItem.stackSize < 1)
        {
            if (!reloading && autoReload) ReloadBegin();
            else if (!autoReload) PlaySound(emptySFX);
        }
        else if (projectile is not null && mainCamera is not null)
        {
            var o = SceneObject.Instantiate(projectile, mainCamera.Position, mainCamera.Rotation);
            o.SetActive(true);
            var rocket = o.GetComponent<Rocket>() ?? throw new InvalidOperationException($"Weapon '{weaponName}': projectile '{projectile.Name}' has no Rocket.");
            rocket.weapon = this;
            rocket.BeginMovement();
            // Taken only after BeginMovement, which throws when the rocket lacks a body or an
            // effect; a failed launch costs no round.
            currentItem.stackSize--;
            if (MissileObject is not null) MissileObject.SetActive(false);
            PlayFX();
        }
        nextFireTime = Time.GameTime + fireRate;
    }

    void Swing()
    {
        if (Time.GameTime < nextFireTime) return;
        PlaySound(shotSFX);
        animator?.Play(ShotState, 0, 0f);
        // The hit waits for meleeHitTime, and MeleeHit reads the camera then, so the blow lands
        // where the player looks at that moment, not at the pull.
        Invoke(nameof(MeleeHit), meleeHitTime);
        nextFireTime = Time.GameTime + meleeAttackRate;
    }

    /// <summary>The melee hit test, a short ray from the camera.</summary>
    public void MeleeHit()
    {
        if (mainCamera is null) return;
        var forward = mainCamera.Forward;
        if (!Physics.Raycast(mainCamera.Position, forward, out var hit, meleeAttackDistance)) return;
        PlaySound(meleeHitFX);
        var o = hit.SceneObject;
        if (o.GetComponent<ObjectHealth>() is { } health) health.health -= meleeDamagePoints;
        // A body part passes the blow on itself; the else keeps its owner from being hurt a second
        // time through the receiver above it.
        if (o.GetComponent<PlayerHitTarget>() is { } target) target.TakeHit(meleeDamagePoints, Transform);
        else if (o.GetComponentInParent<IHitReceiver>() is { } receiver) receiver.GetHit(meleeDamagePoints, Transform);
        Ashfront.LevelPlay.HitMarker.Confirm(o, head: false);
        Push(hit, forward, meleeBodyHitForce);
    }

    void StartThrow()
    {
        if (isThrowingGrenade) return;
        animator?.SetTrigger(ThrowParam);
        if (grenadeButton is not null)
        {
            if (grenadeButton.GetComponent<TouchKeyButton>() is { } b) b.Enabled = false;
            if (grenadeButton.Transform.ChildCount > 0) grenadeButton.Transform.GetChild(0).SceneObject.SetActive(false);
        }
        // The button comes back on this timer, not on the release; isThrowingGrenade is what
        // blocks a second throw until ThrowGrenade clears it.
        Invoke(nameof(GrenadeButtonActive), GrenadeButtonSeconds);
        isThrowingGrenade = true;
    }

    /// <summary>The "Throw" animation's release: the grenade leaves the hand and one is used from the inventory.</summary>
    public void ThrowGrenade()
    {
        var template = weaponSetting.grenadeTemplate;
        if (template is not null)
        {
            var o = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
            // Enabling the grenade starts its fuse, so the time runs from the release, not from
            // the trigger pull.
            o.SetActive(true);
            if (o.GetComponent<Rigidbody>() is { } rb) rb.AddForce(o.Transform.Forward * weaponSetting.throwForce);
        }
        isThrowingGrenade = false;
        if (inventory is not null) VellFPSInventoryExtended.UseGrenade(inventory);
    }

    /// <summary>
    /// Undoes what StartThrow did to the button and its first child; change the two together.
    /// </summary>
    public void GrenadeButtonActive()
    {
        if (grenadeButton is null) return;
        if (grenadeButton.GetComponent<TouchKeyButton>() is { } b) b.Enabled = true;
        if (grenadeButton.Transform.ChildCount > 0) grenadeButton.Transform.GetChild(0).SceneObject.SetActive(true);
    }

    public void ShowMissile()
    {
        if (MissileObject is not null) MissileObject.SetActive(true);
    }

    /// <summary>
    /// A missing clip or audio source means silence, so callers pass optional sounds unchecked.
    /// </summary>
    void PlaySound(AudioClip? clip)
    {
        if (clip is not null && audioSource is not null) audioSource.PlayOneShot(clip);
    }
}
