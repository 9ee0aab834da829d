using System.Globalization;
using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS.MobileInput;
using VellInventory;
using Ashfront.Controls;

namespace VellFPS;

public partial class Weapon
{
    static readonly int ShotState = Animator.StringToHash("Shot");
    static readonly int Shot1State = Animator.StringToHash("Shot1");
    static readonly int ReloadState = Animator.StringToHash("Reload");
    static readonly int ReloadBeginState = Animator.StringToHash("ReloadBegin");
    static readonly int TakeState = Animator.StringToHash("Take");
    static readonly int DefaultPositionState = Animator.StringToHash("Default position");
    static readonly int AimParam = Animator.StringToHash("Aim");
    static readonly int ReloadingParam = Animator.StringToHash("Reloading");
    static readonly int UseParam = Animator.StringToHash("Use");
    static readonly int ThrowParam = Animator.StringToHash("Throw");
    static readonly int IdleState = Animator.StringToHash("Idle");
    static readonly int WalkState = Animator.StringToHash("Walk");
    static readonly int AimShotState = Animator.StringToHash("AimShot");

    /// <summary>The reticle's object; hidden while aiming.</summary>
    [NonSerialized] public SceneObject? reticle;

    [NonSerialized] string ammoReadout = "";
    [NonSerialized] int shownRounds = int.MinValue, shownRefills = int.MinValue;

    /// <summary>Every gate a trigger needs: key input, not swimming, not paused, alive, inventory closed, the player's own view on screen.</summary>
    public static bool TriggerAllowed =>
        !InputManager.useMobileInput && !FPSController.isSwimming && Time.TimeScale != 0f && !PlayerStats.isPlayerDead && !InventoryManager.showInventory
        && !Ashfront.LevelPlay.BulletCameraView.HoldsPlayer;

    /// <summary>Holding the fire key keeps shooting: not a pistol or launcher, in automatic mode.</summary>
    public bool IsAutoClass => weaponType is not (WeaponType.Pistol or WeaponType.RocketLauncher) && fireMode == FireMode.automatic;

    /// <summary>Each press fires once: a pistol always, other weapons except the launcher in single mode.</summary>
    public bool IsSingleClass => weaponType == WeaponType.Pistol || (weaponType != WeaponType.RocketLauncher && fireMode == FireMode.single);

    /// <summary>Rounds in the magazine (the item's stack), or 0 without an item.</summary>
    public int LoadedRounds => currentItem is not null ? currentItem.stackSize : 0;

    /// <summary>The ammunition read-out "{rounds}|{refills}"; rebuilt only when a number changed.</summary>
    public string AmmoReadout => ammoReadout;

    bool Climbing => controller is not null && controller.isClimbing;

    protected override void OnUpdate()
    {
        bool gate = TriggerAllowed;
        bool held = Ashfront.LevelPlay.BulletCameraView.HoldsPlayer;

        // 1. auto-fire while the detection ray rests on an enemy, or the F key.
        if (GameKeys.AutoFire.Get() == 1 && weaponType != WeaponType.Grenade)
        {
            if (weaponType != WeaponType.RocketLauncher && controller is not null) movementSpreadFactor = controller.GetVelocityMagnitude();
            if (enemyDetectedBool && gate)
            {
                if (IsAutoClass) Fire();
                else if (IsSingleClass) Fire();
            }
            else RestoreCameraPose();
        }
        else if (FKeyFires() && Input.GetKeyDown(Key.F) && gate)
        {
            if (IsAutoClass || IsSingleClass) Fire();
            else if (weaponType == WeaponType.RocketLauncher) FireRocketLauncher();
        }
        else RestoreCameraPose();

        // 2. the fire key, whether or not step 1 fired.
        if (ActionInput.Held(GameAction.Fire) && gate && IsAutoClass) Fire();
        else if (ActionInput.Down(GameAction.Fire) && gate && IsSingleClass) Fire();
        else if (ActionInput.Down(GameAction.Fire) && gate && weaponType == WeaponType.RocketLauncher) FireRocketLauncher();

        if (weaponType is not (WeaponType.Melee or WeaponType.Grenade))
        {
            bool reloadDown = !held && ActionInput.Down(GameAction.Reload);
            // 4. magazine reload from spare rounds.
            if (currentItem is not null && (reloadDown || currentItem.stackSize == 0) && !reloading && !Climbing && currentItem.stackSize < maxAmmo)
            {
                if (weaponType == WeaponType.Shotgun) ShotgunReload();
                else ReloadBegin();
            }
            // 5. a free refill. The reload key on a full magazine would throw a refill away, so it takes one only below capacity.
            if (currentItem is not null && ((reloadDown && currentItem.stackSize < maxAmmo) || currentItem.stackSize < 1) && !reloadOnce) StartFreeRefill();
            // 6, 7. aiming and the scope.
            if (!InputManager.useMobileInput) AimFromKeys();
            SetAim();
            if (weaponType == WeaponType.Shotgun) EndShellLoading(held);
        }

        // 8. read-outs.
        UpdateAmmoText();
        // 10. fire-mode keys.
        if (input is not null && !held)
        {
            if (ActionInput.Down(GameAction.FiremodeAuto)) fireMode = FireMode.automatic;
            else if (ActionInput.Down(GameAction.FiremodeSingle)) fireMode = FireMode.single;
        }
        // 11. field of view.
        StepFieldOfView();
    }

