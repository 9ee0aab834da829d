using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>A body of water: deep water makes the player swim with his gun put away, shallow water only slows him.</summary>
/// <remarks>
/// The gun that was out when he went in comes back out when the last of his colliders leaves the water, unless he took
/// out another in the meantime or no longer carries it. A swimmer floats with his eyes just above the surface,
/// settled toward at the same pace at any frame rate.
/// </remarks>
public sealed class WaterVolumeTrigger : Behaviour
{
    public WeaponManager? weaponManager;
    /// <summary>True: the player swims here; false: he wades.</summary>
    public bool deep = true;
    /// <summary>World height of the water's surface.</summary>
    public float surfaceY;
    public float wadeSpeedShare = 0.6f;
    public float eyeAboveSurface = 0.25f;
    public float floatRate = 3f;
    /// <summary>The gun that was out when the player went in; null while he is out of the water.</summary>
    [NonSerialized] public Weapon? gunBeforeWater;
    /// <summary>Whether the player is in this water now.</summary>
    public bool PlayerInside => overlap.Occupied;

    readonly PlayerOverlap overlap = new();
    [NonSerialized] FPSController? controller;
    [NonSerialized] CharacterController? body;
    [NonSerialized] float walkSpeed;

    public void Tune(WaterTuning t)
    {
        wadeSpeedShare = t.WadeSpeedShare;
        eyeAboveSurface = t.EyeAboveSurface;
        floatRate = t.FloatRate;
    }

    protected override void OnStart() => weaponManager ??= WeaponManager.weaponManager ?? SceneObject.FindFirst<WeaponManager>(includeInactive: true);

    protected override void OnDisable()
    {
        // A level switched off with the player in the water must not leave him swimming on dry land.
        if (overlap.Occupied) Guard.Run("WaterVolumeTrigger.Leave", this, static w => w.Leave());
        overlap.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!overlap.Enter(other)) return;
        var p = PlayerOverlap.PlayerOf(other)!;
        controller = p.GetComponent<FPSController>();
        body = p.GetComponent<CharacterController>();
        Guard.Run("WaterVolumeTrigger.Enter", this, static w => w.Enter());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (overlap.Exit(other)) Guard.Run("WaterVolumeTrigger.Leave", this, static w => w.Leave());
    }

    void Enter()
    {
        if (!deep)
        {
            if (controller is not null)
            {
                walkSpeed = controller.moveSpeed;
                controller.moveSpeed = walkSpeed * wadeSpeedShare;
            }
            Captions.Say(CaptionTexts.Splash);
            return;
        }
        Log.Info("Player enter water volume");
        gunBeforeWater = weaponManager?.activeWeapon;
        FPSController.isSwimming = true;
        weaponManager?.HideWeapon();
        Captions.Say(CaptionTexts.Swim);
    }

    void Leave()
    {
        if (!deep)
        {
            if (controller is not null) controller.moveSpeed = walkSpeed;
            return;
        }
        var gun = gunBeforeWater;
        gunBeforeWater = null;
        if (weaponManager is { } wm)
        {
            if (gun is not null && wm.activeWeapon is null && StillCarried(wm, gun)) wm.weaponToUnhide = gun;
            wm.UnhideWeapon();
        }
        Log.Info("Player exit water volume");
        FPSController.isSwimming = false;
    }

    // The player may have dropped the gun from his inventory while he swam.
    static bool StillCarried(WeaponManager wm, Weapon gun)
    {
        if (gun.currentItem is null || wm.equipmentPanel is null) return false;
        for (int i = 0; i < wm.equipmentPanel.Count; i++)
            if (wm.equipmentPanel[i] is { } slot && ReferenceEquals(slot.equipedItem, gun.currentItem)) return true;
        return false;
    }

    protected override void OnUpdate()
    {
        if (!deep || body is null || controller is null || !FPSController.isSwimming || !overlap.Occupied) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f || controller.mainCamera is not { } eye) return;
        float gap = surfaceY + eyeAboveSurface - eye.Position.Y;
        // Both ways: a diver is lifted back, and one who jumped in from the edge settles down to the surface.
        float lift = gap * (1f - MathF.Exp(-floatRate * dt));
        if (body.IsActiveAndEnabled) body.Move(new Vector3(0f, lift, 0f));
    }
}
