using Ashfront.Engine;

namespace VellFPS;

/// <summary>The kit's own touch controls for the weapon in hand, used when <see cref="InputManager.useMobileInput"/> is set: hold-to-fire, one shot, aim toggle, reload.</summary>
public sealed class MobileInputRig : Behaviour
{
    [NonSerialized] public WeaponManager? weaponManager;
    [NonSerialized] bool fireHeld;

    protected override void OnStart() => weaponManager = WeaponManager.weaponManager ?? SceneObject.FindFirst<WeaponManager>();

    /// <summary>Bound to the fire button's press (true) and release (false).</summary>
    public void SetFire(bool state) => fireHeld = state;

    protected override void OnUpdate()
    {
        if (fireHeld) Fire();
    }

    public void Fire() => weaponManager?.activeWeapon?.Fire();

    public void Aim() => weaponManager?.activeWeapon?.AimMobile();

    public void Reload() => weaponManager?.activeWeapon?.ReloadBegin();
}