    // F fires once per press, but not where the player binds F to an action (picking things up); asked each frame
    // so a binding changed from the pause screen counts at once.
    bool FKeyFires() => input is null || !input.Binds(Key.F);

    void RestoreCameraPose() => cameraShake?.Shake(0f, 0f);

    void StartFreeRefill()
    {
        if (weaponType == WeaponType.Shotgun)
        {
            reloading = true;
            animator?.Play(ReloadBeginState, 0, 0f);
            animator?.SetBool(ReloadingParam, true);
            Invoke(nameof(ReloadShotgunAmmo), RefillSeconds);
            reloadCounter--;
        }
        else
        {
            animator?.SetBool(AimParam, false);
            animator?.Play(ReloadState, 0, 0f);
            Invoke(nameof(ReloadAmmo), RefillSeconds);
            weaponHolderAnimator?.Play(WalkState, 0, 0f);
            PlaySound(reloadingSFX);
            reloadCounter--;
            Invoke(nameof(ReloadEnd), reloadAnimationDuration);
            if (!reloading && !Climbing && currentItem!.stackSize < maxAmmo) ReloadBegin();
        }
        reloadOnce = true;
    }

    void AimFromKeys()
    {
        bool tutorialAim = Ashfront.LevelPlay.TutorialHandler.tutorialAimBool;
        if ((ActionInput.Held(GameAction.Aim) || tutorialAim) && !CameraCloseToWall())
        {
            setAim = true;
            // The tutorial's hands-free aim lasts until the first kill; once the tutorial is done its own step clears it.
            if (tutorialAim && Ashfront.LevelPlay.LevelManager.killedAmount > 0) Ashfront.LevelPlay.TutorialHandler.tutorialAimBool = false;
            ShowReticle(false);
            if (sway is not null)
            {
                sway.xSwayAmount = 0f;
                sway.ySwayAmount = 0f;
            }
        }
        else
        {
            setAim = false;
            if (!reloading) ShowReticle(true);
            if (sway is not null)
            {
                sway.xSwayAmount = sway.startX;
                sway.ySwayAmount = sway.startY;
            }
        }
    }

    void SetAim()
    {
        if (!reloading && !InventoryManager.showInventory) animator?.SetBool(AimParam, setAim);
        else setAim = false;
        if (controller is not null)
        {
            controller.sensitivity = setAim
                ? new System.Numerics.Vector2(normalSensX * 0.5f, normalSensY * 0.5f)
                : new System.Numerics.Vector2(normalSensX, normalSensY);
        }
        if (!setAim)
        {
            scopeTimer = 0f;
            ShowScope(false);
        }
        else
        {
            scopeTimer += Time.DeltaTime;
            if (useScope && scopeTimer > weaponSetting.timeToActivateScope) ShowScope(true);
        }
    }

    /// <summary>Shell-by-shell loading ends when no spare rounds are left, when the trigger is pulled, or with a full magazine.</summary>
    void EndShellLoading(bool held)
    {
        if (animator is null) return;
        if (reloading && CalculateTotalAmmo() < 1) animator.SetBool(ReloadingParam, false);
        if (!held && ActionInput.Down(GameAction.Fire) && reloading) animator.SetBool(ReloadingParam, false);
        // At or past capacity: a free refill of 30 in an eight-shell tube must not keep pulling spare shells in.
        if (currentItem is not null && currentItem.stackSize >= maxAmmo) animator.SetBool(ReloadingParam, false);
    }

    void ShowScope(bool show)
    {
        if (scopeOverlay is not null && scopeOverlay.ActiveSelf != show) scopeOverlay.SetActive(show);
    }

    void ShowReticle(bool show)
    {
        if (reticle is not null && reticle.ActiveSelf != show) reticle.SetActive(show);
    }

    /// <summary>Whether the camera is nearer a wall than the controller's reach, which lowers the weapon and refuses aiming and reloads.</summary>
    public bool CameraCloseToWall() => controller is not null && controller.PlayerCloseToWall();

    /// <summary>Refreshes the read-outs: the weapon name, and "{rounds}|{refills}" unless a grenade.</summary>
    public void UpdateAmmoText()
    {
        if (weaponType != WeaponType.Grenade && currentItem is not null)
        {
            int rounds = currentItem.stackSize;
            if (rounds != shownRounds || reloadCounter != shownRefills)
            {
                shownRounds = rounds;
                shownRefills = reloadCounter;
                ammoReadout = AmmoText(rounds, reloadCounter);
            }
        }
        ShowReadouts();
    }

    // Every read-out the game can show is made once and kept: a shot changes the count, and a new string per shot
    // would be the only allocation on the trigger's path.
    static readonly string?[,] ammoTexts = new string?[FreeRefills + 1, 129];

    static string AmmoText(int rounds, int refills)
    {
        if ((uint)refills > FreeRefills || (uint)rounds > 128) return string.Format(CultureInfo.InvariantCulture, "{0}|{1}", rounds, refills);
        return ammoTexts[refills, rounds] ??= string.Format(CultureInfo.InvariantCulture, "{0}|{1}", rounds, refills);
    }

    void ClearReadouts()
    {
        shownRounds = shownRefills = int.MinValue;
        ammoReadout = "";
        HideReadouts();
    }

    partial void FindCameras();
    partial void StepFieldOfView();
    partial void ShowReadouts();
    partial void HideReadouts();
}
