using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;
using VellInventory;

namespace VellFPS;

/// <summary>The view: mouse or look-pad turns with smoothing and recoil, the pitch clamp, and the pointer freed for clicking.</summary>
public partial class FPSController
{
    // A free pointer is for clicking: the mouse moving to a button must not turn the view.
    static bool LookAllowed() => InputManager.useMobileInput || Input.CursorLockState == CursorLockMode.Locked;

    void FreePointer()
    {
        if (InputManager.useMobileInput || Ashfront.LevelPlay.PointerPolicy.InCharge) return;
        bool free = TouchControls.GetKey(freePointerKey) || InventoryManager.showInventory;
        if (free == pointerFreed) return;
        pointerFreed = free;
        Input.CursorLockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        Input.CursorVisible = free;
    }

    /// <summary>What one unit of look input is scaled by before the smoothing: sensitivity, smoothing and the player's settings, Y negative when inverted.</summary>
    public Vector2 LookGain => sensitivity * smoothing * new Vector2(lookSensitivity, invertY ? -lookSensitivity : lookSensitivity);

    void Look(float dt)
    {
        if (camHolder is null) return;
        Vector2 delta = InputManager.useMobileInput
            ? InputManager.touchPanelLook * dt
            : new Vector2(TouchControls.GetLookAxis("Mouse X"), TouchControls.GetLookAxis("Mouse Y"));
        delta *= LookGain;
        _smoothMouse.X = Lerp(_smoothMouse.X, delta.X, 1f / smoothing.X);
        _smoothMouse.Y = Lerp(_smoothMouse.Y, delta.Y, 1f / smoothing.Y);
        _mouseAbsolute += _smoothMouse;
        if (recoil != Vector2.Zero)
        {
            _mouseAbsolute += recoil;
            recoil = Vector2.Zero;
        }
        float half = clampY * 0.5f;
        _mouseAbsolute.Y = Math.Clamp(_mouseAbsolute.Y, -half, half);
        var baseTurn = EulerMath.FromEuler(targetDirection.X, targetDirection.Y, 0f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitX, baseTurn), Deg(-_mouseAbsolute.Y));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(_mouseAbsolute.X));
        camHolder.LocalRotation = yaw * pitch * baseTurn;
    }
}
