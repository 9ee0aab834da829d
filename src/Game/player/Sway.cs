using System.Numerics;
using Ashfront.Engine;
using VellFPS.MobileInput;

namespace VellFPS;

/// <summary>The weapon sway on the weapon holder: the guns lag a little behind a look flick and settle back.</summary>
/// <remarks>The weapon manager finds its weapons under this node; aiming zeroes the sway amounts and restores them from <see cref="startX"/>, <see cref="startY"/>.</remarks>
public sealed class Sway : Behaviour
{
    public float smooth = 2f;
    public float xSwayAmount = 0.1f;
    public float ySwayAmount = 0.1f;
    /// <summary>Largest sideways lag, in metres.</summary>
    public float maxXAmount = 0.35f;
    /// <summary>Largest vertical lag, in metres.</summary>
    public float maxYAmount = 0.2f;
    /// <summary>Look input smaller than this leaves the weapon at rest (key input).</summary>
    public float minSwayReaction = 0.1f;
    public float startX, startY;
    /// <summary>The rest position, taken at start.</summary>
    public Vector3 localPos;

    protected override void OnStart()
    {
        startX = xSwayAmount;
        startY = ySwayAmount;
        localPos = Transform.LocalPosition;
    }

    /// <summary>The frame the sway amounts were tuned at: look input is read as the motion of one such frame.</summary>
    const float TunedFrame = 1f / 60f;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float fx = 0f, fy = 0f;
        if (!InputManager.useMobileInput)
        {
            // The mouse reports motion per frame; scaled to a sixtieth of a second, the same hand speed sways the weapon
            // as far at 144 fps as at 30.
            float perTuned = TunedFrame / dt;
            float mx = TouchControls.GetLookAxis("Mouse X") * perTuned, my = TouchControls.GetLookAxis("Mouse Y") * perTuned;
            if ((MathF.Abs(mx) > minSwayReaction || MathF.Abs(my) > minSwayReaction) && !VellInventory.InventoryManager.showInventory)
            {
                fx = -mx * xSwayAmount;
                fy = -my * ySwayAmount;
            }
        }
        else
        {
            // The look pad reports a speed; its motion over a tuned frame.
            fx = -InputManager.touchPanelLook.X * TunedFrame * xSwayAmount;
            fy = -InputManager.touchPanelLook.Y * TunedFrame * ySwayAmount;
        }
        fx = Math.Clamp(fx, -maxXAmount, maxXAmount);
        fy = Math.Clamp(fy, -maxYAmount, maxYAmount);
        var target = localPos + new Vector3(fx, fy, 0f);
        // Closes the gap at `smooth` per second, compounding, so the weapon settles alike at 30 and 144 fps.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, MotionMath.Approach(smooth, dt));
    }
}
