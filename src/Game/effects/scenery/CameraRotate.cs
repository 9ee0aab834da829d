using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>A model on show that the player turns by pressing on it and dragging sideways; disabled, it goes back to its showroom yaw.</summary>
/// <remarks>
/// Reads the pointer once per rendered frame: the pointer's motion is a per-frame amount, so reading it in physics steps
/// counted one frame's drag twice or not at all depending on the frame rate.
/// </remarks>
public sealed class CameraRotate : Behaviour
{
    /// <summary>How fast the model follows the drag: it turns rotSpeed × 0.01745 degrees per unit of "Mouse X", about 2° at the default.</summary>
    public float rotSpeed = 120f;
    /// <summary>Whether a drag that started on the model is going on.</summary>
    public bool drag;
    /// <summary>Kept for scenes that set it; not read.</summary>
    public Transform? LocalRot;
    /// <summary>The last frame's turn, degrees.</summary>
    public float X;
    /// <summary>The yaw the model shows while the component is off, degrees.</summary>
    public float restYaw = 30f;
    /// <summary>The camera the model is seen through; the main camera when none is set.</summary>
    public Camera? viewCamera;

    const float DegreesPerUnit = 0.017453292f;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) drag = false;
        if (Input.GetMouseButtonDown(0) && PressLandsOnModel()) drag = true;
        if (!drag)
        {
            X = 0f;
            return;
        }
        X = Input.GetAxis("Mouse X") * rotSpeed * DegreesPerUnit;
        if (X != 0f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -X * (MathF.PI / 180f)) * Transform.Rotation;
    }

    protected override void OnDisable()
    {
        drag = false;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, restYaw * (MathF.PI / 180f));
    }

    bool PressLandsOnModel()
    {
        var cam = viewCamera ?? Camera.Main;
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, cam.FarClip, ~0, QueryTriggers.Collide)) return false;
        return hit.Transform.IsChildOf(Transform);
    }
}
